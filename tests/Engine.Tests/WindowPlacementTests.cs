/*
 * Checks the arithmetic that places a new window on a screen and fits a remembered one to it. Both
 * tests are pure calculations on numbers, with no window opened.
 */
namespace Engine.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// In the first row, 1920 x 0.8 = 1536, and (1920 - 1536) / 2 = 192. The tall screen gives 1080
    /// x 0.8 = 864 wide, and 864 x 9 / 16 = 486 high.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1920, 1080, 192, 108, 1536, 864)]
    [InlineData(1920, 0, 2560, 1440, 2176, 144, 2048, 1152)]
    // a screen taller than wide: as wide, at 16:9
    [InlineData(0, 0, 1080, 1920, 108, 717, 864, 486)]
    public void ANewWindowTakesFourFifthsOfItsScreenCentredAndLandscape(int sx, int sy, int sw, int sh, int x, int y, int w, int h)
    {
        Assert.Equal(new WindowPlacement(x, y, w, h, false), WindowPlacement.OfScreen(sx, sy, sw, sh));
    }

    /// <summary>
    /// The unplugged row is centred on both axes, (1920 - 1000) / 2 = 460 and (1080 - 700) / 2 =
    /// 190, although its old y of 40 would have fitted.
    /// </summary>
    [Theory]
    [InlineData("a window on the screen", 100, 50, 1000, 700, 100, 50, 1000, 700)]
    [InlineData("one left on a screen since unplugged", 2500, 40, 1000, 700, 460, 190, 1000, 700)]
    [InlineData("one larger than the screen", 0, 0, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData("one smaller than a window can be", 10, 10, 20, 20, 10, 10, 135, 135)]
    public void ARememberedWindowIsKeptToTheScreen(string what, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var kept = new WindowPlacement(x, y, w, h, true).OnScreen(0, 0, 1920, 1080, smallest: 135);

        Assert.True(new WindowPlacement(ex, ey, ew, eh, true) == kept, $"{what}: {kept}");
    }
}
