/*
 * Turns each line of a script into frames of the host, so that a run can be steered without a
 * player. Run strips comments and passes the line to Execute, which picks the command, builds an
 * InputFrame where one is needed and sends it through Frame; the waits run empty frames in WaitFor
 * until their condition holds. Bad arguments, a closed window and an expired wait are thrown as
 * ScriptException, which Run catches, reports and turns into an exit code.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Feeds a host the commands of a script, one a line ("#" starts a comment):
/// frames N, tap, tap-at S [S …], key [ctrl+][shift+]NAME, type TEXT, pointer X Y, drop FILE, press OPERATION [K], wait-scene NAME [MAXFRAMES],
/// wait-text MAXFRAMES TEXT, stall SECONDS, window WIDTHxHEIGHT, screenshot FILE.png, dump, quit.
/// </summary>
public sealed class ScriptRunner(IGameHost host, TextWriter output)
{
    public const int FailureExitCode = 3;

    /// <summary>
    /// Both limits are inclusive and hold for width and height alike: 100x8192 passes, 99x600 is
    /// refused.
    /// </summary>
    private const int SmallestWindow = 100;
    private const int LargestWindow = 8192;

    /// <summary>The longest one <c>stall</c> may make a frame.</summary>
    public const float MaxStallSeconds = 10;

    /// <summary>Every command a script can hold, as the help shows them.</summary>
    public const string CommandSummary = "frames N, tap, key [ctrl+][shift+]NAME, type TEXT, pointer X Y, drop FILE, press OPERATION [K], wait-scene NAME [MAXFRAMES], " +
        "wait-text MAXFRAMES TEXT, stall SECONDS, window WIDTHxHEIGHT, screenshot FILE.png, dump, quit";

    // reused every frame of a wait, so that waiting adds no garbage to the run it measures
    private readonly List<TextLabel> shownLabels = new();

    /// <summary>Runs the script; returns 0, or <see cref="FailureExitCode"/> after writing which line failed and why.</summary>
    public int Run(IEnumerable<string> lines, string scriptName)
    {
        int number = 0;
        foreach (var raw in lines)
        {
            // Counted before the blank check, so comments and empty lines count too and the
            // reported number matches the script's own.
            number++;
            var line = StripComment(raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                // False comes from quit: the lines after it are not read, and the run still
                // returns 0.
                if (!Execute(line))
                {
                    return 0;
                }
            }
            // only the script's own faults end here; an exception from the game is a crash and goes on up
            catch (ScriptException e)
            {
                string message = $"{scriptName} line {number} ({line}): {e.Message}";
                host.World.Events.Error(message);
                output.WriteLine(message);
                return FailureExitCode;
            }
        }
        return 0;
    }

    private static string StripComment(string line)
    {
        // Cuts at the first '#' wherever it stands, so an argument cannot hold one.
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>False when the script asks to stop.</summary>
    private bool Execute(string line)
    {
        // Only the first gap splits here: "wait-text 60 Game over" gives the command wait-text,
        // the rest "60 Game over" and the args 60, Game and over. Free text is taken from rest,
        // which keeps the inner spaces that args loses. Run has skipped blank lines, so parts[0]
        // exists.
        var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        string command = parts[0];
        string rest = parts.Length > 1 ? parts[1].Trim() : "";
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (command)
        {
            case "frames":
                // The count is read once, before the first frame; zero or a negative number runs
                // none.
                for (int i = 0, n = Int(args, 0); i < n; i++)
                {
                    Frame(InputFrame.None);
                }
                return true;
            case "tap":
                Frame(InputFrame.KeyDown(Key.Space));
                return true;
            case "tap-at":
                Frame(InputFrame.TapsAt(PressMoments(args)));
                return true;
            case "key":
                Frame(KeyFrame(rest));
                return true;
            case "pointer":
                var at = new Vector2(Float(args, 0), Float(args, 1));
                if (!host.Click(at))
                {
                    throw new ScriptException("the window was closed");
                }
                return true;
            case "type":
                // the rest of the line as the keyboard's layout would give it, spaces and all
                Required(args, 0, "the text to type");
                Frame(InputFrame.Typing(rest));
                return true;
            case "drop":
                // the rest of the line is the file, spaces and all, as a window hands it over
                Required(args, 0, "a file name");
                Frame(InputFrame.Dropped(Path.GetFullPath(rest)));
                return true;
            case "press":
                new ButtonPresser(host).Press(Required(args, 0, "an operation name"), args.Length > 1 ? Int(args, 1) : 1);
                return true;
            case "wait-scene":
                // Required is evaluated before WaitFor calls the lambda, so a missing name is
                // reported before args[0] is read. Without a count the limit is 3600 frames.
                WaitFor(() => host.World.SceneName == args[0], args.Length > 1 ? Int(args, 1) : 3600, $"the scene {Required(args, 0, "a scene name")} did not open");
                return true;
            case "wait-text":
                var text = rest.Split(' ', 2).ElementAtOrDefault(1) ?? throw new ScriptException("wait-text needs a frame count and a text");
                WaitFor(() => AnyShownLabelContains(text), Int(args, 0), $"no shown label came to contain \"{text}\"");
                return true;
            case "stall":
                float seconds = Float(args, 0);
                if (!(seconds > 0 && seconds <= MaxStallSeconds))
                {
                    throw new ScriptException($"a stall lasts more than 0 and up to {MaxStallSeconds} seconds, not {args[0]}");
                }
                // Must come before Frame, as the stall applies to the next frame run.
                host.StallNextFrame(seconds);
                Frame(InputFrame.None);
                return true;
            case "window":
                var size = Required(args, 0, "a size, WIDTHxHEIGHT").Split('x');
                // NumberStyles.None takes digits only, so a sign or a space fails; the length test
                // comes first so that size[1] exists when it is read.
                if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                    || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
                    || width is < SmallestWindow or > LargestWindow || height is < SmallestWindow or > LargestWindow)
                {
                    throw new ScriptException($"a window's size is WIDTHxHEIGHT, each side {SmallestWindow} to {LargestWindow} pixels, for example 1920x1080, not {args[0]}");
                }
                // No frame runs here: the new size takes hold with the next command that runs one.
                host.Resize(width, height);
                return true;
            case "screenshot":
                if (!host.CanTakeScreenshots)
                {
                    throw new ScriptException("screenshots need a window; this run is headless");
                }
                var picture = Path.GetFullPath(Required(args, 0, "a file name"));
                // Refusing here reports the mistake with its script line, before a screenshot is
                // requested.
                if (!Directory.Exists(Path.GetDirectoryName(picture)))
                {
                    throw new ScriptException($"the folder of {picture} does not exist");
                }
                host.World.Platform.Renderer.RequestScreenshot(picture);
                Frame(InputFrame.None);
                return true;
            case "dump":
                foreach (var (key, value) in host.World.Store.All())
                {
                    output.WriteLine($"{key}={value}");
                }
                return true;
            case "quit":
                return false;
            default:
                throw new ScriptException($"unknown command '{command}'");
        }
    }

    /// <summary>Presses S seconds into the next frame: after the last frame's poll, no later than the next one's.</summary>
    private double[] PressMoments(string[] args)
    {
        Required(args, 0, "the seconds into the frame of a press");
        var moments = new double[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            float into = Float(args, i);
            if (into < 0)
            {
                throw new ScriptException($"a press comes after the frame before, not {args[i]} s before it");
            }
            // With PolledAt at 12.5, an argument of 0.01 gives the moment 12.51.
            moments[i] = host.PolledAt + into;
        }
        // InputFrame holds its presses oldest first and TapMoment numbers them by position, so
        // arguments given out of order must be sorted.
        Array.Sort(moments);
        return moments;
    }

    /// <summary>
    /// Turns a closed window into a script failure, so that no command goes on without its frames.
    /// </summary>
    private void Frame(InputFrame input)
    {
        if (!host.RunFrame(input))
        {
            throw new ScriptException("the window was closed");
        }
    }

    private void WaitFor(Func<bool> condition, int maxFrames, string failure)
    {
        // The condition is tested before each frame, so one that already holds costs no frame, and
        // a limit of 0 still tests it once.
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Frame(InputFrame.None);
        }
        throw new ScriptException($"{failure} within {maxFrames} frames");
    }

    private bool AnyShownLabelContains(string text)
    {
        host.World.FindShown(shownLabels);
        foreach (var label in shownLabels)
        {
            // Ordinal makes the match case-sensitive; a label whose object is inactive in the
            // hierarchy does not count.
            if (label.gameObject.ActiveInHierarchy && label.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A key with any modifiers before it: "space", "ctrl+z", "shift+]", "delete", "f5".</summary>
    private static InputFrame KeyFrame(string text)
    {
        bool control = false, shift = false;
        string name = text;
        // Searching from index 1 keeps a leading '+' as the key itself: "ctrl++" gives ctrl, then
        // the name "+". An unknown modifier ends the loop, leaving the remaining text to be looked
        // up whole.
        while (name.Length > 1 && name.IndexOf('+', 1) is int plus and > 0)
        {
            string modifier = name[..plus];
            if (modifier.Equals("ctrl", StringComparison.OrdinalIgnoreCase))
            {
                control = true;
            }
            else if (modifier.Equals("shift", StringComparison.OrdinalIgnoreCase))
            {
                shift = true;
            }
            else
            {
                break;
            }
            name = name[(plus + 1)..];
        }
        if (!control && !shift && Enum.TryParse<Key>(name, ignoreCase: true, out var key))
        {
            return InputFrame.KeyDown(key);
        }
        // Parsed again because the test above skips parsing when a modifier is held. "ctrl+z"
        // finds Key.Z and so code 90; "f5" is no Key, and KeyCodes.Parse gives 294.
        int code = Enum.TryParse(name, ignoreCase: true, out key) ? KeyCodes.Of(key)
            : KeyCodes.Parse(name) ?? throw new ScriptException($"unknown key '{name}' (keys: {string.Join(", ", Enum.GetNames<Key>())}, a character such as a or [, F1 to F25, Delete, Tab …, each after ctrl+ or shift+ if held)");
        return InputFrame.CodeDown(code, control, shift);
    }

    private static string Required(string[] args, int i, string what) =>
        args.Length > i ? args[i] : throw new ScriptException($"missing {what}");

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine, and IsFinite refuses NaN and
    /// infinity. The message can read args[i] because Required has already passed.
    /// </summary>
    private static float Float(string[] args, int i) =>
        float.TryParse(Required(args, i, "a number"), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ScriptException($"'{args[i]}' is not a number");

    /// <summary>
    /// A sign is allowed, so callers must cope with negative numbers; "1.5" or a value beyond int's
    /// range is refused.
    /// </summary>
    private static int Int(string[] args, int i) =>
        int.TryParse(Required(args, i, "a number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptException($"'{args[i]}' is not a whole number");
}
