namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Level 3 played by the autoplayer in one window resized in play from 1600 × 900 to 1920 × 1080 and 2560 × 1080,
/// then home to the menu, resized back through the same sizes.
/// </summary>
public sealed class WindowShapesRun() : WindowJourney(run =>
    [
        "wait-scene GamePlay 2000",
        .. Sizes.SelectMany((size, i) => new[]
        {
            $"window {size.Width}x{size.Height}",
            $"wait-text 6000 COMBO x{8 + 12 * i}",
            run.ScreenshotLine(Play(size, 0)),
            $"wait-text 6000 COMBO x{14 + 12 * i}",
            run.ScreenshotLine(Play(size, 1)),
        }),
        "key Escape",
        "press ButtonPauseHome",
        "wait-scene MenuGame 600",
        "frames 60",
        .. Sizes.Reverse().SelectMany(size => new[] { $"window {size.Width}x{size.Height}", "frames 30", run.ScreenshotLine(Menu(size)) }),
        "quit",
    ],
    "--level", "3", "--autoplay", "--ads", "off", "--seed", "3", "--window", "1600x900")
{
    public static readonly (int Width, int Height)[] Sizes = [(1600, 900), (1920, 1080), (2560, 1080)];

    public static string Play((int Width, int Height) size, int k) => $"play-{size.Width}x{size.Height}-{k}.png";

    public static string Menu((int Width, int Height) size) => $"menu-{size.Width}x{size.Height}.png";

    public Screenshot Shot(string name)
    {
        _ = Window;
        return Desktop.Screenshot.ReadAnySize(Run.PathOf(name));
    }
}
