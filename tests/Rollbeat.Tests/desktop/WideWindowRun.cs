namespace Rollbeat.Tests.Desktop;

/// <summary>Level 2 in a wide window, lost on its first tap by a player, its result screen, and home to the menu.</summary>
public sealed class WideWindowRun() : WindowJourney(run =>
    [
        "wait-text 900 Tap to start",
        "frames 10",
        run.ScreenshotLine(Waiting),
        "tap",
        "wait-text 2000 FAILED",
        "frames 20",
        run.ScreenshotLine(Lost),
        "key Escape",
        "wait-scene MenuGame 600",
        "frames 60",
        run.ScreenshotLine(Menu),
        "quit",
    ],
    "--level", "2", "--ads", "off", "--seed", "4", "--window", $"{Width}x{Height}")
{
    public const int Width = 1600;
    public const int Height = 900;
    public const string Waiting = "wide-waiting.png";
    public const string Lost = "wide-lost.png";
    public const string Menu = "wide-menu.png";

    public Screenshot Shot(string name)
    {
        _ = Window;
        return Desktop.Screenshot.ReadAnySize(Run.PathOf(name));
    }
}
