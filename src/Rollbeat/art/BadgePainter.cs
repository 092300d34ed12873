/*
 * Paints level badges in layers on a canvas the caller supplies. Each public method first calls
 * Disc for the glowing round base, then draws its emblems over it, so the order of calls decides
 * what covers what. Positions and sizes are fractions of the disc's radius, measured from the
 * canvas centre with y growing downwards, and so scale with the canvas width.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Level card faces: a round badge whose middle stays clear for the level number or price.</summary>
public static class BadgePainter
{
    public static void Stars(Canvas canvas, int lit)
    {
        Disc(canvas, locked: false);
        var c = canvas.Centre;
        var r = Radius(canvas);
        (Vector2 At, float Size)[] places =
        [
            (c + new Vector2(-0.42f, 0.5f) * r, r * 0.19f),
            (c + new Vector2(0f, 0.6f) * r, r * 0.23f),
            (c + new Vector2(0.42f, 0.5f) * r, r * 0.19f),
        ];
        // Stars light from left to right: lit = 2 gives gold, gold, dark. Zero or less leaves them
        // dark, and 3 or more lights them all.
        for (var i = 0; i < places.Length; i++)
        {
            if (i < lit)
                Emblems.GoldStar(canvas, places[i].At, places[i].Size);
            else
                Emblems.DarkStar(canvas, places[i].At, places[i].Size);
        }
    }

    public static void VideoLocked(Canvas canvas)
    {
        Disc(canvas, locked: true);
        var c = canvas.Centre;
        var r = Radius(canvas);
        var tile = RoundedRect.FromEdges(c.X - r * 0.42f, c.Y - r * 0.3f, c.X + r * 0.42f, c.Y + r * 0.3f, r * 0.12f);
        canvas.Glow(tile, Palette.Red, 8f, 0.5f);
        canvas.Fill(tile, new LinearGradient(new Vector2(0, c.Y - r * 0.3f), new Vector2(0, c.Y + r * 0.3f), ButtonColours.Red.Top, ButtonColours.Red.Bottom));
        // Moved right by 3% of the radius, because a play triangle centred by its box looks too
        // far left.
        canvas.Fill(Glyphs.Play().Place(c + new Vector2(r * 0.03f, 0), r * 0.22f), Rgba.White);
        Emblems.Padlock(canvas, c + new Vector2(0, -r * 0.58f), r * 0.2f);
    }

    public static void GemLocked(Canvas canvas)
    {
        Disc(canvas, locked: true);
        var c = canvas.Centre;
        var r = Radius(canvas);
        Emblems.Padlock(canvas, c + new Vector2(0, -r * 0.38f), r * 0.3f);
        Emblems.Gem(canvas, c + new Vector2(0, r * 0.56f), r * 0.26f);
    }

    /// <summary>
    /// Keeps 22 pixels between disc and canvas edge for the glow: a canvas 200 wide gives a radius
    /// of 78.
    /// </summary>
    private static float Radius(Canvas canvas) => canvas.Width / 2f - 22f;

    private static void Disc(Canvas canvas, bool locked)
    {
        var c = canvas.Centre;
        var r = Radius(canvas);
        var disc = new Circle(c, r);
        // The same paint serves the glow and the rim, so both change colour together from corner
        // to corner.
        var rimPaint = locked
            ? new LinearGradient(c - new Vector2(r, r), c + new Vector2(r, r), Rgba.Hex("#8a90aa"), Rgba.Hex("#3e4358"))
            : new LinearGradient(c - new Vector2(r, r), c + new Vector2(r, r), Palette.Cyan, Palette.Magenta);
        canvas.Glow(disc, rimPaint, 10f, locked ? 0.2f : 0.55f);
        canvas.Fill(disc, locked
            ? new RadialGradient(c - new Vector2(0, r * 0.3f), r * 1.3f, Rgba.Hex("#3a3f58"), Rgba.Hex("#15172a"))
            : new RadialGradient(c - new Vector2(0, r * 0.3f), r * 1.3f, Rgba.Hex("#6a4cff"), Rgba.Hex("#1e0f5c")));
        // A soft sheen on the upper half, from 0.88 to 0.16 radii above the centre, fading to
        // nothing at its lower end.
        canvas.Fill(new Ellipse(c - new Vector2(0, r * 0.52f), new Vector2(r * 0.7f, r * 0.36f)),
            new LinearGradient(c - new Vector2(0, r * 0.9f), c - new Vector2(0, r * 0.2f), Rgba.White.WithAlpha(0.22f), Rgba.White.WithAlpha(0f)));
        // Drawn after the sheen so that the rim keeps its full colour.
        canvas.Fill(disc.Grow(-4f).Outline(8f), rimPaint);
        canvas.Fill(new Circle(c, r * 0.8f).Outline(1.5f), Rgba.White, locked ? 0.12f : 0.22f);
    }
}
