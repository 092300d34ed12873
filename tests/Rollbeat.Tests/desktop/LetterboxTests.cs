/*
 * Checks how Letterbox places the 720 × 1280 canvas in a window of any size and converts points
 * both ways. One table of window sizes serves both the test of scale and offset and the round trip
 * of pointer positions. The other tests cover pointers on the bars, the window's middle, scissor
 * rectangles in whole pixels and a window of size zero.
 */
using System.Numerics;
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

public class LetterboxTests
{
    // window width, height, expected scale, expected offset x, y
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        { 540, 960, 0.75f, 0, 0 },
        { 1080, 1920, 1.5f, 0, 0 },
        { 1000, 700, 700f / 1280, (1000 - 720 * 700f / 1280) / 2, 0 },
        { 1920, 1080, 1080f / 1280, (1920 - 720 * 1080f / 1280) / 2, 0 },
        { 720, 2000, 1, 0, 360 },
        { 300, 1280, 300f / 720, 0, (1280 - 1280 * 300f / 720) / 2 },
    };

    /// <summary>
    /// The smaller of the two ratios sets the scale: at 1000 × 700 they are 1.389 and 0.547, so the
    /// canvas is drawn 393.75 wide and 303.125 is left on each side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWholeCanvasFitsCentredAtTheLargestUniformScale(float width, float height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.Offset.X, 3);
        Assert.Equal(offsetY, box.Offset.Y, 3);
        var bottomRight = box.CanvasToWindow(new Vector2(720, 1280));
        Assert.True(bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f);
        // The canvas's far corner must touch the window's right or bottom edge; a smaller scale
        // than the largest possible would leave bars on all four sides.
        Assert.True(MathF.Abs(bottomRight.X - width) < 0.01f || MathF.Abs(bottomRight.Y - height) < 0.01f, "one pair of bars must be empty");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void APointerMapsBackToTheCanvasPointDrawnUnderIt(float width, float height, float scale, float offsetX, float offsetY)
    {
        // The shared table passes these three as well, but the round trip needs only the window's
        // size.
        _ = (scale, offsetX, offsetY);
        var box = Letterbox.Fit(width, height);
        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(360, 640), new Vector2(720, 1280), new Vector2(37.5f, 1100) })
        {
            var back = box.WindowToCanvas(box.CanvasToWindow(canvas));
            Assert.Equal(canvas.X, back.X, 2);
            Assert.Equal(canvas.Y, back.Y, 2);
        }
    }

    [Fact]
    public void APointerOnTheSideBarsLandsOutsideTheCanvas()
    {
        var box = Letterbox.Fit(1920, 1080);

        // The scale is 0.84375 and the left bar 656.25 wide, so x = 10 maps to about -766 and x =
        // 1910 to about 1486, while y = 540 is still 640: points on the bars are not clamped to
        // the canvas.
        var left = box.WindowToCanvas(new Vector2(10, 540));
        var right = box.WindowToCanvas(new Vector2(1910, 540));

        Assert.True(left.X < 0);
        Assert.True(right.X > 720);
        Assert.Equal(640, left.Y, 2);
    }

    [Fact]
    public void TheMiddleOfAnyWindowIsTheMiddleOfTheCanvas()
    {
        foreach (var (w, h) in new[] { (540f, 960f), (1000f, 700f), (333f, 1500f) })
        {
            var centre = Letterbox.Fit(w, h).WindowToCanvas(new Vector2(w / 2, h / 2));
            Assert.Equal(360, centre.X, 2);
            Assert.Equal(640, centre.Y, 2);
        }
    }

    /// <summary>
    /// In the last row the canvas spans 303.125 to 696.875 across the window; the pixels run from
    /// 303 to 697, hence the width of 394.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 720, 1280, 0, 0, 540, 960)]
    [InlineData(540, 960, 100, 200, 300, 400, 75, 150, 225, 300)]
    [InlineData(1000, 700, 0, 0, 720, 1280, 303, 0, 394, 700)]
    public void AScissorRectCoversWholeWindowPixels(float w, float h, float x, float y, float cw, float ch, int px, int py, int pw, int ph)
    {
        var pixels = Letterbox.Fit(w, h).ToWindowPixels(new Vector4(x, y, cw, ch));

        Assert.Equal((px, py, pw, ph), pixels);
    }

    [Fact]
    public void AWindowWithNoSizeStillMapsPointers()
    {
        // A plain fit would give scale 0 here, and dividing by it would turn the pointer into NaN
        // or infinity.
        var box = Letterbox.Fit(0, 0);

        var canvas = box.WindowToCanvas(Vector2.Zero);

        Assert.True(float.IsFinite(canvas.X) && float.IsFinite(canvas.Y));
    }
}
