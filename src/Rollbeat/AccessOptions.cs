/*
 * Declares the four accessibility options and turns what was parsed into one AccessRequest. Create
 * makes the options with their checks, AddTo puts them on a command, and Read takes their values
 * from a parse of that command. Use one instance for both calls, because Read looks values up by
 * the very option objects that AddTo added.
 */
using System.CommandLine;
using Rollbeat.Access;

namespace Rollbeat;

/// <summary>The command line's accessibility options: they set a choice for one run and save nothing.</summary>
public sealed class AccessOptions
{
    private readonly Option<string?> palette = new("--palette")
    {
        Description = "Play with this palette for one run: " + Palettes.Names + ".",
    };

    private readonly Option<bool> reducedMotion = new("--reduced-motion")
    {
        Description = "No camera shake, no shaking or pulsing text, slow sky fades and fewer particles, for one run.",
    };

    private readonly Option<int?> textScale = OptionRules.WholeNumber("--text-scale",
        "Text at P percent of its size for one run: 100, 125 or 150.", 100, 150, 25);

    private readonly Option<string?> language = new("--language")
    {
        Description = "Play in this language for one run: " + string.Join(", ", Languages.Codes) + ".",
    };

    private AccessOptions()
    {
        palette.Validators.Add(r =>
        {
            // An option left out reads as null, which the pattern skips, so an error is added just
            // for a name that was given and that Palettes.Find has no palette for.
            if (r.GetValueOrDefault<string?>() is { } name && Palettes.Find(name) == null)
            {
                r.AddError($"--palette: there is no palette \"{name}\" (the palettes are {Palettes.Names}).");
            }
        });
        language.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } code && !Languages.Codes.Contains(code))
            {
                r.AddError($"--language: the game does not speak \"{code}\" (its languages are {string.Join(", ", Languages.Codes)}).");
            }
        });
    }

    public static AccessOptions Create() => new();

    public void AddTo(Command command)
    {
        command.Add(palette);
        command.Add(reducedMotion);
        command.Add(textScale);
        command.Add(language);
    }

    /// <summary>
    /// Options that were not given come out as null, or false for reduced motion, so the request
    /// keeps "not asked" apart from a chosen palette, scale or language.
    /// </summary>
    public AccessRequest Read(ParseResult result) =>
        new(result.GetValue(palette), result.GetValue(reducedMotion), result.GetValue(textScale), result.GetValue(language));
}
