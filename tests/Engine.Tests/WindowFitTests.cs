/*
 * Checks how a canvas of 720 by 1280 is fitted into windows of other shapes: scaled evenly,
 * centred, and mapped in both directions between window pixels and canvas units. The Windows rows
 * are shared by three theories, which look in turn at the scale and offset, the round trip of a
 * point, and the visible area. Further tests cover pointers beside the canvas, scissor rectangles
 * and a window without size.
 */
using System.Numerics;

namespace Engine.Tests;

public class WindowFitTests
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

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWholeCanvasFitsCentredAtTheLargestUniformScale(float width, float height, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of width / 720 and height / 1280. For 1000 by 700 that is 700 /
        // 1280 = 0.547, so the canvas is 393.75 wide and starts at (1000 - 393.75) / 2 = 303.125.
        var fit = WindowFit.Fit(width, height);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offsetX, fit.Offset.X, 3);
        Assert.Equal(offsetY, fit.Offset.Y, 3);
        var bottomRight = fit.CanvasToWindow(new Vector2(720, 1280));
        Assert.True(bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f);
        Assert.True(MathF.Abs(bottomRight.X - width) < 0.01f || MathF.Abs(bottomRight.Y - height) < 0.01f, "the canvas must touch two edges of the window");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void APointerMapsBackToTheCanvasPointDrawnUnderIt(float width, float height, float scale, float offsetX, float offsetY)
    {
        // The shared rows carry five values, so the method must accept them all; the discard marks
        // the ones it does not need.
        _ = (scale, offsetX, offsetY);
        var fit = WindowFit.Fit(width, height);
        // The point at x = -500 lies off the canvas, so the mapping must not clamp.
        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(360, 640), new Vector2(720, 1280), new Vector2(37.5f, 1100), new Vector2(-500, 20) })
        {
            var back = fit.WindowToCanvas(fit.CanvasToWindow(canvas));
            Assert.Equal(canvas.X, back.X, 2);
            Assert.Equal(canvas.Y, back.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheViewIsTheWholeWindowInCanvasUnitsCentredOnTheCanvas(float width, float height, float scale, float offsetX, float offsetY)
    {
        _ = (offsetX, offsetY);
        var view = WindowFit.Fit(width, height).View;

        // View holds x, y, width and height. At 1920 by 1080 the scale is 0.84375, giving a view
        // about 2275.6 wide that starts at 360 - 1137.8 = -777.8.
        Assert.Equal(width / scale, view.Z, 1);
        Assert.Equal(height / scale, view.W, 1);
        Assert.Equal(360, view.X + view.Z / 2, 2);
        Assert.Equal(640, view.Y + view.W / 2, 2);
        Assert.True(view.Z >= 719.99f && view.W >= 1279.99f, "the view never shows less than the canvas");
    }

    [Fact]
    public void APointerBesideTheCanvasLandsOutsideItAtTheWindowsEdge()
    {
        var fit = WindowFit.Fit(1920, 1080);

        var left = fit.WindowToCanvas(new Vector2(0, 540));
        var right = fit.WindowToCanvas(new Vector2(1920, 540));

        Assert.Equal(fit.View.X, left.X, 2);
        Assert.Equal(fit.View.X + fit.View.Z, right.X, 2);
        Assert.Equal(640, left.Y, 2);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 720, 1280, 0, 0, 540, 960)]
    [InlineData(540, 960, 100, 200, 300, 400, 75, 150, 225, 300)]
    [InlineData(1000, 700, 0, 0, 720, 1280, 303, 0, 394, 700)]
    public void AScissorRectCoversWholeWindowPixels(float w, float h, float x, float y, float cw, float ch, int px, int py, int pw, int ph)
    {
        // In the 1000 by 700 case the edges fall at 303.125 and 696.875 and become 303 and 697,
        // hence a width of 394.
        var pixels = WindowFit.Fit(w, h).ToWindowPixels(new Vector4(x, y, cw, ch));

        Assert.Equal((px, py, pw, ph), pixels);
    }

    [Fact]
    public void AWindowWithNoSizeStillMapsPointersAndShowsTheCanvas()
    {
        // The usual scale would be 0 here, and dividing by it would give NaN or infinity; the view
        // is expected to fall back to the canvas itself.
        var fit = WindowFit.Fit(0, 0);

        var canvas = fit.WindowToCanvas(Vector2.Zero);

        Assert.True(float.IsFinite(canvas.X) && float.IsFinite(canvas.Y));
        Assert.Equal(new Vector4(0, 0, 720, 1280), fit.View);
    }
}
