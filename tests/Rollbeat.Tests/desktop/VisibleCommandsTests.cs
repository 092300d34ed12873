/*
 * Checks which commands of a draw list VisibleCommands keeps, given as indices into the list in
 * drawing order. The tests build commands with Sprite, run them through Find or FindIn for a view,
 * and compare the indices left. A command may drop out because an opaque picture covers the view
 * above it, because it repaints what is already there, because it is fully transparent, or because
 * it lies outside the view.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

public class VisibleCommandsTests
{
    // "sky" and "glow" have no see-through pixel; "ball" has soft edges
    private static readonly VisibleCommands Visible = new(name => name is "sky" or "glow");

    /// <summary>
    /// Builds an upright box from its corner of least x and y; y grows downwards, so P0 and P1 are
    /// the lower edge. The defaults fill the 720 × 1280 canvas with an opaque, untinted picture.
    /// </summary>
    private static DrawCommand Sprite(string name, float x = 0, float y = 0, float w = 720, float h = 1280, float alpha = 1, Vector3? tint = null) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = name,
        P0 = new Vector2(x, y + h),
        P1 = new Vector2(x + w, y + h),
        P2 = new Vector2(x + w, y),
        P3 = new Vector2(x, y),
        U1 = 1,
        V1 = 1,
        Color = new Vector4(tint ?? Vector3.One, alpha),
    };

    private static readonly Vector4 CanvasView = WindowFit.Canvas.View;

    // 1920 × 1080: the window shows 2276 canvas units across, the canvas in the middle
    private static readonly Vector4 WideView = WindowFit.Fit(1920, 1080).View;

    private static int[] Find(params DrawCommand[] commands) => FindIn(CanvasView, commands);

    private static int[] FindIn(Vector4 view, params DrawCommand[] commands)
    {
        var list = new DrawList();
        list.Commands.AddRange(commands);
        Visible.Find(list, view);
        // All tests search with the one static Visible, so the indices are copied into an array
        // before the next search.
        return Visible.Indices.ToArray();
    }

    /// <summary>
    /// The cover stands at index 2 of four commands: [2, 3] means it hides both below it, [0, 1, 2,
    /// 3] that it hides neither. The scissored and the turned picture still reach over the whole
    /// canvas, yet must not count as covers.
    /// </summary>
    public static TheoryData<string, DrawCommand, int[]> Covers => new()
    {
        { "an opaque picture over the whole canvas", Sprite("sky"), [2, 3] },
        { "the same, a little larger than the canvas", Sprite("sky", -10, -10, 740, 1300), [2, 3] },
        { "a translucent one", Sprite("sky", alpha: 0.9f), [0, 1, 2, 3] },
        { "a picture with see-through pixels", Sprite("ball"), [0, 1, 2, 3] },
        { "one that leaves a strip of the canvas bare", Sprite("sky", 0, 0, 720, 1200), [0, 1, 2, 3] },
        { "one drawn additively", Sprite("sky") with { Blend = BlendMode.Additive }, [0, 1, 2, 3] },
        { "one cut to a scissor", Sprite("sky") with { Scissor = new Vector4(0, 0, 720, 1280) }, [0, 1, 2, 3] },
        { "one turned a little", Sprite("sky") with { P0 = new Vector2(-40, 1300) }, [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void OnlyAnOpaquePictureOverTheWholeCanvasHidesWhatLiesUnderIt(string what, DrawCommand cover, int[] drawn)
    {
        var indices = Find(Sprite("ball"), Sprite("ball", 100, 100, 64, 64), cover, Sprite("ball", 300, 300, 64, 64));

        Assert.True(drawn.SequenceEqual(indices), $"{what}: drawn {string.Join(",", indices)}");
    }

    /// <summary>
    /// Half of a colour over the same opaque colour gives 0.5c + 0.5c = c, so the fade changes
    /// nothing. A tint, a shift or another picture changes the mix, and adding gives 1.5c.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool> Repaints => new()
    {
        { "the same picture in the same place, half faded", Sprite("sky", alpha: 0.5f), false },
        { "the same, tinted", Sprite("sky", alpha: 0.5f, tint: new Vector3(1, 0.5f, 0.5f)), true },
        { "the same, a little to the side", Sprite("sky", 4, 0, 720, 1280, alpha: 0.5f), true },
        { "another picture", Sprite("glow", alpha: 0.5f), true },
        { "the same, added on", Sprite("sky", alpha: 0.5f) with { Blend = BlendMode.Additive }, true },
    };

    [Theory]
    [MemberData(nameof(Repaints))]
    public void APictureFadedOverAnOpaqueCopyOfItselfIsSkipped(string what, DrawCommand over, bool drawn)
    {
        var indices = Find(Sprite("sky"), over, Sprite("ball", 100, 100, 64, 64));

        Assert.True(drawn == indices.Contains(1), $"{what}: drawn {string.Join(",", indices)}");
    }

    [Fact]
    public void AFadeOverASeeThroughCopyOfItselfIsDrawn()
    {
        // On a soft edge of coverage 0.5, the half-faded copy adds to it: 1 − 0.5 × 0.75 = 0.625,
        // a visible change.
        Assert.Equal([0, 1], Find(Sprite("ball", 0, 0, 64, 64), Sprite("ball", 0, 0, 64, 64, alpha: 0.5f)));
    }

    [Fact]
    public void FullyTransparentPicturesAndTextAreSkippedButTrianglesAreNot()
    {
        var text = new DrawCommand { Kind = DrawKind.Text, Text = "PERFECT", Color = new Vector4(1, 1, 1, 0) };
        var triangles = new DrawCommand { Kind = DrawKind.Triangles, VertexCount = 3 };

        // An alpha of 0.01 is faint but still drawn, so index 0 stays. The triangles are kept
        // although the command is given no Color.
        Assert.Equal([0, 3], Find(Sprite("ball", alpha: 0.01f), Sprite("ball", alpha: 0), text, triangles));
    }

    /// <summary>
    /// With a width of 64, x = -60 leaves 4 units inside the canvas and x = -70 ends 6 units short
    /// of it. Text has an anchor and a font size but no box: 200 units above the canvas is near
    /// enough to keep, 3720 below it is not.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool> Placed => new()
    {
        { "a picture just inside the left edge", Sprite("ball", -60, 600, 64, 64), true },
        { "a picture wholly beyond the left edge", Sprite("ball", -70, 600, 64, 64), false },
        { "a picture wholly below the canvas", Sprite("ball", 300, 1290, 64, 64), false },
        { "a line of text whose anchor is off the canvas but whose letters reach in", new DrawCommand { Kind = DrawKind.Text, Text = "PRICE", FontSize = 44, Anchor = new Vector2(360, -200), Color = Vector4.One }, true },
        { "a line of huge text far below the canvas", new DrawCommand { Kind = DrawKind.Text, Text = "120", FontSize = 870, Anchor = new Vector2(360, 5000), Color = Vector4.One }, false },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void WhatLiesWhollyOutsideTheCanvasIsSkipped(string what, DrawCommand command, bool drawn)
    {
        Assert.True(drawn == (Find(command).Length == 1), what);
    }

    [Fact]
    public void AWideWindowDrawsWhatLiesBesideTheCanvasAndOnlyAPictureOverTheWholeWindowHidesWhatIsUnder()
    {
        var beside = Sprite("ball", -700, 600, 64, 64);
        var beyond = Sprite("ball", -900, 600, 64, 64);

        // The view starts near x = -778, so the picture at -700 is inside and the one at -900,
        // ending at -836, is not. A canvas-sized sky leaves the sides bare and hides nothing here,
        // while the same sky in the canvas view hides index 0.
        Assert.Equal([0, 1, 2], FindIn(WideView, Sprite("ball"), Sprite("sky"), beside, beyond));
        Assert.Equal([1, 2], FindIn(WideView, Sprite("ball"), Sprite("sky", WideView.X, 0, WideView.Z, 1280), beside));
        Assert.Equal([1], FindIn(CanvasView, Sprite("ball"), Sprite("sky"), beside));
    }
}
