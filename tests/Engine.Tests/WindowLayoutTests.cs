/*
 * Checks that the camera, anchored objects, background fills and buttons adapt to windows wider or
 * taller than the 720 by 1280 canvas. CanvasIn builds a world whose host has a given window fit,
 * and At places children under its canvas. Anchors and fills take effect when a frame runs, so
 * tests set everything up, step one frame, and then compare positions, sizes or clicks with the
 * view computed by WindowFit. Canvas children are placed from the canvas's centre with y upwards,
 * while pointer positions from WindowToCanvas start at its top left with y downwards.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The camera's view, the anchors and the fills in windows of every shape.</summary>
public sealed class WindowLayoutTests
{
    // window, the world it shows at a view height of 1280: 9:16, 16:9, 21:9, 3:4, 9:21
    public static TheoryData<int, int, float, float> Shapes => new()
    {
        { 540, 960, 720, 1280 },
        { 1920, 1080, 1920 * 1280f / 1080, 1280 },
        { 2560, 1080, 2560 * 1280f / 1080, 1280 },
        { 960, 1280, 960, 1280 },
        { 540, 1260, 720, 1680 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCamerasViewWidensToTheWindowAtTheScaleTheCanvasGivesAndStaysCentredOnIt(int width, int height, float viewWidth, float viewHeight)
    {
        var (world, _) = TestWorld.Create();
        var cameraObject = world.CreateObject("camera");
        cameraObject.LocalPosition = new Vector3(250, -40, -10);
        // 640 is half of the 1280 for which the Shapes rows are listed, so the expected sizes are
        // halved below.
        var camera = cameraObject.AddComponent<Camera>(c => c.ViewHeight = 640);

        var (centre, size) = camera.View(WindowFit.Fit(width, height));

        Assert.Equal(new Vector2(250, -40), centre);
        // half the canvas's height: every window sees half as far
        Assert.Equal(viewWidth / 2, size.X, 1);
        Assert.Equal(viewHeight / 2, size.Y, 1);
        // the scale is the canvas's: the world point at the window's left edge is as far from the camera as the view says
        var fit = WindowFit.Fit(width, height);
        // This goes from window to canvas to world, so it ties the pointer's mapping to the
        // camera's. At 1920 by 1080 the view is 1137.8 wide and the left edge falls at 250 - 568.9
        // = -318.9.
        var leftEdge = camera.CanvasToWorld(fit.WindowToCanvas(new Vector2(0, height / 2f)));
        Assert.Equal(250 - size.X / 2, leftEdge.X, 1);
    }

    /// <summary>
    /// The host that TestWorld.Create returns is dropped, because this one has to be given the
    /// window's fit.
    /// </summary>
    private static (World World, HeadlessHost Host, GameObject Canvas) CanvasIn(int width, int height)
    {
        var (world, _) = TestWorld.Create();
        var host = new HeadlessHost(world, window: WindowFit.Fit(width, height));
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        return (world, host, canvas);
    }

    private static GameObject At(World world, GameObject parent, string name, float x, float y)
    {
        var node = world.CreateObject(name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        return node;
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1920, 1080 }, { 2560, 1080 }, { 960, 1280 }, { 540, 1260 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnchoredObjectsKeepTheirDistanceFromTheirEdgeOfTheWindow(int width, int height)
    {
        var (world, host, canvas) = CanvasIn(width, height);
        var stars = At(world, canvas, "stars", 0, 560);
        stars.AddComponent<WindowAnchor>(a => a.Anchor = WindowAnchor.TopCentre);
        var progress = At(world, canvas, "progress", -318, 0);
        progress.AddComponent<WindowAnchor>(a => a.Anchor = WindowAnchor.Left);
        var pause = At(world, canvas, "pause", 300, 580);
        pause.AddComponent<WindowAnchor>(a => a.Anchor = WindowAnchor.TopRight);
        var counter = At(world, canvas, "counter", -300, -600);
        counter.AddComponent<WindowAnchor>(a => a.Anchor = WindowAnchor.BottomLeft);
        var middle = At(world, canvas, "tap to start", 0, -300);

        host.Frames(1);

        // Half the view is the distance from the canvas's centre to the window's edges. The
        // numbers below are the gaps in the unstretched canvas: stars at 560 are 640 - 560 = 80
        // below the top, and progress at -318 is 360 - 318 = 42 from the left. At 540 by 1260 the
        // half height is 840, so the stars move up to 760.
        var half = WindowFit.Fit(width, height).ViewSize / 2;
        Assert.Equal(new Vector3(0, half.Y - 80, 0), stars.LocalPosition);
        Assert.Equal(new Vector3(-half.X + 42, 0, 0), progress.LocalPosition);
        Assert.Equal(new Vector3(half.X - 60, half.Y - 60, 0), pause.LocalPosition);
        Assert.Equal(new Vector3(-half.X + 60, -half.Y + 40, 0), counter.LocalPosition);
        // This object has no WindowAnchor, so it stays where it was placed in all windows.
        Assert.Equal(new Vector3(0, -300, 0), middle.LocalPosition);
    }

    [Fact]
    public void AnAnchoredObjectFollowsTheWindowOnTheFrameItIsResized()
    {
        var (world, host, canvas) = CanvasIn(540, 960);
        var pause = At(world, canvas, "pause", 300, 580);
        pause.AddComponent<WindowAnchor>(a => a.Anchor = WindowAnchor.TopRight);
        host.Frames(1);
        // 540 by 960 has the canvas's own shape, so anchoring leaves the position as it was
        // placed.
        Assert.Equal(new Vector3(300, 580, 0), pause.LocalPosition);

        world.Window = WindowFit.Fit(1920, 1080);
        host.Frames(1);

        // The view is now about 2275.6 wide, so the button moves from 300 to 1137.8 - 60 = 1077.8.
        // A single frame has to be enough.
        Assert.Equal(WindowFit.Fit(1920, 1080).ViewSize.X / 2 - 60, pause.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(540, 960, 720, 1280, 720, 1280)]
    [InlineData(1920, 1080, 2276, 1280, 3600, 1280)]
    [InlineData(2560, 1080, 3034, 1280, 3600, 1280)]
    [InlineData(960, 1280, 960, 1280, 2160, 1280)]
    [InlineData(540, 1260, 720, 1680, 945, 1680)]
    public void ABackdropCoversTheWholeWindowWithItsMiddleTileOnTheCanvasAndAPlainDimIsStretched(int width, int height, float viewWidth, float viewHeight, float skyWidth, float skyHeight)
    {
        var (world, host, canvas) = CanvasIn(width, height);
        // The tile is as large as the canvas, and the fill rounds the width up to an odd number of
        // tiles. A view 2276 wide needs 3.16 tiles, so it gets 5, or 3600; one 960 wide needs 1.33
        // and gets 3, or 2160.
        var sky = world.CreateObject("sky", canvas).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "sky";
            s.Size = new Vector2(720, 1280);
            s.Tiled = true;
            s.TileSize = new Vector2(720, 1280);
        });
        sky.gameObject.AddComponent<WindowFill>();
        // This sprite is not tiled, so it is expected to match the view exactly instead of going
        // up to whole tiles.
        var dim = world.CreateObject("dim", canvas).AddComponent<SpriteRenderer>(s => s.Size = new Vector2(720, 1280));
        dim.gameObject.AddComponent<WindowFill>();
        var band = world.CreateObject("band", canvas).AddComponent<SpriteRenderer>(s => s.Size = new Vector2(720, 150));
        // With Height off, the fill widens the band and leaves its 150 alone.
        band.gameObject.AddComponent<WindowFill>(f => f.Height = false);

        host.Frames(1);

        // The expected sizes are given in whole units, such as 2276 for 2275.56, so the comparison
        // rounds to none after the point.
        Assert.Equal(skyWidth, sky.Size.X, 0);
        Assert.Equal(skyHeight, sky.Size.Y, 0);
        Assert.True(sky.Size.X >= viewWidth - 1 && sky.Size.Y >= viewHeight - 1, "the backdrop leaves part of the window bare");
        // an odd number of whole tiles centred on the canvas puts a tile's edge on the canvas's edge in a window of its shape
        float tiles = sky.Size.X / sky.TileSize.X;
        Assert.Equal(1, MathF.Round(tiles) % 2);
        // The backdrop is one tile high, so in a tall window the tile grows: 1680 / 1280 * 720
        // gives the 945 of the last row.
        Assert.Equal(sky.Size.Y, sky.TileSize.Y, 2);
        Assert.Equal(viewWidth, dim.Size.X, 0);
        Assert.Equal(viewHeight, dim.Size.Y, 0);
        Assert.Equal(new Vector2(dim.Size.X, 150), band.Size);
    }

    /// <summary>
    /// Stands in as the buttons' target. They find ButtonCount by its name, and nameof keeps that
    /// string in step with the method.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Clicks;

        public void ButtonCount() => Clicks++;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(540, 1260)]
    public void ButtonsAtTheWindowsCornersTakeClicksAtTheEdgeAndTheBackdropBesideTheColumnTakesNone(int width, int height)
    {
        var (world, host, canvas) = CanvasIn(width, height);
        var counter = canvas.AddComponent<Counter>();
        // The centres lie 60 in from both canvas edges and the buttons are 120 square, so once
        // anchored they reach right into the window's corners.
        foreach (var (name, x, y, anchor) in new[] { ("top left", -300f, 580f, WindowAnchor.TopLeft), ("bottom right", 300f, -580f, WindowAnchor.BottomRight) })
        {
            var button = At(world, canvas, name, x, y);
            button.AddComponent<WindowAnchor>(a => a.Anchor = anchor);
            button.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(120, 120));
            button.AddComponent<Button>(b =>
            {
                b.Target = counter;
                b.Operation = nameof(Counter.ButtonCount);
            });
        }
        // a panel's screen that takes the pointer over the column only
        At(world, canvas, "panel", 0, 0).AddComponent<PointerBlocker>();
        // The anchors must move the buttons before a pointer is sent; until then they sit at the
        // canvas's corners.
        host.Frames(1);
        var fit = WindowFit.Fit(width, height);

        // One Pointer call makes a whole click, so a hit one pixel inside each corner brings the
        // count to two.
        host.Pointer(fit.WindowToCanvas(new Vector2(1, 1)));
        host.Pointer(fit.WindowToCanvas(new Vector2(width - 1, height - 1)));
        Assert.Equal(2, counter.Clicks);

        // half way between the canvas's edge and the window's: nothing there but the backdrop
        var besideColumn = fit.WindowToCanvas(new Vector2(fit.Offset.X > 0 ? fit.Offset.X / 2 : width / 2f, fit.Offset.Y > 0 ? fit.Offset.Y / 2 : height / 2f));
        // At 1920 by 1080 the canvas starts at x = 656.25, so the point is at 328, clear of both
        // the column's blocker and the corner button. In the tall window the space is above
        // instead, 75 pixels down.
        Assert.Null(world.Pointer.TopmostAt(besideColumn));
        host.Pointer(besideColumn);
        Assert.Equal(2, counter.Clicks);
    }
}
