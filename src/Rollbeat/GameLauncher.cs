using Engine;
using Rollbeat.Ads;
using Rollbeat.State;

namespace Rollbeat;

/// <summary>Builds the world for a run (store, resources, scenes, services) and plays it in a host.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options, TextWriter console)
    {
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        var settingsText = File.Exists(Path.Combine(options.DataFolder, "build-settings.json"))
            ? File.ReadAllText(Path.Combine(options.DataFolder, "build-settings.json"))
            : "{}";
        var settings = GameSettings.Read(settingsText, "data/build-settings.json");
        if (options.AdsOff)
        {
            settings.isCodeGame = true;
        }
        if (options.AdTest)
        {
            settings.isTestGame = true;
        }
        GameSettings.Current = settings;
        GAMEMANAGER.Configure(settings);
        ADSMANAGER.isCodeGame = settings.isCodeGame;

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
        var resources = new Resources(options.DataFolder);
        var world = new World(platform, Scenes.GameScenes.Create(), resources, store, events, options.Seed);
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

    private static TextWriter? OpenEvents(string? path, TextWriter console) => path switch
    {
        null => null,
        "-" => console,
        _ => new StreamWriter(path, append: false),
    };
}
