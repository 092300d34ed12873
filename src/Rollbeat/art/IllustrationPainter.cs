/*
 * Composes three larger pictures from back to front, so the order of the calls decides what covers
 * what. Boot, HowTo and Logo each work out a path, pass it to Lane for the neon track and put a
 * Ball on it; HowTo adds a pad, a turn arrow, ripples and the hand from Finger. Boot and Logo are
 * positioned from the canvas size, though their strokes are in pixels, while HowTo's contents keep
 * fixed positions inside a card that stretches with the canvas.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>The pictures: the boot screen's track swirl, the how-to-play card and the logo mark.</summary>
public static class IllustrationPainter
{
    public static void Boot(Canvas canvas)
    {
        SkyPainter.Sky(canvas, SkyTheme.Boot);
        var points = new List<Vector2> { canvas.Centre + new Vector2(0, 40) };
        var heading = 0f;
        var length = 58f;
        // Heading 0 is straight up and grows clockwise. Each segment turns 45 degrees further and
        // is 1.16 times longer (58, 67.3, 78.0 and so on), so the windings draw apart.
        for (var i = 0; i < 12; i++)
        {
            var a = heading * MathF.PI / 180f;
            points.Add(points[^1] + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * length);
            heading += 45f;
            length *= 1.16f;
        }
        // the spiral grows lopsided, so centre its extent rather than its first point
        var middle = new Vector2((points.Min(p => p.X) + points.Max(p => p.X)) / 2f, (points.Min(p => p.Y) + points.Max(p => p.Y)) / 2f);
        // Puts the middle of the extent 40 pixels above the canvas centre. Where the first point
        // was laid cancels out, because the same shift moves every point.
        var shift = canvas.Centre - new Vector2(0, 40) - middle;
        Vector2[] swirl = [.. points.Select(p => p + shift)];
        Lane(canvas, swirl, 30f, Palette.Violet, Palette.Cyan, glow: 34f);
        Ball(canvas, swirl[0], 22f);
    }

    public static void HowTo(Canvas canvas)
    {
        var card = RoundedRect.FromEdges(4, 4, canvas.Width - 4, canvas.Height - 4, 48);
        canvas.Fill(card, new LinearGradient(Vector2.Zero, new Vector2(0, canvas.Height), Rgba.Hex("#1a1c4a"), Rgba.Hex("#090a1c")));
        canvas.Fill(card.Grow(-1.5f).Outline(3f), Palette.Mist, 0.35f);
        var corner = new Vector2(230, 250);
        var start = new Vector2(230, 470);
        // 0.7071 is the sine and cosine of 45 degrees, so this leg runs 215 pixels up and to the
        // right.
        var end = corner + new Vector2(0.7071f, -0.7071f) * 215f;
        Lane(canvas, [start, corner, end], 64f, Palette.Magenta, Palette.Cyan, glow: 40f);
        // Turning the octagon by 22.5 degrees, half its 45-degree step, brings flat sides rather
        // than corners to the top and sides.
        var pad = Polygon.Regular(corner, 44f, 8, 22.5f).Grow(6f);
        canvas.Glow(pad, Palette.Cyan, 10f, 0.5f);
        canvas.Fill(pad, Palette.Cyan, 0.25f);
        canvas.Fill(pad.Outline(4f), Rgba.White);
        var turn = new Arc(corner, 82f, 8f, 330f, 45f);
        canvas.Glow(turn, Palette.Gold, 6f, 0.5f);
        canvas.Fill(turn, Palette.Gold);
        var arrowTip = turn.End(30f);
        // The head is built from offsets to a point on the arc, so it follows when the corner or
        // the radius changes.
        canvas.Fill(new Polygon(arrowTip + new Vector2(10, -8), arrowTip + new Vector2(-10, -14), arrowTip + new Vector2(2, 12)).Grow(1f), Palette.Gold);
        // A trail behind the ball: dots 82, 104 and 126 pixels below the corner, with radii 7, 5
        // and 3 and opacities 0.6, 0.4 and 0.2.
        for (var i = 1; i <= 3; i++)
            canvas.Fill(new Circle(corner + new Vector2(0, 60f + i * 22f), 9f - i * 2f), Palette.Magenta, 0.8f - i * 0.2f);
        Ball(canvas, corner + new Vector2(0, 44f), 24f);

        var touch = new Vector2(378, 330);
        // Rings of radius 22, 42 and 62 get thinner and fainter outwards; a fourth would have
        // almost no opacity left (0.06).
        for (var i = 0; i < 3; i++)
        {
            var ripple = new Circle(touch, 22f + i * 20f).Outline(4f - i);
            canvas.Glow(ripple, Rgba.White, 5f, 0.4f - i * 0.1f);
            canvas.Fill(ripple, Rgba.White, 0.9f - i * 0.28f);
        }
        // Painted last so that the hand covers the ripples under its fingertip.
        Finger(canvas, touch);
    }

    public static void Logo(Canvas canvas)
    {
        var bend = new Vector2(canvas.Width * 0.375f, canvas.Height * 0.58f);
        // The lane comes up from 52 pixels below the bend, then leaves it at 45 degrees to the
        // upper right.
        Vector2[] path = [bend + new Vector2(0, 52), bend, bend + new Vector2(0.7071f, -0.7071f) * 112f];
        Lane(canvas, path, 34f, Palette.Magenta, Palette.Cyan, glow: 14f);
        var pad = Polygon.Regular(bend, 30f, 8, 22.5f).Grow(4f);
        canvas.Glow(pad, Palette.Cyan, 8f, 0.6f);
        canvas.Fill(pad.Outline(3f), Rgba.White);
        Ball(canvas, bend, 28f);
        SkyPainter.Twinkle(canvas, path[2] + new Vector2(-10, 30), 16f, 0.9f);
    }

    /// <summary>A neon lane along a path: a coloured haze with two bright rails.</summary>
    private static void Lane(Canvas canvas, Vector2[] path, float width, Rgba haze, Rgba rails, float glow = 30f)
    {
        var lane = Capsule.Path(width, path);
        canvas.Glow(lane, haze, glow, 0.45f);
        canvas.Fill(lane, haze, 0.22f);
        // Pulling the edge in by 2 keeps the 3.5-wide rails inside the lane, 0.25 short of its
        // border.
        var edges = lane.Grow(-2f).Outline(3.5f);
        canvas.Glow(edges, rails, 6f, 0.7f);
        canvas.Fill(edges, Rgba.Lerp(rails, Rgba.White, 0.5f));
    }

    private static void Ball(Canvas canvas, Vector2 at, float radius)
    {
        var ball = new Circle(at, radius);
        canvas.Glow(ball, Palette.Magenta, radius * 0.8f, 0.7f);
        // The highlight lies 0.53 radii up and left of the centre, so the far rim is 1.53 radii
        // from it. With a gradient radius of 1.6 the rim there reaches t = 0.96, close to the
        // darkest stop.
        canvas.Fill(ball, new RadialGradient(at + new Vector2(-0.35f, -0.4f) * radius, radius * 1.6f, new GradientStops(
            (0f, Rgba.White), (0.25f, Rgba.Hex("#ffb0ee")), (0.6f, Palette.Magenta), (1f, Rgba.Hex("#6a0a5a")))));
    }

    /// <summary>A pointing hand whose fingertip rests on the touch point.</summary>
    private static void Finger(Canvas canvas, Vector2 touch)
    {
        var skin = new LinearGradient(touch, touch + new Vector2(80, 120), Rgba.White, Rgba.Hex("#c9cfe6"));
        var index = new Capsule(touch + new Vector2(2, 8), touch + new Vector2(14, 84), 30f);
        var palm = RoundedRect.FromEdges(-40, -38, 40, 38, 28).Place(touch + new Vector2(42, 112), 1f, -12f);
        var thumb = new Capsule(touch + new Vector2(4, 112), touch + new Vector2(-20, 86), 24f);
        // Joining the parts before glowing and outlining them leaves one silhouette with no lines
        // where they overlap.
        var hand = index.Union(palm, thumb);
        canvas.Glow(hand, Rgba.Black, 10f, 0.5f);
        canvas.Fill(hand, skin);
        canvas.Fill(hand.Outline(3f), Rgba.Hex("#5a6080"));
        var crease = Rgba.Hex("#8a90aa");
        // Each crease is 18 pixels lower than the last, and its left end moves right faster than
        // its right end, so the creases get shorter downwards.
        for (var i = 0; i < 3; i++)
            canvas.Fill(new Capsule(touch + new Vector2(34 + i * 4, 84 + i * 18), touch + new Vector2(72 + i * 2, 76 + i * 18), 3f), crease, 0.8f);
        canvas.Fill(RoundedRect.FromEdges(-8, -10, 8, 4, 6).Place(touch + new Vector2(4, 16), 1f, -8f), Rgba.Hex("#e6e9f6"));
    }
}
