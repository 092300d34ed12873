/*
 * Paints the track's lanes, tapers and pads in white at varying opacity. Each public method
 * computes its geometry from the sheet's size, builds paths with Shapes and lays them down through
 * the sheet, soft glows first and crisp strokes on top. Cap, Corner and Jump share Pad for the
 * base and Emblem for the symbol over it, so a change in either shows on all three. No state is
 * kept between calls, and the order of paint matters because later layers cover earlier ones.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>
/// The track's pieces, painted white with alpha so that a map theme can tint them.
/// Straight lanes vary only across their width: the pieces stretch them along their whole length.
/// </summary>
public static class TrackPainter
{
    private static readonly SKColor Edge = SKColors.White;
    /// <summary>
    /// Pixels by which lines run past the sheet's ends. Their round caps and the fading ends of
    /// their blur then fall outside the picture; without it a lane would show rounded, dimmer ends.
    /// </summary>
    private const float Overhang = 40f;

    public static void Lane(Sheet sheet, float edgeWidth, bool centreLine)
    {
        float w = sheet.Width, h = sheet.Height;
        using var floor = Gradients.Linear(SKPoint.Empty, new SKPoint(w, 0),
            (0f, Palette.Fade(Edge, 0.42f)), (0.2f, Palette.Fade(Edge, 0.16f)), (0.5f, Palette.Fade(Edge, 0.1f)),
            (0.8f, Palette.Fade(Edge, 0.16f)), (1f, Palette.Fade(Edge, 0.42f)));
        sheet.Flood(floor);
        // Centres the rail 0.9 edge widths in, which leaves 0.4 of a width free outside it. With
        // edgeWidth 10 the centre is at 9 and the crisp rail covers 4 to 14.
        var inset = edgeWidth * 0.5f + edgeWidth * 0.4f;
        foreach (var x in new[] { inset, w - inset })
        {
            using var rail = Shapes.Line(new SKPoint(x, -Overhang), new SKPoint(x, h + Overhang));
            sheet.Stroke(rail, Edge, edgeWidth * 1.8f, 0.6f, edgeWidth * 0.9f);
            sheet.Stroke(rail, Edge, edgeWidth);
        }
        if (!centreLine)
            return;
        using var middle = Shapes.Line(new SKPoint(w / 2f, -Overhang), new SKPoint(w / 2f, h + Overhang));
        sheet.Stroke(middle, Edge, w * 0.1f, 0.2f, w * 0.06f);
        sheet.Stroke(middle, Edge, w * 0.025f, 0.3f);
    }

    /// <summary>The lead and end piece: a rounded pad with two chevrons pointing along the run.</summary>
    public static void Cap(Sheet sheet)
    {
        float w = sheet.Width, h = sheet.Height;
        // The corner radius is half the pad's width, so a sheet taller than wide gets semicircular
        // ends: at width 128 the pad is 100 wide with radius 50.
        using var pad = Shapes.RoundRect(14, 14, w - 14, h - 14, w / 2f - 14);
        Pad(sheet, pad);
        var mid = sheet.Centre;
        // With y pointing down, -24 puts the full-strength chevron above the centre, and the
        // fainter one trails 54 pixels below it.
        Emblem(sheet, Chevron(mid + new SKPoint(0, -24), w * 0.24f), 13f, 1f);
        Emblem(sheet, Chevron(mid + new SKPoint(0, 30), w * 0.24f), 13f, 0.55f);
    }

    /// <summary>A taper from the wide lane at one end to the narrow lane at the other.</summary>
    public static void Taper(Sheet sheet, bool wideAtBottom)
    {
        float w = sheet.Width, h = sheet.Height;
        var narrowHalf = w * 0.22f;
        // Mirrors heights when the wide end is at the top, so the rest is written once for a wide
        // bottom. With h 200 the wide end lies at 240, or at -40 when flipped.
        float Y(float y) => wideAtBottom ? y : h - y;
        SKPoint Wide(float side) => new(w / 2f + side * (w / 2f - 3f), Y(h + Overhang));
        SKPoint Narrow(float side) => new(w / 2f + side * narrowHalf, Y(-Overhang));
        // The corners go round the outline; swapping the last two would cross the sides into a bow
        // tie.
        using var body = Shapes.Polygon(Wide(-1), Wide(1), Narrow(1), Narrow(-1));
        // Starts at the wide end in both orientations, since Y flips the gradient along with the
        // shape.
        using var floor = Gradients.Vertical(Y(h), Y(0), (0f, Palette.Fade(Edge, 0.2f)), (1f, Palette.Fade(Edge, 0.13f)));
        sheet.Fill(body, floor);
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying by side moves both rails inwards. At the narrow end, 2.5 is half the 5
            // pixel stroke, so the rail's outer rim meets the body's edge there.
            using var rail = Shapes.Line(Wide(side) - new SKPoint(side * 4f, 0), Narrow(side) - new SKPoint(side * 2.5f, 0));
            sheet.Stroke(rail, Edge, 9f, 0.6f, 4.5f);
            sheet.Stroke(rail, Edge, 5f);
        }
    }

    public static void Corner(Sheet sheet, bool withStar)
    {
        var c = sheet.Centre;
        var radius = sheet.Width / 2f - 22f;
        // Turning by 22.5 degrees, half of the 45 between corners, puts flat sides at the top,
        // bottom, left and right.
        using var octagon = Shapes.Regular(c, radius, 8, 22.5f);
        // Joining the octagon with its own 14 pixel outline grows it by 7 pixels and rounds its
        // corners, as the outline has round joins.
        using var pad = Shapes.Plus(octagon, Shapes.Thick(octagon, 14f));
        Pad(sheet, pad);
        using var ring = Shapes.Circle(c, radius * 0.62f);
        sheet.Stroke(ring, Edge, 2.5f, 0.45f);
        if (withStar)
        {
            using var star = Shapes.Star(c, radius * 0.52f, radius * 0.23f);
            Emblem(sheet, star, 0f, 1f);
        }
    }

    public static void Jump(Sheet sheet, bool withStar)
    {
        var c = sheet.Centre;
        var radius = sheet.Width / 2f - 22f;
        using var pad = Shapes.Circle(c, radius);
        Pad(sheet, pad);
        using var ring = Shapes.Circle(c, radius * 0.68f);
        sheet.Stroke(ring, Edge, 8f, 0.5f, 5f);
        sheet.Stroke(ring, Edge, 5f, 0.85f);
        if (withStar)
        {
            // The star sits 4 pixels low and smaller than on a corner, which makes room for the
            // chevron above it.
            using var star = Shapes.Star(c + new SKPoint(0, 4), radius * 0.42f, radius * 0.18f);
            Emblem(sheet, star, 0f, 1f);
            Emblem(sheet, Chevron(c + new SKPoint(0, -radius * 0.5f), radius * 0.2f), 6f, 0.8f);
            return;
        }
        // Seven corners clockwise from the tip: a head 0.72 radii wide on a shaft 0.28 wide.
        using var arrow = Shapes.Polygon(
            c + new SKPoint(0, -radius * 0.46f), c + new SKPoint(radius * 0.36f, -radius * 0.06f),
            c + new SKPoint(radius * 0.14f, -radius * 0.06f), c + new SKPoint(radius * 0.14f, radius * 0.4f),
            c + new SKPoint(-radius * 0.14f, radius * 0.4f), c + new SKPoint(-radius * 0.14f, -radius * 0.06f),
            c + new SKPoint(-radius * 0.36f, -radius * 0.06f));
        Emblem(sheet, arrow, 0f, 1f);
    }

    /// <summary>
    /// An open line whose middle point is the tip, so it points up: with halfWidth 30 the arms end
    /// 30 to each side and 24 below.
    /// </summary>
    private static SKPath Chevron(SKPoint tip, float halfWidth) =>
        Shapes.Line(tip + new SKPoint(-halfWidth, halfWidth * 0.8f), tip, tip + new SKPoint(halfWidth, halfWidth * 0.8f));

    /// <summary>
    /// Layers an outer glow, a translucent floor that brightens towards the rim, an inner glow and
    /// last the crisp rim, which has to stay on top to keep its edge sharp.
    /// </summary>
    private static void Pad(Sheet sheet, SKPath pad)
    {
        sheet.Fill(pad, Edge, 0.4f, 9f);
        using var floor = Gradients.Radial(sheet.Centre, sheet.Width / 2f, (0f, Palette.Fade(Edge, 0.14f)), (1f, Palette.Fade(Edge, 0.34f)));
        sheet.Fill(pad, floor);
        // The clip keeps only the inward half of this blurred stroke; unclipped, it would also
        // brighten the glow outside the pad.
        sheet.Within(pad, () => sheet.Stroke(pad, Edge, 14f, 0.5f, 5f));
        sheet.Stroke(pad, Edge, 6f);
    }

    /// <summary>A glowing emblem: filled when the stroke width is 0, else a stroked line.</summary>
    private static void Emblem(Sheet sheet, SKPath emblem, float strokeWidth, float opacity)
    {
        if (strokeWidth <= 0f)
        {
            sheet.Fill(emblem, Edge, 0.6f * opacity, 6f);
            sheet.Fill(emblem, Edge, opacity);
            return;
        }
        // The halo scales with the line: a width of 13 gives a stroke of 18.2 blurred by 6.5.
        // Opacity scales halo and line alike, so a faint emblem keeps its balance.
        sheet.Stroke(emblem, Edge, strokeWidth * 1.4f, 0.55f * opacity, strokeWidth * 0.5f);
        sheet.Stroke(emblem, Edge, strokeWidth, opacity);
    }
}
