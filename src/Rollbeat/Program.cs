/*
 * Starts the game or one of its side commands and gives the process its exit code. Main builds the
 * command tree with BuildCommandLine, parses the arguments against it, and either refuses them or
 * invokes the action they select. The root action copies the parsed values into a GameOptions and
 * passes it to GameLauncher.Run, while the added commands bring actions of their own. An option
 * works only when it is declared, added to the root and read in the action, so a new one needs all
 * three steps.
 */
using System.CommandLine;
using Rollbeat.State;

namespace Rollbeat;

public static class Program
{
    /// <summary>
    /// Returns 2 for a usage error, 1 for an exception caught here, and otherwise whatever the
    /// invoked action returns.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            // This runs before parsing, so it also happens when the command line is then refused.
            Boot.DesktopEntryRefresh.Run(AppContext.BaseDirectory);
            // The arguments go in twice because the authoring stubs added to the tree are chosen
            // with them before the parse.
            var parsed = BuildCommandLine(args).Parse(args);
            // Refuse gives null only when there are no parse errors, so no action runs on values
            // that failed a check. The library's own exception handler is switched off so that a
            // failure inside an action reaches the catch below.
            return OptionRules.Refuse(parsed, Console.Error) ?? parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The log takes the whole exception with its stack trace, while the console shows just
            // the message and where the log is. An OutOfMemoryException is not caught and ends the
            // process unhandled.
            Diagnostics.GameLog.Write("stopped: " + e);
            Console.Error.WriteLine($"Rollbeat stopped: {e.Message}");
            Console.Error.WriteLine($"The details are in {Diagnostics.GameLog.FilePath}; please attach that file when you report the problem.");
            return 1;
        }
    }

    /// <param name="authoringFrom">where the authoring commands' source tree is looked for (default: the start and program folders)</param>
    public static RootCommand BuildCommandLine(string[]? arguments = null, IReadOnlyList<string>? authoringFrom = null)
    {
        var save = OptionRules.SaveFile("--save", "The saved-progress database (default: rollbeat/progress.db in your data folder).");
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device; needs --script." };
        // With aboveMin set, 0 itself is refused while 1 is accepted, so a frame always lasts some
        // time.
        var frameTime = OptionRules.Number("--frame-time", "Seconds per frame when headless or scripted (above 0, up to 1).", 1.0 / 60.0, 0, 1, aboveMin: true);
        var script = OptionRules.ExistingFile("--script", "Input to feed, one command a line: " + Engine.ScriptRunner.CommandSummary + ".");
        var events = OptionRules.FileToWrite("--events", "Write one JSON event a line to FILE, or - for standard output.");
        var seed = OptionRules.WholeNumber("--seed", "Seed for the random numbers.");
        var frameJitter = OptionRules.Number("--frame-jitter", "Headless: each frame lasts the frame time plus a random share (seeded by --seed) of this many seconds, 0 to 1.", 0, 0, 1);
        // There is no default value, so an absent option arrives as null and stays distinct from
        // an explicit 0, which means no cap.
        var fps = OptionRules.WholeNumber("--fps", "Cap the window at N frames a second with vsync off; 0 for no cap (up to 1000).", min: 0, max: 1000);
        var ads = new Option<string>("--ads") { Description = "on or off: off plays with no ads at all.", DefaultValueFactory = _ => "on" };
        // Any other word is a usage error, which is why the action need only compare the value
        // with "off".
        ads.AcceptOnlyFromAmong("on", "off");
        var adFill = OptionRules.Number("--ad-fill", "Chance that an ad load succeeds, 0 to 1.", 1, 0, 1);
        var adLoad = OptionRules.Number("--ad-load-seconds", "Seconds an ad takes to load, 0 to 600.", 1, 0, 600);
        var adWatch = OptionRules.Number("--ad-watch-seconds", "Seconds a rewarded video runs, 0 to 600.", 5, 0, 600);
        var adTest = new Option<bool>("--ad-test") { Description = "Use the ad network's test ids." };
        var level = OptionRules.WholeNumber("--level", "Open level N instead of the menu after the boot.", min: 1);
        var edit = OptionRules.WholeNumber("--edit", "Open level N of your imported levels in the editor after the boot (in the window, or headless with --script).", min: 1);
        var autoplay = new Option<bool>("--autoplay") { Description = "A perfect player taps for you." };
        // Absent values stay null here and for the speed, and the action relies on that to tell
        // whether practice was asked for.
        var practiceFrom = OptionRules.WholeNumber("--practice-from", "With --level: practise from section K (numbered from 1, as the practice panel lists them); nothing is saved.", min: 1);
        // The step is tested as a remainder from zero, not from the minimum: 75 passes, 72 is
        // refused because 72 % 5 is 2, and 105 is out of range.
        var practiceSpeed = OptionRules.WholeNumber("--practice-speed", "With --level: practise at P percent of the song's speed, 50 to 100 in steps of 5.",
            PracticeChoice.SlowestSpeed, PracticeChoice.FastestSpeed, PracticeChoice.SpeedStep);
        var practiceLoop = new Option<bool>("--practice-loop") { Description = "With --level: the practice run plays its section over and over." };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "The window's size in pixels, WIDTHxHEIGHT (default 540x960): play sees as wide or tall as the window, menus stay a centred column over the scene's backdrop; headless, the size the screens are laid out for.",
            CustomParser = result =>
            {
                var size = WindowSize.Parse(result.Tokens.Count > 0 ? result.Tokens[0].Value : "", out var problem);
                // An added error makes the whole parse fail, so the size returned after it never
                // reaches the game.
                if (problem != null)
                {
                    result.AddError(problem);
                }
                return size;
            },
        };
        var frameStats = OptionRules.FileToWrite("--frame-stats", "Write one CSV line per frame to FILE: frame, ms since start, frame ms, logic ms, draw ms, bytes allocated, gen0/gen1/gen2 collections.");
        var dataFolder = OptionRules.ExistingFolder("--data", "The data folder to play from (default: the one installed with the game).");
        var library = ImportCommand.LibraryOption();
        var replay = ReplayCommand.Option();
        var access = AccessOptions.Create();
        var scene = new Option<string?>("--scene") { Description = "Open this scene first instead of the boot scene (for tools and tests)." };
        scene.Validators.Add(r =>
        {
            // The name is checked against the registry of game scenes, so an unknown one is
            // refused with the list of known names before anything starts. An absent option gives
            // null and skips the check.
            if (r.GetValueOrDefault<string?>() is { } name && !Scenes.GameScenes.Create().Contains(name))
            {
                r.AddError($"--scene: there is no scene {name} (the scenes are {string.Join(", ", Scenes.GameScenes.Create().Names)}).");
            }
        });

        var root = new RootCommand("Rollbeat: a one-tap rhythm game. Tap as the ball reaches each corner.")
        {
            save, headless, frameTime, script, events, seed, ads, adFill, adLoad, adWatch, adTest, level, autoplay, edit, scene,
            frameStats, dataFolder, frameJitter, fps, window, practiceFrom, practiceSpeed, practiceLoop, replay,
        };
        root.Add(RunsCommands.Runs());
        root.Add(RunsCommands.ExportRun());
        access.AddTo(root);
        root.Add(RecorderCommands.Record());
        root.Add(library);
        root.Add(ImportCommand.Create());
        root.Add(PackCommands.ExportLevel());
        // Callers may omit both parameters: the stubs then see no arguments and search the default
        // start folders.
        foreach (var handedOn in AuthoringHandOff.Stubs(arguments ?? [], authoringFrom ?? AuthoringHandOff.StartFolders))
        {
            root.Add(handedOn);
        }
        // The action runs on Invoke, after parsing, and reads each value through the option
        // objects captured from above.
        root.SetAction(result =>
        {
            // Practice stays null unless at least one of its three options is given, and the
            // missing ones are then filled in. For example, --practice-loop alone gives section 1
            // at FastestSpeed, looping, while --practice-from 3 gives section 3 at FastestSpeed
            // without a loop. The default data folder is worked out only when --data is absent.
            var options = new GameOptions
            {
                SavePath = result.GetValue(save),
                Headless = result.GetValue(headless),
                FrameTime = (float)result.GetValue(frameTime),
                FrameJitter = (float)result.GetValue(frameJitter),
                Fps = result.GetValue(fps),
                ScriptPath = result.GetValue(script),
                EventsPath = result.GetValue(events),
                Seed = result.GetValue(seed),
                AdsOff = result.GetValue(ads) == "off",
                AdFill = result.GetValue(adFill),
                AdLoadSeconds = result.GetValue(adLoad),
                AdWatchSeconds = result.GetValue(adWatch),
                AdTest = result.GetValue(adTest),
                Level = result.GetValue(level),
                Autoplay = result.GetValue(autoplay),
                Edit = result.GetValue(edit),
                LibraryFolder = result.GetValue(library),
                FirstScene = result.GetValue(scene) ?? Scenes.BootScene.Name,
                DataFolder = result.GetValue(dataFolder) ?? GameOptions.DefaultDataFolder(),
                FrameStatsPath = result.GetValue(frameStats),
                Window = result.GetValue(window),
                ReplayFile = result.GetValue(replay),
                Access = access.Read(result),
                Practice = result.GetValue(practiceFrom) is null && result.GetValue(practiceSpeed) is null && !result.GetValue(practiceLoop)
                    ? null
                    : new Practice.PracticeRequest(result.GetValue(practiceFrom) ?? 1, result.GetValue(practiceSpeed) ?? PracticeChoice.FastestSpeed, result.GetValue(practiceLoop)),
            };
            // The launcher's result becomes the action's exit code, which Invoke hands back to
            // Main.
            return GameLauncher.Run(options, Console.Out);
        });
        return root;
    }
}
