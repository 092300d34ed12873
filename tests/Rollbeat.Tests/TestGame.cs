using Engine;

namespace Rollbeat.Tests;

/// <summary>The real game, headless, on a real SQLite save in a temporary folder.</summary>
public sealed class TestGame : IDisposable
{
    private readonly string folder;

    // the game's ad network has a thread of its own, which no later game stops: each game has its own session
    private readonly Rollbeat.Ads.DesktopAdNetwork? adNetwork;

    /// <param name="realTime">plays as a window does: waiting on a worker costs wall time, not frames</param>
    public TestGame(GameOptions? options = null, string firstScene = Scenes.BootScene.Name, bool logEvents = true, bool realTime = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "rollbeat-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Options = (options ?? new GameOptions { AdsOff = true }) with { Headless = true };
        // never the player's own imported levels
        Options = Options with { LibraryFolder = Options.LibraryFolder ?? Path.Combine(folder, "levels") };
        SavePath = Options.SavePath ?? Path.Combine(folder, "progress.db");
        Store = SqlitePrefs.Open(SavePath);
        Events = new StringWriter();
        Audio = new RecordingAudioDevice();
        Urls = new RecordingUrlOpener();
        var log = logEvents ? new EventLog(Events) : EventLog.Disabled;
        var platform = new Platform(new HeadlessRenderer(), Audio, new UrlOpenerEvents(Urls, log)) { RealTime = realTime };
        Rollbeat.Scenes.GameScenes.AddedScenes = Scaffolding.DemoHost.AddDemo;
        World = GameLauncher.BuildWorld(Options, platform, Store, log);
        adNetwork = Rollbeat.Ads.AdNetwork.Desktop;
        Host = new HeadlessHost(World, Options.FrameTime, window: Options.Window is { } size ? WindowFit.Fit(size.Width, size.Height) : null);
        World.OpenScene(firstScene);
    }

    /// <summary>
    /// Makes the save one that has seen the menu on an earlier launch, as a returning player's has, so that the boot
    /// ends in its start-up ad: the first frame seeds the fresh save, and the mark follows it.
    /// </summary>
    public TestGame SeenTheMenuBefore()
    {
        Host.Frames(1);
        Store.SetInt(Rollbeat.State.MenuVisits.KEYMENUSEEN, 1);
        return this;
    }

    public GameOptions Options { get; }

    public string SavePath { get; }

    public SqlitePrefs Store { get; }

    public StringWriter Events { get; }

    public RecordingAudioDevice Audio { get; }

    public RecordingUrlOpener Urls { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string Folder => folder;

    public IEnumerable<string> EventLines => Events.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The event lines so far, parsed.</summary>
    public IEnumerable<System.Text.Json.JsonElement> EventObjects => EventLines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement);

    public void Dispose()
    {
        adNetwork?.Dispose();
        Store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
