using Engine;
using Rollbeat.Ads;
using Rollbeat.State;

namespace Rollbeat;

/// <summary>Builds the world for a run (store, resources, scenes, services) and plays it in a host.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options, TextWriter console)
    {
        using var eventsWriter = OpenEvents(options.EventsPath, console);
        var events = new EventLog(eventsWriter);
        using var store = SqlitePrefs.Open(options.SavePath ?? SqlitePrefs.DefaultPath());
        if (store.RecoveryNotice != null)
        {
            GameLog.Write(store.RecoveryNotice);
            console.WriteLine(store.RecoveryNotice);
        }
        if (!options.Headless)
        {
            console.WriteLine("The window is not available in this build yet; run with --headless.");
            return 2;
        }
        var urls = new UrlOpenerEvents(new RecordingUrlOpener(), events);
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), urls);
        var world = BuildWorld(options, platform, store, events);
        if (store.RecoveryNotice != null)
        {
            world.Notices.Add(store.RecoveryNotice);
            events.Error(store.RecoveryNotice);
        }
        var host = new HeadlessHost(world, options.FrameTime);
        world.OpenScene(options.FirstScene);
        if (options.ScriptPath == null)
        {
            console.WriteLine("A headless run needs --script FILE: there is nobody to tap.");
            return 2;
        }
        return new ScriptRunner(host, console).Run(File.ReadLines(options.ScriptPath), Path.GetFileName(options.ScriptPath));
    }

    /// <summary>A fresh world for the game on a platform, with every class-wide run state back at its start value.</summary>
    public static World BuildWorld(GameOptions options, Platform platform, IPrefsStore store, EventLog events)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        var settings = ReadSettings(options);
        ResetStatics(settings);
        Recorder.RecorderSession.Begin(options.Record);
        var resources = new Resources(options.DataFolder);
        return new World(platform, Scenes.GameScenes.Create(), resources, store, events, options.Seed);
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
    private static void ResetStatics(GameSettings settings)
    {
        GameSettings.Current = settings;
        GAMEMANAGER.Configure(settings);
        GAMEMANAGER.infoDataLevel = null;
        GAMEMANAGER.countLose = 0;
        GetDataOnGame.listLevels.Clear();
        LoadOpenGame.HandOverScene = "MenuGame";
        ADSMANAGER.isCodeGame = settings.isCodeGame;
        ADSMANAGER.isAdsOpenGame = true;
        ADSMANAGER.idRewardsClick = 0;
        ADSMANAGER.infoLevelAds = null;
        ADSMANAGER.infoLevelAdsUnlock = null;
        ADSMANAGER.infoFreeGift = null;
        Audio.AUDIOMANAGER.isOnAudio = true;
        Audio.MUSICMANAGER.isOnMusic = true;
    }

    private static TextWriter? OpenEvents(string? path, TextWriter console) => path switch
    {
        null => null,
        "-" => console,
        _ => new StreamWriter(path, append: false),
    };
}
