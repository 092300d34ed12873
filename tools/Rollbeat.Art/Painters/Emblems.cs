/*
 * Paints layered emblems at whatever centre and radius the caller passes, with offsets, blurs and
 * most line widths scaled from that radius. Later paint covers earlier paint, so the methods put
 * halos or shadows down first, then the body, then the rim and highlights. Star and padlock
 * outlines come from Glyphs in unit size and are scaled by Shapes.Place, while the gem works out
 * its own corners. No state is kept between calls, and Twinkle serves both the gem here and other
 * painters.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Full-colour pieces that several sprites share: lit and unlit stars, the blue gem, the padlock, the twinkle.</summary>
public static class Emblems
{
    public static void GoldStar(Sheet sheet, SKPoint centre, float radius)
    {
        using var star = Shapes.Place(Glyphs.Star(), centre, radius);
        // The blurred copy goes under the body, so only the part that spills past the star's edge
        // remains visible as a glow.
        sheet.Fill(star, Palette.Gold, 0.7f, radius * 0.18f);
        using var body = Gradients.Vertical(centre.Y - radius, centre.Y + radius,
            (0f, Palette.Hex("#fff8c4")), (0.45f, Palette.Gold), (1f, Palette.DeepGold));
        sheet.Fill(star, body);
        // The gloss is a star of 0.6 size lifted by 0.06 of the radius; its white fades from 0.55
        // to nothing, so the highlight has no visible lower edge.
        using var shine = Shapes.Place(Glyphs.Star(), centre + new SKPoint(0, -radius * 0.06f), radius * 0.6f);
        using var gloss = Gradients.Vertical(centre.Y - radius * 0.6f, centre.Y + radius * 0.5f,
            (0f, Palette.Fade(SKColors.White, 0.55f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Fill(shine, gloss);
        // The floor keeps the rim visible on small stars: radius 56 gives 2.52, but radius 20
        // would give 0.9 and is raised to 1.2.
        sheet.Stroke(star, Palette.Hex("#b86a00"), MathF.Max(radius * 0.045f, 1.2f), 0.75f);
    }

    /// <summary>
    /// Places the same glyph in the same way as GoldStar, so a row can swap lit for unlit without
    /// the star shifting or changing size.
    /// </summary>
    public static void DarkStar(Sheet sheet, SKPoint centre, float radius)
    {
        using var star = Shapes.Place(Glyphs.Star(), centre, radius);
        using var body = Gradients.Vertical(centre.Y - radius, centre.Y + radius, (0f, Palette.Hex("#3a3f58")), (1f, Palette.Hex("#1f2236")));
        sheet.Fill(star, body);
        sheet.Stroke(star, Palette.Hex("#6a7194"), MathF.Max(radius * 0.05f, 1.2f), 0.8f);
    }

    /// <summary>A cut diamond in blues with a bright table and a sparkle.</summary>
    public static void Gem(Sheet sheet, SKPoint centre, float radius)
    {
        // Turns gem units into sheet positions; y grows downward, so at radius 100 the point (0.9,
        // -0.14) lies 90 right of the centre and 14 above it.
        SKPoint P(float x, float y) => centre + new SKPoint(x * radius, y * radius);
        SKPoint topLeft = P(-0.46f, -0.6f), topRight = P(0.46f, -0.6f), right = P(0.9f, -0.14f), bottom = P(0f, 0.8f), left = P(-0.9f, -0.14f);
        // Both points share the height of left and right, so the edge line drawn later runs
        // straight across the stone.
        SKPoint girdleLeft = P(-0.32f, -0.14f), girdleRight = P(0.32f, -0.14f);
        using var outline = Shapes.Polygon(topLeft, topRight, right, bottom, left);
        sheet.Fill(outline, Palette.Cyan, 0.6f, radius * 0.22f);
        (SKPoint[] Corners, string Colour)[] facets =
        [
            ([topLeft, girdleLeft, left], "#7fd8ff"),
            ([topLeft, topRight, girdleRight, girdleLeft], "#c8f4ff"),
            ([topRight, right, girdleRight], "#4fb2ff"),
            ([left, girdleLeft, bottom], "#2d7bff"),
            ([girdleLeft, girdleRight, bottom], "#58b8ff"),
            ([girdleRight, right, bottom], "#1c4fd8"),
        ];
        sheet.Within(outline, () =>
        {
            foreach (var (corners, colour) in facets)
            {
                using var facet = Shapes.Polygon(corners);
                sheet.Fill(facet, Palette.Hex(colour));
                // A thin stroke in the facet's own colour covers the hairline gaps that
                // antialiasing can leave between neighbouring facets.
                sheet.Stroke(facet, Palette.Hex(colour), 0.8f);
            }
            using var edges = Shapes.Line(left, girdleLeft, girdleRight, right);
            sheet.Stroke(edges, SKColors.White, MathF.Max(radius * 0.04f, 1f), 0.5f);
            using var crown = Shapes.Line(topLeft, girdleLeft, bottom, girdleRight, topRight);
            sheet.Stroke(crown, SKColors.White, MathF.Max(radius * 0.03f, 1f), 0.4f);
        });
        sheet.Stroke(outline, Palette.Hex("#0f2f8a"), MathF.Max(radius * 0.05f, 1.2f), 0.8f);
        // Painted outside the Within block because its arms leave the stone: they rise to -0.5 -
        // 0.42 = -0.92, above the top edge at -0.6.
        Twinkle(sheet, P(-0.42f, -0.5f), radius * 0.42f, 0.9f);
    }

    public static void Padlock(Sheet sheet, SKPoint centre, float radius)
    {
        // The shadow is the same lock at the same size, moved down by 0.08 of the radius, so it
        // shows mainly below the metal.
        using var shadow = Shapes.Place(Glyphs.Lock(), centre + new SKPoint(0, radius * 0.08f), radius);
        sheet.Fill(shadow, SKColors.Black, 0.45f, radius * 0.06f);
        using var padlock = Shapes.Place(Glyphs.Lock(), centre, radius);
        using var metal = Gradients.Vertical(centre.Y - radius, centre.Y + radius,
            (0f, SKColors.White), (0.5f, Palette.Hex("#dfe3f2")), (1f, Palette.Hex("#9aa1bd")));
        sheet.Fill(padlock, metal);
        sheet.Stroke(padlock, Palette.Hex("#5a6080"), MathF.Max(radius * 0.04f, 1f), 0.6f);
    }

    /// <summary>The four-point flare that marks a bright star or a shine.</summary>
    public static void Twinkle(Sheet sheet, SKPoint centre, float reach, float opacity)
    {
        using var flare = Shapes.Star(centre, reach, reach * 0.11f, 4);
        // The halo takes 0.6 of the opacity asked for, so fading the flare fades its glow in step:
        // 0.9 gives a halo of 0.54.
        sheet.Fill(flare, SKColors.White, opacity * 0.6f, reach * 0.12f);
        sheet.Fill(flare, SKColors.White, opacity);
        using var core = Shapes.Circle(centre, reach * 0.14f);
        sheet.Fill(core, SKColors.White, opacity * 0.8f, reach * 0.12f);
    }
}
