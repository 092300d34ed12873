/*
 * Paints the play-screen sprites and the result star row onto a canvas the caller supplies, laying
 * each glow before its fill so that the crisp shape covers the haze. BarBack and BarFill both take
 * their outline from Bar, so the fill lies exactly over the back. Most sizes follow the canvas,
 * but StarRow uses fixed pixel positions centred on x = 240.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>The play screen's stars, progress bar and marker, and the result screen's star rows.</summary>
public static class HudPainter
{
    public static void Star(Canvas canvas)
    {
        var star = Glyphs.Star().Place(canvas.Centre, canvas.Width / 2f - 8f);
        canvas.Glow(star, Rgba.White, 4f, 0.45f);
        canvas.Fill(star, Rgba.White);
    }

    public static void BarBack(Canvas canvas)
    {
        var bar = Bar(canvas);
        canvas.Fill(bar, Rgba.White, 0.22f);
        // A stroke reaches half its width to each side of the edge, so shrinking by 1 first keeps
        // the 2-wide line within the bar.
        canvas.Fill(bar.Grow(-1f).Outline(2f), Rgba.White, 0.55f);
    }

    public static void BarFill(Canvas canvas) =>
        canvas.Fill(Bar(canvas), new LinearGradient(Vector2.Zero, new Vector2(canvas.Width, 0), new GradientStops(
            (0f, Rgba.Hex("#dcdde6")), (0.4f, Rgba.White), (1f, Rgba.Hex("#d0d2de")))));

    public static void Marker(Canvas canvas)
    {
        var diamond = Polygon.Regular(canvas.Centre, canvas.Width * 0.3f, 4).Grow(1.5f);
        canvas.Glow(diamond, Rgba.White, 5f, 0.7f);
        canvas.Fill(diamond, Rgba.White);
    }

    /// <summary>Three result stars, the middle one larger and higher, the first lit ones gold.</summary>
    public static void StarRow(Canvas canvas, int lit)
    {
        (Vector2 At, float Radius)[] places = [(new(92, 94), 56f), (new(240, 78), 70f), (new(388, 94), 56f)];
        for (var i = 0; i < places.Length; i++)
        {
            var (at, radius) = places[i];
            // With lit = 2 the left and middle stars are gold; 0 or less leaves all dark, 3 or
            // more lights all.
            if (i < lit)
                Emblems.GoldStar(canvas, at, radius);
            else
                Emblems.DarkStar(canvas, at, radius);
        }
    }

    /// <summary>
    /// The radius is half the inset width, which makes the ends of a tall bar full half circles.
    /// </summary>
    private static Shape Bar(Canvas canvas) =>
        RoundedRect.FromEdges(1f, 1f, canvas.Width - 1f, canvas.Height - 1f, canvas.Width / 2f - 1f);
}
