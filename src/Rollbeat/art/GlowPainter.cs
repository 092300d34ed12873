/*
 * Paints light and shadow sprites in two ways: a gradient flooded over the whole canvas, or a
 * shape given a glow and then a solid fill. Transparency carries the form, so these expect a blank
 * canvas, and those that take their radius from the width alone expect a square one.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Soft lights, shadows and particles, white unless they are shadows, for the game to tint.</summary>
public static class GlowPainter
{
    public static void Solid(Canvas canvas) => canvas.Flood(Rgba.White);

    /// <summary>
    /// The two radii stay inside the half width and half height, so the ellipse fades to nothing
    /// before it meets the canvas edge.
    /// </summary>
    public static void Shadow(Canvas canvas) =>
        canvas.Flood(new RadialGradient(canvas.Centre, new Vector2(canvas.Width * 0.48f, canvas.Height * 0.4f), new GradientStops(
            (0f, Rgba.Black.WithAlpha(0.6f)), (0.55f, Rgba.Black.WithAlpha(0.35f)), (1f, Rgba.Black.WithAlpha(0f)))));

    /// <summary>A radial white glow; core is the alpha at the centre.</summary>
    public static void Light(Canvas canvas, float core) =>
        canvas.Flood(new RadialGradient(canvas.Centre, canvas.Width / 2f, new GradientStops(
            (0f, Rgba.White.WithAlpha(core)), (0.25f, Rgba.White.WithAlpha(core * 0.5f)),
            (0.6f, Rgba.White.WithAlpha(core * 0.13f)), (1f, Rgba.White.WithAlpha(0f)))));

    public static void Particle(Canvas canvas) =>
        canvas.Flood(new RadialGradient(canvas.Centre, canvas.Width / 2f, new GradientStops(
            (0f, Rgba.White), (0.35f, Rgba.White.WithAlpha(0.85f)), (0.7f, Rgba.White.WithAlpha(0.25f)), (1f, Rgba.White.WithAlpha(0f)))));

    public static void Spark(Canvas canvas)
    {
        var c = canvas.Centre;
        // Keeps the rays 2 pixels short of the edge; the width must exceed 4 for a positive reach.
        var reach = canvas.Width / 2f - 2f;
        canvas.Glow(new Circle(c, reach * 0.12f), Rgba.White, reach * 0.3f, 0.6f);
        SkyPainter.Twinkle(canvas, c, reach, 1f);
        var diagonal = Polygon.Star(c, reach * 0.45f, reach * 0.08f, 4, 45f);
        canvas.Fill(diagonal, Rgba.White, 0.6f);
    }

    public static void Dot(Canvas canvas)
    {
        var core = new Circle(canvas.Centre, canvas.Width * 0.15f);
        // Canvas.Glow stops at 2.5 times its radius, here 0.35 of the width. Added to the core's
        // 0.15 that is exactly half the width, so the light just fills the canvas without being
        // cut off.
        canvas.Glow(core, Rgba.White, canvas.Width * 0.14f, 0.8f);
        canvas.Fill(core, Rgba.White);
    }

    public static void Ring(Canvas canvas)
    {
        // The 9 pixels leave room for the stroke and its glow, so the width must be above 18.
        var ring = new Circle(canvas.Centre, canvas.Width / 2f - 9f).Outline(4f);
        canvas.Glow(ring, Rgba.White, 4f, 0.5f);
        canvas.Fill(ring, Rgba.White);
    }
}
