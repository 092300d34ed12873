/*
 * Builds shaded pictures at a given centre and radius, so a caller can place several on one
 * canvas. Each is a stack of partly transparent fills whose order matters: a glow or shadow at the
 * back where there is one, then the coloured body, then highlights and a darker or lighter outline
 * over its edge. Sizes scale with the radius, but outline widths have a floor in pixels so that
 * small copies keep a visible edge.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Full-colour pieces that several sprites share: lit and unlit stars, the blue gem, the padlock.</summary>
public static class Emblems
{
    public static void GoldStar(Canvas canvas, Vector2 centre, float radius)
    {
        var star = Glyphs.Star().Place(centre, radius);
        canvas.Glow(star, Palette.Gold, radius * 0.16f, 0.55f);
        canvas.Fill(star, new LinearGradient(centre - new Vector2(0, radius), centre + new Vector2(0, radius), new GradientStops(
            (0f, Rgba.Hex("#fff6b8")), (0.45f, Palette.Gold), (1f, Palette.DeepGold))));
        // A smaller star, raised by 6% of the radius, carries a white sheen that fades out below
        // the centre and leaves the rim in plain gold.
        canvas.Fill(Glyphs.Star().Place(centre + new Vector2(0, -radius * 0.06f), radius * 0.62f),
            new LinearGradient(centre - new Vector2(0, radius * 0.6f), centre + new Vector2(0, radius * 0.5f), Rgba.White.WithAlpha(0.45f), Rgba.White.WithAlpha(0f)));
        // The floor takes over below a radius of 30, where 4% would be thinner than 1.2 pixels.
        canvas.Fill(star.Outline(MathF.Max(radius * 0.04f, 1.2f)), Rgba.Hex("#b86a00"), 0.7f);
    }

    public static void DarkStar(Canvas canvas, Vector2 centre, float radius)
    {
        var star = Glyphs.Star().Place(centre, radius);
        canvas.Fill(star, new LinearGradient(centre - new Vector2(0, radius), centre + new Vector2(0, radius), Rgba.Hex("#3a3f58"), Rgba.Hex("#1f2236")));
        canvas.Fill(star.Outline(MathF.Max(radius * 0.05f, 1.2f)), Rgba.Hex("#6a7194"), 0.8f);
    }

    /// <summary>A cut diamond in blues with a bright table and a sparkle.</summary>
    public static void Gem(Canvas canvas, Vector2 centre, float radius)
    {
        // Maps gem units to canvas pixels, with y pointing down: at radius 50, P(0, 0.8) lies 40
        // pixels below the centre.
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * radius;
        Vector2 topLeft = P(-0.46f, -0.6f), topRight = P(0.46f, -0.6f), right = P(0.9f, -0.14f), bottom = P(0f, 0.8f), left = P(-0.9f, -0.14f);
        Vector2 girdleLeft = P(-0.32f, -0.14f), girdleRight = P(0.32f, -0.14f);
        var outline = new Polygon(topLeft, topRight, right, bottom, left);
        canvas.Glow(outline, Palette.Cyan, radius * 0.2f, 0.45f);
        (Vector2[] Corners, string Colour)[] facets =
        [
            ([topLeft, girdleLeft, left], "#7fd8ff"),
            ([topLeft, topRight, girdleRight, girdleLeft], "#c8f4ff"),
            ([topRight, right, girdleRight], "#4fb2ff"),
            ([left, girdleLeft, bottom], "#2d7bff"),
            ([girdleLeft, girdleRight, bottom], "#58b8ff"),
            ([girdleRight, right, bottom], "#1c4fd8"),
        ];
        // Neighbouring facets share edges, and anti-aliasing covers an edge pixel only by half
        // from each side, which together gives 0.75 and lets the background through. Growing each
        // facet slightly makes them overlap and closes those seams.
        foreach (var (corners, colour) in facets)
            canvas.Fill(new Polygon(corners).Grow(0.35f), Rgba.Hex(colour));
        var edges = Capsule.Path(MathF.Max(radius * 0.04f, 1f), left, girdleLeft, girdleRight, right)
            .Union(Capsule.Path(MathF.Max(radius * 0.03f, 1f), topLeft, girdleLeft, bottom, girdleRight, topRight));
        // The strokes have round ends that reach half their width past the corners, so they are
        // clipped to the silhouette.
        canvas.Fill(edges.Within(outline), Rgba.White, 0.45f);
        canvas.Fill(outline.Outline(MathF.Max(radius * 0.05f, 1.2f)), Rgba.Hex("#0f2f8a"), 0.8f);
        SkyPainter.Twinkle(canvas, P(-0.42f, -0.5f), radius * 0.42f, 0.9f);
    }

    public static void Padlock(Canvas canvas, Vector2 centre, float radius)
    {
        var padlock = Glyphs.Lock().Place(centre, radius);
        // The shadow is a full copy set 6% of the radius lower; painted after the lock it would
        // darken it.
        canvas.Fill(Glyphs.Lock().Place(centre + new Vector2(0, radius * 0.06f), radius), Rgba.Black, 0.35f);
        canvas.Fill(padlock, new LinearGradient(centre - new Vector2(0, radius), centre + new Vector2(0, radius), new GradientStops(
            (0f, Rgba.Hex("#ffffff")), (0.5f, Rgba.Hex("#dfe3f2")), (1f, Rgba.Hex("#9aa1bd")))));
        canvas.Fill(padlock.Outline(MathF.Max(radius * 0.04f, 1f)), Rgba.Hex("#5a6080"), 0.6f);
    }
}
