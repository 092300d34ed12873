/*
 * Takes a run from its options to an exit code. Run first refuses options that cannot work, then
 * opens the save and reads the settings in the background while the window opens, builds the world
 * and hands it to a window or headless host. BuildWorld starts a new session before it makes the
 * world, because much of the game's state is class-wide and must be set afresh for each run. The
 * save's lock is held for as long as its store is open. Problems met on the way go to the console,
 * the log or the world's notices, depending on how far the start has come.
 */
using Engine.Raylib;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.Settings;
using Rollbeat.State;

namespace Rollbeat;

/// <summary>Builds the world for a run (store, resources, scenes, services) and plays it in a host.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options, TextWriter console)
    {
        // A replay file is turned into a new set of options before the other checks, so that they
        // and the rest of the run see the replay's choices and not the ones first given.
        if (options.ReplayFile is { } replayFile)
        {
            if (ReplayCommand.Prepare(replayFile, options, GameResources(options), console) is not { } replaying)
            {
                return OptionRules.UsageExitCode;
            }
            options = replaying;
        }
        // LevelChoice.Problem gives null for a level that can be played; a text means refusal, and
        // is printed as it stands.
        if (options.Level is { } level && Play.LevelChoice.Problem(options.DataFolder, level, options.Library()) is { } problem)
        {
            console.WriteLine(problem);
            return 2;
        }
        if (options.Edit is { } edited && EditProblem(options, edited) is { } editProblem)
        {
            console.WriteLine(editProblem);
            return OptionRules.UsageExitCode;
        }
        if (options.Practice is { } practice && PracticeProblem(options, practice) is { } practiceProblem)
        {
            console.WriteLine(practiceProblem);
            return OptionRules.UsageExitCode;
        }
        // The range is tested and then negated so that NaN is refused too: NaN fails both
        // comparisons, while a test for "below 0 or above 1" would let it through.
        if (!(options.FrameJitter is >= 0 and <= 1))
        {
            console.WriteLine($"--frame-jitter {options.FrameJitter} is not a length of time the game takes: give the most seconds a frame may run over, 0 to 1.");
            return 2;
        }
        // A null Fps matches neither bound and passes, as do 0 and 1000; -1 and 1001 are refused.
        if (options.Fps is < 0 or > 1000)
        {
            console.WriteLine($"--fps {options.Fps} is not a frame rate: give a whole number of frames a second up to 1000, or 0 for no cap.");
            return 2;
        }
        // Only a script or a kept run can supply the taps here. Run relies on this check further
        // down, where a headless run without a script is taken to be a replay.
        if (options.Headless && options.ScriptPath == null && options.Replay == null)
        {
            console.WriteLine("A headless run needs --script FILE: there is nobody to tap.");
            return 2;
        }
        // The script is checked here, before a window or save is opened; its lines are not read
        // until the ScriptRunner goes through them at the end.
        if (options.ScriptPath != null && OptionRules.InputProblem("--script", options.ScriptPath, OptionRules.DefaultMaxInputBytes) is { } scriptProblem)
        {
            console.WriteLine(scriptProblem);
            return OptionRules.UsageExitCode;
        }
        if (!options.Headless)
        {
            GlibcHeap.Tune();
        }
        Audio.SynthClips.RenderEffectsAhead();
        TextWriter? eventsWriter;
        try
        {
            eventsWriter = OpenEvents(options.EventsPath, console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"--events: {options.EventsPath} cannot be written ({e.Message}).");
            return OptionRules.UsageExitCode;
        }
        // The writer is opened inside the try but owned out here, since a using within the try
        // would close it as soon as that block ended.
        using var eventsOwner = eventsWriter;
        var events = new EventLog(eventsWriter);
        // the save (the database engine's first start) and the settings (the JSON reader's) open while the window does
        var saveOpening = Task.Run(() => OpenSave(options, console));
        // An exception in this task stays in it until its result is asked for, at the call to
        // BuildWorld.
        var settingsReading = Task.Run(() => ReadSettings(options));
        var windowNotices = new WindowNotices();
        using var window = OpenWindow(options, saveOpening, windowNotices);
        // Waits for the save if the window was ready first. From here on the store and lock belong
        // to this method.
        var (store, saveLock) = saveOpening.GetAwaiter().GetResult();
        // The lock is declared before the store because usings end in reverse order: the store
        // closes first, and only then may another game take the save.
        using var lockOwner = saveLock;
        using var storeOwner = store;
        // OpenSave has already reported the reason, so only the exit code is left to give; leaving
        // here also closes the window if there is one.
        if (store == null)
        {
            return SaveUnavailableExitCode;
        }
        if (store.RecoveryNotice != null)
        {
            GameLog.Write(store.RecoveryNotice);
            console.WriteLine(store.RecoveryNotice);
        }
        var platform = window == null
            ? new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new UrlOpenerEvents(new RecordingUrlOpener(), events))
            : new Platform(window.Platform.Renderer, window.Platform.Audio, new UrlOpenerEvents(window.Platform.Urls, events)) { RealTime = true };
        // The settings read in the background are passed in, which spares the second read that the
        // public BuildWorld would make.
        var world = BuildWorld(options, platform, store, events, settingsReading.GetAwaiter().GetResult());
        using var frameStats = options.FrameStatsPath == null ? null : FrameStats.Create(options.FrameStatsPath);
        world.Stats = frameStats;
        // The window is the host when there is one. Otherwise a headless host steps the world with
        // the frame time, jitter and seed asked for, and with a screen size only if one was given.
        IGameHost host = window ?? (IGameHost)new HeadlessHost(world, options.FrameTime, options.FrameJitter, options.Seed,
            options.Window is { } size ? WindowFit.Fit(size.Width, size.Height) : null);
        window?.Attach(world);
        // The window can report problems before there is a world to show them, so they are
        // collected in windowNotices and handed over here.
        windowNotices.ShowIn(world);
        if (window != null)
        {
            Menu.MenuQuit.OnQuit = window.RequestClose;
        }
        // The first scene opens only after the world is attached to its window and the quit action
        // is set, so its objects can count on both.
        world.OpenScene(options.FirstScene);
        // The check on headless runs leaves just one case here: a kept run played back without a
        // window.
        if (options.ScriptPath == null && window == null)
        {
            return ReplayCommand.PlayHeadless(host);
        }
        if (options.ScriptPath == null)
        {
            window!.RunUntilClosed();
            // The placement is kept only when no window size was asked for, so a size given for
            // one run does not replace the one the player left.
            if (options.Window == null)
            {
                WindowMemory.Write(WindowMemoryPath(options), window.Placement);
            }
            return 0;
        }
        return new ScriptRunner(host, console).Run(File.ReadLines(options.ScriptPath), Path.GetFileName(options.ScriptPath));
    }

    /// <summary>
    /// Gives null when the editor can open the level, else the message to print. Run calls it
    /// before the window opens, so a wrong id never gets as far as a scene.
    /// </summary>
    private static string? EditProblem(GameOptions options, int id)
    {
        if (options.Level != null || options.Replay != null || options.ReplayFile != null)
        {
            return "--edit opens the editor: it goes with neither --level nor --replay.";
        }
        try
        {
            var library = new PlayerLibrary(options.Library());
            return library.Read().Any(e => e.Id == id) ? null : $"--edit {id}: there is no level {id} among your imported levels in {library.Folder}.";
        }
        catch (SongImport.Decoding.ImportException e)
        {
            return $"--edit {id}: {e.Message}";
        }
    }

    /// <summary>
    /// Tries out the choice of practice start and throws the result away, keeping only the message
    /// if it fails. BuildWorld makes the same choice again for the run itself, after the session
    /// has begun.
    /// </summary>
    private static string? PracticeProblem(GameOptions options, Practice.PracticeRequest practice)
    {
        if (options.Level is not { } level)
        {
            return "--practice-from, --practice-speed and --practice-loop practise a level: give it with --level N.";
        }
        // an imported level's map names the map's components: they must be known before the sections are read
        RegisterComponentTypes();
        try
        {
            Practice.PracticeStart.Choose(level, practice, GameResources(options), options.Library());
            return null;
        }
        catch (DataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Each call builds a new Resources with the same roots and clip sources, so the checks made
    /// before the world exists look things up in the same places as the run will.
    /// </summary>
    private static Resources GameResources(GameOptions options)
    {
        var resources = new Resources(options.DataFolder);
        resources.AddRoot(options.Library());
        Audio.SynthClips.Register(resources);
        Import.ImportedSongClips.Register(resources);
        Practice.PracticeClips.Register(resources);
        return resources;
    }

    private static WindowHost? OpenWindow(GameOptions options, Task<(SqlitePrefs? Store, SaveLock? Lock)> saveOpening, WindowNotices notices)
    {
        if (options.Headless)
        {
            return null;
        }
        try
        {
            // Boot sprites are passed along only if the boot scene is the first to open; another
            // first scene passes null.
            var firstSprites = options.FirstScene == Scenes.BootScene.Name ? Scenes.BootScene.Sprites : null;
            // Only the exact value 1 turns the sound server off; an unset variable reads as null
            // and leaves it on.
            bool songsOnSoundServer = Environment.GetEnvironmentVariable(SongsOnDeviceStream) != "1";
            // a player's window opens as it was left, else at the screen's shape; a scripted one at one size everywhere
            return options.Window == null && options.ScriptPath == null
                ? WindowHost.OpenPlaced(GameIdentity.Title, new Resources(options.DataFolder), notices.Write, WindowMemory.Read(WindowMemoryPath(options)), options.Fps, firstSprites, songsOnSoundServer)
                : WindowHost.Open(GameIdentity.Title, new Resources(options.DataFolder), notices.Write, options.FrameTime,
                    options.Window?.Width ?? WindowHost.DefaultWidth, options.Window?.Height ?? WindowHost.DefaultHeight, fpsCap: options.Fps, firstSprites: firstSprites,
                    songsOnSoundServer: songsOnSoundServer);
        }
        catch
        {
            // no window: the save is closed again before the reason is reported
            var (store, saveLock) = saveOpening.GetAwaiter().GetResult();
            // The store goes before the lock, as in Run, whose usings have not taken them over yet
            // when opening the window fails.
            store?.Dispose();
            saveLock?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Kept beside the save actually in use, so a run with its own save path also has its own
    /// window memory.
    /// </summary>
    private static string WindowMemoryPath(GameOptions options) =>
        WindowMemory.PathBeside(options.SavePath ?? SqlitePrefs.DefaultPath(GameIdentity.Folder));

    /// <summary>The save is in use by another program or cannot be opened; it was left untouched.</summary>
    public const int SaveUnavailableExitCode = 4;

    /// <summary>The save and the lock that keeps every other game off it for this one's life; no save when it cannot be used.</summary>
    private static (SqlitePrefs? Store, SaveLock? Lock) OpenSave(GameOptions options, TextWriter console)
    {
        string path = options.SavePath ?? SqlitePrefs.DefaultPath(GameIdentity.Folder);
        // Declared outside the try so that the catch can release a lock that was taken when the
        // store then failed to open; it is still null if taking the lock was what failed.
        SaveLock? saveLock = null;
        try
        {
            saveLock = SaveLock.Take(path);
            return (SqlitePrefs.Open(path, options.SaveBusyWait), saveLock);
        }
        catch (SaveUnavailableException e)
        {
            saveLock?.Dispose();
            GameLog.Write(e.Message);
            console.WriteLine(e.Message);
            return (null, null);
        }
    }

    /// <summary>The game's components and the map's, so that templates can name them.</summary>
    public static void RegisterComponentTypes()
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        ComponentTypes.Register(typeof(Track.MapManager).Assembly);
    }

    /// <summary>Set to 1, songs play through the audio device's own stream even where a sound server could take them.</summary>
    public const string SongsOnDeviceStream = "ROLLBEAT_SONGS_ON_DEVICE_STREAM";

    /// <summary>A fresh world for the game on a platform, in a session of its own: every class-wide state at its start value.</summary>
    public static World BuildWorld(GameOptions options, Platform platform, IPrefsStore store, EventLog events) =>
        BuildWorld(options, platform, store, events, ReadSettings(options));

    /// <summary>
    /// The order matters: component types are registered before templates are read, and
    /// BeginSession resets class-wide values before PracticeRun, RunHistory and the others are set,
    /// or their new values could be lost.
    /// </summary>
    private static World BuildWorld(GameOptions options, Platform platform, IPrefsStore store, EventLog events, (GameSettings Settings, string? Problem) build)
    {
        var (settings, settingsProblem) = build;
        RegisterComponentTypes();
        BeginSession(settings, options);
        var resources = GameResources(options);
        // Practice needs a level as well. Run refuses one without the other, but for a direct
        // caller of BuildWorld it simply means a normal run.
        PracticeRun.Current = options.Practice is { } practice && options.Level is { } level
            ? Practice.PracticeStart.Choose(level, practice, resources, options.Library())
            : null;
        var world = new World(platform, Scenes.GameScenes.Create(), resources, store, events, options.Seed);
        Settings.TapKeyChoice.Load(world.Store);
        Access.AccessChoices.Load(world.Store, options.Access);
        Text.Translation.Use(world);
        // A run without a seed gives the ads 0, while the world above is handed the null itself.
        AdNetwork.UseDesktop(world, options.AdFill, options.AdLoadSeconds, options.AdWatchSeconds, options.Seed ?? 0);
        // a file refused once is read again by every scene that needs it; the player is told once
        resources.Refused += problem =>
        {
            if (!world.Notices.Contains(problem))
            {
                Tell(world, problem);
            }
        };
        if (settingsProblem != null)
        {
            Tell(world, settingsProblem);
        }
        // Run history is kept in the save's own store, so a world built on another kind of store
        // has none.
        History.RunHistory.Current = store is SqlitePrefs kept ? new History.RunHistory(kept) : null;
        if (store is SqlitePrefs save)
        {
            // Recovery happened while the save was opening, before anyone could subscribe to its
            // events, so the notice is copied by hand. Tell is not used because Run has already
            // written it to the log.
            if (save.RecoveryNotice != null)
            {
                world.Notices.Add(save.RecoveryNotice);
                world.Events.Error(save.RecoveryNotice);
            }
            // A problem with a single value goes to the log only; failed writes and notices are
            // also shown to the player.
            save.ValueProblem += GameLog.Write;
            save.WriteFailed += problem => Tell(world, problem);
            save.Notice += problem => Tell(world, problem);
        }
        return world;
    }

    /// <summary>A problem the player should know of: in the log, the events and the notice banner.</summary>
    private static void Tell(World world, string problem)
    {
        GameLog.Write(problem);
        world.Notices.Add(problem);
        world.Events.Error(problem);
    }

    /// <summary>The build's settings; a file that cannot be read gives the defaults and the reason.</summary>
    private static (GameSettings Settings, string? Problem) ReadSettings(GameOptions options)
    {
        var file = Path.Combine(options.DataFolder, "build-settings.json");
        GameSettings settings;
        string? problem = null;
        try
        {
            // A missing file gives the defaults without a word; one with invalid content gives
            // them with a reason. Other read errors are not caught here and reach whoever asks for
            // the result.
            settings = PlainFile.Is(file) ? GameSettings.Read(File.ReadAllText(file), "data/build-settings.json") : new GameSettings();
        }
        catch (InvalidDataException e)
        {
            settings = new GameSettings();
            problem = e.Message + " The game runs with the default settings.";
        }
        // The two flags can only switch a setting on: without them the value from the file stands.
        if (options.AdsOff)
        {
            settings.isCodeGame = true;
        }
        if (options.AdTest)
        {
            settings.isTestGame = true;
        }
        return (settings, problem);
    }

    /// <summary>
    /// A fresh session for the run, every class-wide value at its start as in a fresh process, then the values the
    /// settings and the command line choose.
    /// </summary>
    private static void BeginSession(GameSettings settings, GameOptions options)
    {
        // Must come first, since it puts back the values that the lines below then set.
        Session.Begin();
        GameSettings.Current = settings;
        GAMEMANAGER.Configure(settings);
        PlayerLevels.Folder = options.Library();
        // A level wins over the editor, and the menu is what remains when neither is asked for.
        BootHandOver.Scene = options.Level != null ? "GamePlay" : options.Edit != null ? State.EditorLaunch.SceneName : "MenuGame";
        State.EditorLaunch.Begin(options.Edit is { } edit ? new State.EditorRequest(options.Library(), edit) : null);
        BootHandOver.Level = options.Level ?? 0;
        BootHandOver.Autoplay = options.Autoplay;
        ADSMANAGER.isCodeGame = settings.isCodeGame;
        State.Playback.Begin(options.Replay?.ForPlayback);
        Pads.PadSteering.Install();
        Recorder.RecorderSession.Begin(options.Record);
    }

    /// <summary>
    /// No path means no event output, "-" means the console, and another path is a file whose old
    /// content is replaced.
    /// </summary>
    private static TextWriter? OpenEvents(string? path, TextWriter console) => path switch
    {
        null => null,
        "-" => console,
        _ => new StreamWriter(path, append: false),
    };
}
