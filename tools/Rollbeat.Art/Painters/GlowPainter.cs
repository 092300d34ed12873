/*
 * Paints each light, shadow or particle directly onto the sheet it is given, keeping nothing
 * between calls. Softness comes either from gradient stops or from blurred fills and strokes, with
 * sharper layers added on top where a bright core is wanted. Most sizes are shares of the sheet's
 * width.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Soft lights, shadows and particles, white unless they are shadows, for the game to tint.</summary>
public static class GlowPainter
{
    public static void Solid(Sheet sheet) => sheet.Canvas.Clear(SKColors.White);

    public static void Shadow(Sheet sheet)
    {
        // The oval stops 0.2 of the width short of each side, which leaves room for the blur to
        // fade out.
        using var shade = Shapes.Oval(sheet.Centre, sheet.Width * 0.3f, sheet.Height * 0.24f);
        sheet.Fill(shade, SKColors.Black, 0.75f, sheet.Width * 0.09f);
    }

    /// <summary>A round Gaussian light; core is the alpha at the centre.</summary>
    public static void Light(Sheet sheet, float core)
    {
        var r = sheet.Width / 2f;
        // Each stop scales with core, so the falloff keeps its shape: a core of 0.8 gives 0.44 at
        // a fifth of the radius and 0.128 at half.
        using var halo = Gradients.Radial(sheet.Centre, r, (0f, Palette.Fade(SKColors.White, core)), (0.2f, Palette.Fade(SKColors.White, core * 0.55f)),
            (0.5f, Palette.Fade(SKColors.White, core * 0.16f)), (0.8f, Palette.Fade(SKColors.White, core * 0.03f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Flood(halo);
    }

    public static void Particle(Sheet sheet)
    {
        var r = sheet.Width / 2f;
        using var dot = Shapes.Circle(sheet.Centre, r * 0.32f);
        sheet.Fill(dot, SKColors.White, 0.9f, r * 0.22f);
        sheet.Fill(dot, SKColors.White, 0.8f, r * 0.06f);
    }

    public static void Spark(Sheet sheet)
    {
        var c = sheet.Centre;
        // The margin of 3 keeps the arm tips off the sheet's edge.
        var reach = sheet.Width / 2f - 3f;
        using var core = Shapes.Circle(c, reach * 0.14f);
        sheet.Fill(core, SKColors.White, 0.7f, reach * 0.18f);
        Emblems.Twinkle(sheet, c, reach, 1f);
        // Turned by 45 degrees, the short points fall between the long arms of the main flare.
        using var diagonal = Shapes.Star(c, reach * 0.45f, reach * 0.08f, 4, 45f);
        sheet.Fill(diagonal, SKColors.White, 0.6f);
    }

    public static void Dot(Sheet sheet)
    {
        using var core = Shapes.Circle(sheet.Centre, sheet.Width * 0.15f);
        sheet.Fill(core, SKColors.White, 0.9f, sheet.Width * 0.08f);
        sheet.Fill(core, SKColors.White);
    }

    public static void Ring(Sheet sheet)
    {
        // At 10 in from the edge, the 6-wide stroke still leaves 7 for its blur.
        using var ring = Shapes.Circle(sheet.Centre, sheet.Width / 2f - 10f);
        sheet.Stroke(ring, SKColors.White, 6f, 0.7f, 3.5f);
        sheet.Stroke(ring, SKColors.White, 4f);
    }
}
