/*
 * Draws lanes, tapers, end caps, corners and jump pads for the track. Each shape is laid down as a
 * soft glow first and a fill over it, so the order of calls on a canvas matters. Lane and Taper
 * draw their own rails, which run off the canvas to meet the next piece. Cap, Corner and Jump
 * share Pad for the rimmed base and then put symbols on top with Emblem. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>
/// The track's pieces, painted white with alpha so that a map theme can tint them.
/// Straight tiles vary only across their width so they repeat seamlessly along the track.
/// </summary>
public static class TrackPainter
{
    private static readonly Rgba Edge = Rgba.White;
    /// <summary>
    /// How far rails run past the canvas, in pixels. Without it their round ends would show as a
    /// notch at each join between tiles.
    /// </summary>
    private const float Overhang = 12f;

    public static void Lane(Canvas canvas, float edgeWidth, bool centreDash)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        // Changes only from left to right and mirrors about the middle, so stacked tiles show no
        // seam.
        canvas.Flood(new LinearGradient(Vector2.Zero, new Vector2(w, 0), new GradientStops(
            (0f, Edge.WithAlpha(0.5f)), (0.22f, Edge.WithAlpha(0.2f)), (0.5f, Edge.WithAlpha(0.13f)),
            (0.78f, Edge.WithAlpha(0.2f)), (1f, Edge.WithAlpha(0.5f)))));
        // Leaves a strip outside each rail for its glow. At width 64 and edge width 5 the inset is
        // 2, which puts the rail centres at x = 4.5 and 59.5.
        var inset = edgeWidth * 0.4f;
        foreach (var x in new[] { inset + edgeWidth / 2f, w - inset - edgeWidth / 2f })
        {
            var rail = new Capsule(new Vector2(x, -Overhang), new Vector2(x, h + Overhang), edgeWidth);
            canvas.Glow(rail, Edge, edgeWidth * 1.6f, 0.55f);
            canvas.Fill(rail, Edge);
        }
        if (!centreDash)
            return;
        // Runs from 30% to 70% of the height, clear of both ends, so repeated tiles give a broken
        // line: y = 19.2 to 44.8 on a 64-pixel tile.
        var dash = new Capsule(new Vector2(w / 2f, h * 0.3f), new Vector2(w / 2f, h * 0.7f), w * 0.06f);
        canvas.Glow(dash, Edge, w * 0.06f, 0.2f);
        canvas.Fill(dash, Edge, 0.35f);
    }

    /// <summary>The lead and end piece: a rounded pad with a chevron pointing along the run.</summary>
    public static void Cap(Canvas canvas)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        // The corner radius is half the pad's own width, which turns both ends into half circles:
        // 86 for a 172-pixel pad at canvas width 192.
        var pad = RoundedRect.FromEdges(10, 10, w - 10, h - 10, w / 2f - 10);
        Pad(canvas, pad);
        var mid = new Vector2(w / 2f, h / 2f);
        // The leading chevron is at full strength and the one 52 pixels behind it is dimmer, which
        // gives the pair a direction.
        Emblem(canvas, Chevron(mid + new Vector2(0, -22), w * 0.24f, 13f), 1f);
        Emblem(canvas, Chevron(mid + new Vector2(0, 30), w * 0.24f, 13f), 0.55f);
    }

    /// <summary>A taper from the wide lane at one end to the narrow lane at the other.</summary>
    public static void Taper(Canvas canvas, bool wideAtBottom)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        var narrowHalf = w * 0.22f;
        // Mirrors y when the wide end belongs at the top, so that one set of corners serves both
        // pieces.
        float Y(float y) => wideAtBottom ? y : h - y;
        // Sits past the canvas edge, so the visible end is a little narrower. At 160 by 96 the
        // half-width is 77 here but about 72.8 where the canvas ends.
        Vector2 Wide(float side) => new(w / 2f + side * (w / 2f - 3f), Y(h + Overhang));
        Vector2 Narrow(float side) => new(w / 2f + side * narrowHalf, Y(-Overhang));
        // The corners go round the outline in order; swapping the last two would make the sides
        // cross.
        var body = new Polygon(Wide(-1), Wide(1), Narrow(1), Narrow(-1));
        // The end points pass through Y as well, which keeps the stronger alpha at the wide end in
        // both directions.
        canvas.Fill(body, new LinearGradient(new Vector2(0, Y(h)), new Vector2(0, Y(0)), Edge.WithAlpha(0.2f), Edge.WithAlpha(0.14f)));
        foreach (var side in new[] { -1f, 1f })
        {
            // Moved inward by 3 pixels at the wide end and 2 at the narrow one, so the rail lies
            // more over the body than outside it.
            var rail = new Capsule(Wide(side) - new Vector2(side * 3f, 0), Narrow(side) - new Vector2(side * 2f, 0), 5f);
            canvas.Glow(rail, Edge, 8f, 0.55f);
            canvas.Fill(rail, Edge);
        }
    }

    public static void Corner(Canvas canvas, bool withStar)
    {
        var centre = canvas.Centre;
        // The 18 pixels left at each side give the glow room to fade; the canvas must be wider
        // than 36 pixels for a positive radius.
        var radius = canvas.Width / 2f - 18f;
        // The octagon is made 8 pixels too small and then grown by 8, which rounds its corners
        // while they still reach the radius. The turn of 22.5 degrees is half the step between
        // corners.
        Pad(canvas, Polygon.Regular(centre, radius - 8f, 8, 22.5f).Grow(8f));
        canvas.Fill(new Circle(centre, radius * 0.62f).Outline(2.5f), Edge, 0.4f);
        if (withStar)
            Emblem(canvas, Polygon.Star(centre, radius * 0.5f, radius * 0.22f).Grow(2f), 1f);
    }

    public static void Jump(Canvas canvas, bool withStar)
    {
        var centre = canvas.Centre;
        var radius = canvas.Width / 2f - 18f;
        Pad(canvas, new Circle(centre, radius));
        var ring = new Circle(centre, radius * 0.68f).Outline(5f);
        canvas.Glow(ring, Edge, 6f, 0.4f);
        canvas.Fill(ring, Edge, 0.85f);
        if (withStar)
        {
            // Set 4 pixels below the centre to make room for the chevron above it.
            Emblem(canvas, Polygon.Star(centre + new Vector2(0, 4), radius * 0.42f, radius * 0.18f).Grow(2f), 1f);
            Emblem(canvas, Chevron(centre + new Vector2(0, -radius * 0.5f), radius * 0.2f, 6f), 0.8f);
            return;
        }
        // Seven corners, clockwise from the tip. At radius 78 the head is about 26.5 pixels to
        // each side and the shaft about 10; growing by 2 softens the points.
        var arrow = new Polygon(
            centre + new Vector2(0, -radius * 0.44f), centre + new Vector2(radius * 0.34f, -radius * 0.06f),
            centre + new Vector2(radius * 0.13f, -radius * 0.06f), centre + new Vector2(radius * 0.13f, radius * 0.38f),
            centre + new Vector2(-radius * 0.13f, radius * 0.38f), centre + new Vector2(-radius * 0.13f, -radius * 0.06f),
            centre + new Vector2(-radius * 0.34f, -radius * 0.06f)).Grow(2f);
        Emblem(canvas, arrow, 1f);
    }

    /// <summary>
    /// Points up the canvas: the arms end 0.8 of the half-width below the tip, about 37 pixels for
    /// a half-width of 46. The position given is the tip, not the middle.
    /// </summary>
    private static Shape Chevron(Vector2 tip, float halfWidth, float thickness) =>
        Capsule.Path(thickness, tip + new Vector2(-halfWidth, halfWidth * 0.8f), tip, tip + new Vector2(halfWidth, halfWidth * 0.8f));

    /// <summary>
    /// The shading is centred on the canvas, not on the shape, so the pad passed in should be
    /// centred there too.
    /// </summary>
    private static void Pad(Canvas canvas, Shape pad)
    {
        var centre = canvas.Centre;
        canvas.Glow(pad, Edge, 9f, 0.35f);
        canvas.Fill(pad, new RadialGradient(centre, canvas.Width / 2f, Edge.WithAlpha(0.16f), Edge.WithAlpha(0.34f)));
        // Shrinking by 3.5 and then taking a band 7 wide places the rim from 7 pixels inside up to
        // the pad's own edge, so it does not make the pad larger.
        var rim = pad.Grow(-3.5f).Outline(7f);
        canvas.Glow(rim, Edge, 5f, 0.5f);
        canvas.Fill(rim, Edge);
    }

    private static void Emblem(Canvas canvas, Shape emblem, float opacity)
    {
        // Scaled by the opacity so that a dim emblem does not keep a bright halo: 0.55 gives a
        // glow of about 0.25.
        canvas.Glow(emblem, Edge, 8f, 0.45f * opacity);
        canvas.Fill(emblem, Edge, opacity);
    }
}
