/*
 * Draws simple shapes onto small canvases and reads the pixels back, to check edge coverage, how
 * translucent layers add up and how a glow falls off.
 */
using System.Numerics;
using Rollbeat.Art;

namespace Rollbeat.Tests.Art;

public class CanvasTests
{
    [Fact]
    public void AFilledCircleIsOpaqueInsideClearOutsideAndPartlyCoveredOnItsEdge()
    {
        var canvas = new Canvas(32, 32);
        canvas.Fill(new Circle(new Vector2(16, 16), 10.3f), Rgba.White);

        Assert.Equal(1f, canvas[16, 16].A, 3);
        Assert.Equal(0f, canvas[1, 1].A);
        // The rim crosses this row at x = 16 + 10.3 = 26.3, so column 26 is only partly covered.
        var edge = canvas[26, 16].A;
        Assert.InRange(edge, 0.05f, 0.95f);
    }

    [Fact]
    public void TranslucentPaintOverClearKeepsItsColourWithoutDarkFringes()
    {
        var canvas = new Canvas(4, 4);
        canvas.Fill(new RoundedRect(new Vector2(2, 2), new Vector2(4, 4), 0f), Rgba.White.WithAlpha(0.5f));
        canvas.Fill(new RoundedRect(new Vector2(2, 2), new Vector2(4, 4), 0f), Rgba.White.WithAlpha(0.5f));

        var rgba = canvas.ToRgba8();

        // Two half-opaque layers give 0.5 + 0.5 × 0.5 = 0.75, and 0.75 × 255 = 191.25 is stored as
        // 191. The colour stays 255 because the clear pixels below must not darken it.
        Assert.Equal([255, 255, 255, 191], rgba[..4]);
    }

    [Fact]
    public void GlowFadesWithDistanceFromTheShape()
    {
        var canvas = new Canvas(64, 8);
        canvas.Glow(new Circle(new Vector2(4, 4), 2f), Rgba.White, 8f);

        var alphas = new[] { 8, 16, 32, 60 }.Select(x => canvas[x, 4].A).ToArray();

        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.True(alphas[0] > 0.3f && alphas[^1] < 0.01f, string.Join(", ", alphas));
    }
}
