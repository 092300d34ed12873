namespace Rollbeat.Tests.Desktop;

/// <summary>Level 1 played by the autoplayer in a real window, once for all the tests that look at it.</summary>
public sealed class LevelOneRun : IDisposable
{
    public const string MidRun = "mid-run.png";
    public const string Result = "result.png";

    private static readonly string[] Options = ["--level", "1", "--autoplay", "--ads", "off", "--seed", "11"];

    private readonly ScriptedRun run = new();
    private readonly Lazy<ScriptedRun.Outcome> window;

    public LevelOneRun()
    {
        Script =
        [
            "wait-scene GamePlay 2000",
            // past the first star node (tap 15) and well before the end (42 taps)
            "wait-text 4000 PERFECT x20",
            run.ScreenshotLine(MidRun),
            "wait-text 9000 % PERFECT",
            "frames 20",
            run.ScreenshotLine(Result),
            "press ButtonHome",
            "wait-scene MenuGame 300",
            "quit",
        ];
        window = new Lazy<ScriptedRun.Outcome>(() => run.Play(window: true, "window", Script, Options));
    }

    public string[] Script { get; }

    public ScriptedRun.Outcome Window => window.Value;

    public Screenshot Screenshot(string name)
    {
        _ = Window;
        return run.Screenshot(name);
    }

    public ScriptedRun.Outcome Headless() => run.Play(window: false, "headless", ScriptedRun.Headless(Script), Options);

    public void Dispose() => run.Dispose();
}
