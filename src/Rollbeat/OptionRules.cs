using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rollbeat;

/// <summary>
/// Options and arguments that check their own values as the command line is read: a number out of its range, a
/// word where a number belongs or a file that is not there is a usage error of one line that names the option.
/// Every command builds its checked options here, so each rule is written once.
/// </summary>
public static class OptionRules
{
    /// <summary>The exit code of a command line that asks for something the program cannot take.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Prints the first usage error, if any, and gives its exit code; null when the command line is sound.</summary>
    public static int? Refuse(ParseResult parsed, TextWriter error)
    {
        if (parsed.Errors.Count == 0)
        {
            return null;
        }
        error.WriteLine(parsed.Errors[0].Message);
        return UsageExitCode;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, and a multiple of <paramref name="step"/>.</summary>
    public static Option<int?> WholeNumber(string name, string description, int min = int.MinValue, int max = int.MaxValue, int step = 1) =>
        new(name) { Description = description, CustomParser = r => Whole(r, name, r.Tokens.Count > 0 ? r.Tokens[0].Value : "", min, max, step) };

    public static Argument<int> WholeNumberArgument(string name, string description, int min = int.MinValue, int max = int.MaxValue) =>
        new(name) { Description = description, CustomParser = r => Whole(r, name, r.Tokens.Count > 0 ? r.Tokens[0].Value : "", min, max) ?? 0 };

    public static Option<int[]> WholeNumbers(string name, string description, int min = int.MinValue, int max = int.MaxValue) =>
        new(name)
        {
            Description = description,
            AllowMultipleArgumentsPerToken = true,
            CustomParser = r => r.Tokens.Select(t => Whole(r, name, t.Value, min, max) ?? 0).ToArray(),
        };

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; above, not at, the minimum when <paramref name="aboveMin"/>.</summary>
    public static Option<double> Number(string name, string description, double defaultValue, double min, double max, bool aboveMin = false) =>
        new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => Real(r, name, r.Tokens.Count > 0 ? r.Tokens[0].Value : "", min, max, aboveMin),
        };

    /// <summary>The largest input file an option takes unless it says otherwise.</summary>
    public const long DefaultMaxInputBytes = 16L * 1024 * 1024;

    /// <summary>A regular file (not a folder, a device or a pipe) of at most <paramref name="maxBytes"/>, there when the command starts.</summary>
    public static Option<string?> ExistingFile(string name, string description, long maxBytes = DefaultMaxInputBytes)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && InputProblem(name, path, maxBytes) is { } problem)
            {
                r.AddError(problem);
            }
        });
        return option;
    }

    /// <summary>Why <paramref name="path"/> cannot be read as the option's input, or null.</summary>
    public static string? InputProblem(string name, string path, long maxBytes)
    {
        if (path.Trim().Length == 0)
        {
            return $"{name} needs a file name.";
        }
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                return $"{name}: {path} is a folder, not a file.";
            }
            if (!info.Exists || LeadsNowhere(info))
            {
                return info.LinkTarget == null ? $"{name}: there is no file {path}." : $"{name}: there is no file {path} (it is a link that loops or leads nowhere).";
            }
            if (!Engine.PlainFile.Is(path))
            {
                return $"{name}: {path} is not a plain file (a device, a pipe, a socket or a link that leads nowhere cannot be read as one).";
            }
            long length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                return $"{name}: {path} is {length / (1024 * 1024)} MB; it may be at most {maxBytes / (1024 * 1024)} MB.";
            }
            return null;
        }
        catch (IOException e)
        {
            return $"{name}: {path} cannot be read ({e.Message}).";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"{name}: {path} cannot be read ({e.Message}).";
        }
    }

    private static bool LeadsNowhere(FileInfo info)
    {
        if (info.LinkTarget == null)
        {
            return false;
        }
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true };
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>The save: a file name whose file, when it is there, is a plain file (SQLite makes the rest).</summary>
    public static Option<string?> SaveFile(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is not { } path)
            {
                return;
            }
            if (path.Trim().Length == 0)
            {
                r.AddError($"{name} needs a file name.");
            }
            else if (Directory.Exists(path))
            {
                r.AddError($"{name}: {path} is a folder, not a file.");
            }
            else if ((File.Exists(path) || new FileInfo(path).LinkTarget != null) && !Engine.PlainFile.Is(path))
            {
                r.AddError($"{name}: {path} is not a plain file (a device, a pipe, a socket or a link that leads nowhere cannot hold a save).");
            }
        });
        return option;
    }

    /// <summary>A folder that must be there when the command starts.</summary>
    public static Option<string?> ExistingFolder(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && !Directory.Exists(path))
            {
                r.AddError(path.Length == 0 ? $"{name} needs a folder name." : $"{name}: there is no folder {path}.");
            }
        });
        return option;
    }

    /// <summary>The authoring commands' data folder, which must be there when it is given.</summary>
    public static Option<string?> AuthoringData() =>
        ExistingFolder("--data", "The data folder to work on (default: the source tree's src/Rollbeat/data when run inside it).");

    /// <summary>A file to be written: a name is needed and its folder must be there.</summary>
    public static Option<string?> FileToWrite(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is not { } path || path == "-")
            {
                return;
            }
            if (path.Trim().Length == 0)
            {
                r.AddError($"{name} needs a file name.");
                return;
            }
            if (OutputProblem(name, path) is { } problem)
            {
                r.AddError(problem);
            }
        });
        return option;
    }

    /// <summary>Why <paramref name="path"/> cannot be written as the option's output, or null; nothing is written to find out.</summary>
    public static string? OutputProblem(string name, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (Directory.Exists(path))
        {
            return $"{name}: {path} is a folder, not a file.";
        }
        if (folder != null && !Directory.Exists(folder))
        {
            return $"{name}: the folder {folder} does not exist.";
        }
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
            {
                if (!Engine.PlainFile.Is(path))
                {
                    return $"{name}: {path} is not a plain file (a device, a pipe, a socket or a link that leads nowhere cannot be written as one).";
                }
                using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            using var probe = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name}: {path} cannot be written ({e.Message}).";
        }
    }

    private static int? Whole(SymbolResult result, string name, string text, int min, int max, int step = 1)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            result.AddError($"{name}: expected a whole number, not \"{text}\".");
            return null;
        }
        if (value < min || value > max)
        {
            result.AddError($"{name}: {text} is out of range; give a whole number from {min} to {max}{(step > 1 ? $" in steps of {step}" : "")}.");
            return null;
        }
        if (value % step != 0)
        {
            result.AddError($"{name}: {text} is not in steps of {step}; give a whole number from {min} to {max} in steps of {step}.");
            return null;
        }
        return (int)value;
    }

    private static double Real(SymbolResult result, string name, string text, double min, double max, bool aboveMin)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            result.AddError($"{name}: expected a number, not \"{text}\".");
            return min;
        }
        if (value < min || value > max || (aboveMin && value == min))
        {
            string low = min.ToString(CultureInfo.InvariantCulture);
            string range = aboveMin ? $"above {low} and up to {max.ToString(CultureInfo.InvariantCulture)}" : $"from {low} to {max.ToString(CultureInfo.InvariantCulture)}";
            result.AddError($"{name}: {text} is out of range; give a number {range}.");
            return min;
        }
        return value;
    }
}
