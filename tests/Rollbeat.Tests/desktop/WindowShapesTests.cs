using System.Numerics;
using Rollbeat.Tests.Art;

namespace Rollbeat.Tests.Desktop;

/// <summary>A landscape window is used whole: play sees as wide as the window, drawn sharp; the menu's column has the list beside it and its own backdrop beyond.</summary>
[Collection("third window")]
public sealed class WindowShapesTests(WindowShapesRun run) : IClassFixture<WindowShapesRun>
{
    public static TheoryData<int, int> Sizes => new() { { 1600, 900 }, { 1920, 1080 }, { 2560, 1080 } };

    private static bool IsTrackBright(Vector4 c) => c.Y > 0.78f && c.Z > 0.78f;

    private static bool IsDark(Vector4 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) < 0.35f;

    /// <summary>
    /// Bright track pixels with a dark pixel at most two pixels away, across or down, in the window's outer quarters: the
    /// edges of a track drawn at the window's resolution. A copy of the canvas stretched over the sides has none.
    /// </summary>
    private static int SharpTrackEdgesInTheOuterQuarters(Screenshot shot)
    {
        int count = 0;
        int quarter = shot.PixelWidth / 4;
        for (int y = 2; y < shot.PixelHeight - 2; y++)
        {
            for (int x = 2; x < shot.PixelWidth - 2; x++)
            {
                if (x >= quarter && x < shot.PixelWidth - quarter)
                {
                    x = shot.PixelWidth - quarter;
                }
                if (!IsTrackBright(shot.AtPixel(x, y)))
                {
                    continue;
                }
                if (IsDark(shot.AtPixel(x - 2, y)) || IsDark(shot.AtPixel(x + 2, y)) || IsDark(shot.AtPixel(x, y - 2)) || IsDark(shot.AtPixel(x, y + 2)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    [DisplayTheory]
    [MemberData(nameof(Sizes))]
    public void InPlayTheWindowTakesItsSizeAtOnceAndTheTrackIsDrawnSharpInItsOuterQuarters(int width, int height)
    {
        var shots = Enumerable.Range(0, 2).Select(k => run.Shot(WindowShapesRun.Play((width, height), k))).ToList();

        Assert.All(shots, shot => Assert.True((shot.PixelWidth, shot.PixelHeight) == (width, height), $"{shot.Name} is {shot.PixelWidth} × {shot.PixelHeight}"));
        int sharpest = shots.Max(SharpTrackEdgesInTheOuterQuarters);
        Assert.True(sharpest >= 40, $"at {width} × {height} the outer quarters show {sharpest} sharp track edge pixels");
    }

    [DisplayTheory]
    [MemberData(nameof(Sizes))]
    public void OnTheMenuTheSideBeyondTheListHoldsTheBackdropAndNotTheInterface(int width, int height)
    {
        var shot = run.Shot(WindowShapesRun.Menu((width, height)));
        var fit = Engine.WindowFit.Fit(width, height);
        Assert.True((shot.PixelWidth, shot.PixelHeight) == (width, height), $"{shot.Name} is {shot.PixelWidth} × {shot.PixelHeight}");
        var sky = PngFile.Read(File.ReadAllBytes(Path.Combine(PaintedSprites.Committed, "bg_menu.png")));
        var skyPixels = sky.Pixels();

        // right of the column (the list has the left) the window shows the menu's sky as painted, one canvas width
        // over: the interface, or a stretched copy of it, would not match it
        int same = 0;
        int all = 0;
        for (float y = 20; y < 1260; y += 23)
        {
            for (float x = 760; x < 1420; x += 17)
            {
                var at = fit.CanvasToWindow(new Vector2(x, y));
                int i = ((int)y * sky.Width + (int)(x - 720)) * 4;
                var painted = new Vector4(skyPixels[i], skyPixels[i + 1], skyPixels[i + 2], 255) / 255f;
                all++;
                same += Screenshot.IsNear(painted, shot.AtPixel((int)at.X, (int)at.Y), 24) ? 1 : 0;
            }
        }
        Assert.True(same >= all * 9 / 10, $"{shot.Name}: only {same} of {all} points beside the column show the menu's sky");
    }
}
