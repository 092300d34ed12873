using Engine;
using Engine.Raylib;
using Rollbeat.Ads;
using Rollbeat.State;

namespace Rollbeat;

/// <summary>Builds the world for a run (store, resources, scenes, services) and plays it in a host.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options, TextWriter console)
    {
        if (options.Level is { } level && Play.LevelChoice.Problem(options.DataFolder, level, options.Library()) is { } problem)
        {
            console.WriteLine(problem);
            return 2;
        }
        if (options.Headless && options.ScriptPath == null)
        {
            console.WriteLine("A headless run needs --script FILE: there is nobody to tap.");
            return 2;
        }
        Audio.SynthClips.RenderEffectsAhead();
        using var eventsWriter = OpenEvents(options.EventsPath, console);
        var events = new EventLog(eventsWriter);
        using var store = SqlitePrefs.Open(options.SavePath ?? SqlitePrefs.DefaultPath());
        if (store.RecoveryNotice != null)
        {
            GameLog.Write(store.RecoveryNotice);
            console.WriteLine(store.RecoveryNotice);
        }
        using var window = options.Headless ? null : WindowHost.Open(new Resources(options.DataFolder), GameLog.Write, options.FrameTime,
            options.Window?.Width ?? WindowHost.DefaultWidth, options.Window?.Height ?? WindowHost.DefaultHeight);
        var platform = window == null
            ? new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new UrlOpenerEvents(new RecordingUrlOpener(), events))
            : new Platform(window.Platform.Renderer, window.Platform.Audio, new UrlOpenerEvents(window.Platform.Urls, events));
        var world = BuildWorld(options, platform, store, events);
        using var frameStats = options.FrameStatsPath == null ? null : FrameStats.Create(options.FrameStatsPath);
        world.Stats = frameStats;
        if (store.RecoveryNotice != null)
        {
            world.Notices.Add(store.RecoveryNotice);
            events.Error(store.RecoveryNotice);
        }
        IGameHost host = window ?? (IGameHost)new HeadlessHost(world, options.FrameTime);
        window?.Attach(world);
        if (window != null)
        {
            Menu.MenuQuit.OnQuit = window.RequestClose;
        }
        world.OpenScene(options.FirstScene);
        if (options.ScriptPath == null)
        {
            window!.RunUntilClosed();
            return 0;
        }
        return new ScriptRunner(host, console).Run(File.ReadLines(options.ScriptPath), Path.GetFileName(options.ScriptPath));
    }

    /// <summary>A fresh world for the game on a platform, with every class-wide run state back at its start value.</summary>
    public static World BuildWorld(GameOptions options, Platform platform, IPrefsStore store, EventLog events)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        var settings = ReadSettings(options);
        ResetStatics(settings, options);
        var resources = new Resources(options.DataFolder);
        resources.AddRoot(options.Library());
        Audio.SynthClips.Register(resources);
        var world = new World(platform, Scenes.GameScenes.Create(), resources, store, events, options.Seed);
        AdNetwork.UseDesktop(world, options);
        return world;
    }

    private static GameSettings ReadSettings(GameOptions options)
    {
        var file = Path.Combine(options.DataFolder, "build-settings.json");
        var settings = File.Exists(file) ? GameSettings.Read(File.ReadAllText(file), "data/build-settings.json") : new GameSettings();
        if (options.AdsOff)
        {
            settings.isCodeGame = true;
        }
        if (options.AdTest)
        {
            settings.isTestGame = true;
        }
        return settings;
    }

    /// <summary>Class-wide state starts each run as a fresh launch would have it.</summary>
    private static void ResetStatics(GameSettings settings, GameOptions options)
    {
        GameSettings.Current = settings;
        GAMEMANAGER.Configure(settings);
        GAMEMANAGER.infoDataLevel = null;
        GAMEMANAGER.countLose = 0;
        GetDataOnGame.listLevels.Clear();
        PlayerLevels.listLevels.Clear();
        PlayerLevels.Folder = options.Library();
        LoadOpenGame.HandOverScene = options.Level != null ? "GamePlay" : "MenuGame";
        LoadOpenGame.HandOverLevel = options.Level ?? 0;
        ADSMANAGER.isCodeGame = settings.isCodeGame;
        ADSMANAGER.isAdsOpenGame = true;
        ADSMANAGER.idRewardsClick = 0;
        ADSMANAGER.infoLevelAds = null;
        ADSMANAGER.infoLevelAdsUnlock = null;
        ADSMANAGER.infoFreeGift = null;
        Audio.AUDIOMANAGER.isOnAudio = true;
        Audio.MUSICMANAGER.isOnMusic = true;
        Play.GAMEPLAYMANAGER.isStartGame = false;
        Play.GAMEPLAYMANAGER.iStar = 0;
        Play.GAMEPLAYMANAGER.FolderConner = null;
        Play.GAMEPLAYMANAGER.FolderLine = null;
        Play.GAMEPLAYMANAGER.M2 = null;
        Play.PlayerController.isRunNow = false;
        Play.PlayerController.isWin = false;
        Play.PlayerController.isDie = false;
        Play.PlayerController.xPer = 0;
        Play.PlayerController.xGre = 0;
        Play.BgConvert.isConvertBG = false;
        Play.Autoplayer.IsOn = options.Autoplay;
        Menu.MenuQuit.OnQuit = null;
        Recorder.RecorderSession.Begin(options.Record);
    }

    private static TextWriter? OpenEvents(string? path, TextWriter console) => path switch
    {
        null => null,
        "-" => console,
        _ => new StreamWriter(path, append: false),
    };
}
