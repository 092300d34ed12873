namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Level 1 played by the autoplayer in a real window, from the boot to the result screen and home, with the real sound
/// device and the frame rate held down to 20 a second.
/// </summary>
public sealed class LevelOneRun() : WindowJourney(run =>
    [
        "wait-scene GamePlay 2000",
        // past the first star node (a third of the taps) and well before the end
        "wait-text 4000 COMBO x60",
        run.ScreenshotLine(MidRun),
        "wait-text 9000 % PERFECT",
        "frames 20",
        run.ScreenshotLine(Result),
        "press ButtonHome",
        "wait-scene MenuGame 300",
        "quit",
    ],
    "--level", "1", "--autoplay", "--ads", "off", "--seed", "11", "--fps", "20", "--frame-time", "0.05")
{
    public const float FrameTime = 0.05f;

    public const string MidRun = "mid-run.png";
    public const string Result = "result.png";
}
