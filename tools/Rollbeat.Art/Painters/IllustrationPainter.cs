/*
 * Composes whole pictures from a few private pieces: Lane draws the track, Ball the ball and
 * Finger the hand. The order of calls is the depth order, so lanes go down before the balls that
 * sit on them. Many lengths are fixed sheet units rather than shares of the size, so a sheet of
 * another size changes the composition instead of scaling it. Icon paints its tile and then runs
 * Logo on the same sheet.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The pictures: the boot screen's track swirl, the how-to-play card, the logo mark and the desktop icon.</summary>
public static class IllustrationPainter
{
    /// <summary>The boot screen's spiral of track with the ball at its heart, on nothing: it lies over the boot sky.</summary>
    public static void BootSwirl(Sheet sheet)
    {
        var points = new List<SKPoint> { SKPoint.Empty };
        var heading = 0f;
        var length = 58f;
        // Twelve turns of 45 degrees make one and a half rounds, and each step is 1.16 times the
        // last, growing from 58 to about 297; that growth keeps the rounds apart.
        for (var i = 0; i < 12; i++)
        {
            points.Add(Shapes.Around(points[^1], length, heading));
            heading += 45f;
            length *= 1.16f;
        }
        // the spiral grows lopsided, so centre its extent rather than its first point
        var middle = new SKPoint((points.Min(p => p.X) + points.Max(p => p.X)) / 2f, (points.Min(p => p.Y) + points.Max(p => p.Y)) / 2f);
        var shift = sheet.Centre - middle;
        // Every point moves by the same shift, so the spiral keeps its shape and swirl[0] is still
        // its inner end, where the ball goes.
        SKPoint[] swirl = [.. points.Select(p => p + shift)];
        Lane(sheet, swirl, 30f, Palette.Violet, Palette.Cyan, glow: 26f);
        Ball(sheet, swirl[0], 22f);
    }

    public static void HowTo(Sheet sheet)
    {
        using var card = Shapes.Inset(sheet, 4, 48);
        using var body = Gradients.Vertical(0, sheet.Height, (0f, Palette.Hex("#1a1c4a")), (1f, Palette.Hex("#090a1c")));
        sheet.Fill(card, body);
        sheet.Stroke(card, Palette.Mist, 3f, 0.35f);
        var corner = new SKPoint(230, 250);
        var start = new SKPoint(230, 470);
        // At 45 degrees the lane leaves up and to the right, ending near (382, 98), after coming
        // straight up from start.
        var end = Shapes.Around(corner, 215f, 45f);
        Lane(sheet, [start, corner, end], 64f, Palette.Magenta, Palette.Cyan, glow: 30f);
        // The turn of 22.5 degrees puts flat sides, not corners, across both the upright and the
        // 45 degree stretch of lane.
        using var octagon = Shapes.Regular(corner, 48f, 8, 22.5f);
        sheet.Fill(octagon, Palette.Cyan, 0.6f, 10f);
        sheet.Fill(octagon, Palette.Cyan, 0.25f);
        sheet.Stroke(octagon, SKColors.White, 4f);
        using var turn = Shapes.Arc(corner, 82f, 330f, 45f);
        sheet.Stroke(turn, Palette.Gold, 12f, 0.6f, 6f);
        sheet.Stroke(turn, Palette.Gold, 8f);
        // The arc runs from 330 through 45 degrees and ends at 15, so the arrowhead uses that
        // angle and the same radius of 82; change them together.
        var arrowTip = Shapes.Around(corner, 82f, 15f);
        using var head = Shapes.Polygon(arrowTip + new SKPoint(12, -2), arrowTip + new SKPoint(-8, -14), arrowTip + new SKPoint(-6, 12));
        sheet.Fill(head, Palette.Gold);
        for (var i = 1; i <= 3; i++)
        {
            // The dots shrink and fade away from the ball: the first is 82 below the corner with
            // radius 7, the last 126 below with radius 3.
            using var trail = Shapes.Circle(corner + new SKPoint(0, 60f + i * 22f), 9f - i * 2f);
            sheet.Fill(trail, Palette.Magenta, 0.9f - i * 0.2f, 3f);
        }
        Ball(sheet, corner + new SKPoint(0, 44f), 24f);
        var touch = new SKPoint(378, 330);
        for (var i = 0; i < 3; i++)
        {
            // Rings of radius 22, 42 and 62 get thinner and fainter outward. The steps suit three
            // rings; a fifth would have a sharp stroke of zero width and negative opacity.
            using var ripple = Shapes.Circle(touch, 22f + i * 20f);
            sheet.Stroke(ripple, SKColors.White, 6f - i, 0.5f - i * 0.12f, 4f);
            sheet.Stroke(ripple, SKColors.White, 4f - i, 0.9f - i * 0.28f);
        }
        // The hand comes last so that it covers the middle of the ripples.
        Finger(sheet, touch);
    }

    public static void Logo(Sheet sheet)
    {
        // Only the bend follows the sheet's size; the lane, octagon and ball keep fixed lengths
        // around it.
        var bend = new SKPoint(sheet.Width * 0.375f, sheet.Height * 0.58f);
        SKPoint[] path = [bend + new SKPoint(0, 52), bend, Shapes.Around(bend, 112f, 45f)];
        Lane(sheet, path, 34f, Palette.Magenta, Palette.Cyan, glow: 12f);
        using var octagon = Shapes.Regular(bend, 32f, 8, 22.5f);
        sheet.Stroke(octagon, Palette.Cyan, 6f, 0.7f, 6f);
        sheet.Stroke(octagon, SKColors.White, 3f);
        Ball(sheet, bend, 28f);
        Emblems.Twinkle(sheet, path[2] + new SKPoint(-10, 30), 16f, 0.9f);
    }

    /// <summary>The logo mark on a dark rounded tile, so that it reads on a light desktop as on a dark one.</summary>
    public static void Icon(Sheet sheet)
    {
        using var tile = Shapes.Inset(sheet, 8, 52);
        using var body = Gradients.Vertical(0, sheet.Height, (0f, Palette.Hex("#1a1c4a")), (1f, Palette.Hex("#090a1c")));
        sheet.Fill(tile, body);
        sheet.Stroke(tile, Palette.Cyan, 4f, 0.5f);
        Logo(sheet);
    }

    /// <summary>A neon lane along a path: a coloured haze with two bright rails.</summary>
    private static void Lane(Sheet sheet, SKPoint[] points, float width, SKColor haze, SKColor rails, float glow)
    {
        using var centre = Shapes.Line(points);
        sheet.Stroke(centre, haze, width * 1.3f, 0.5f, glow);
        sheet.Stroke(centre, haze, width, 0.25f);
        // Thickening the centre line gives a closed outline, so one neon call lights both rails.
        // The width must stay above 3 for an outline to remain.
        using var lane = Shapes.Thick(centre, width - 3f);
        sheet.Neon(lane, rails, 3.5f, 6f);
    }

    private static void Ball(Sheet sheet, SKPoint at, float radius)
    {
        using var ball = Shapes.Circle(at, radius);
        sheet.Fill(ball, Palette.Magenta, 0.85f, radius * 0.6f);
        // The highlight sits up and to the left, about 0.53 radii off centre; the far rim is then
        // 1.53 radii away, so a gradient of 1.6 still covers the whole ball.
        using var body = Gradients.Radial(at + new SKPoint(-0.35f * radius, -0.4f * radius), radius * 1.6f,
            (0f, SKColors.White), (0.25f, Palette.Hex("#ffb0ee")), (0.6f, Palette.Magenta), (1f, Palette.Hex("#6a0a5a")));
        sheet.Fill(ball, body);
    }

    /// <summary>A pointing hand whose fingertip rests on the touch point.</summary>
    private static void Finger(Sheet sheet, SKPoint touch)
    {
        using var index = Shapes.Thick(Shapes.Line(touch + new SKPoint(2, 8), touch + new SKPoint(14, 84)), 60f);
        using var palm = Shapes.Place(Shapes.RoundRect(-40, -38, 40, 38, 28), touch + new SKPoint(42, 112), 1f, -12f);
        using var thumb = Shapes.Thick(Shapes.Line(touch + new SKPoint(4, 112), touch + new SKPoint(-20, 86)), 48f);
        // Joining the parts first gives one silhouette, so the shadow and the outline show no
        // lines where finger, palm and thumb overlap.
        using var hand = Shapes.Plus(Shapes.Plus(index, palm), thumb);
        sheet.Fill(hand, SKColors.Black, 0.55f, 10f);
        using var skin = Gradients.Linear(touch, touch + new SKPoint(80, 120), (0f, SKColors.White), (1f, Palette.Hex("#c9cfe6")));
        sheet.Fill(hand, skin);
        sheet.Stroke(hand, Palette.Hex("#5a6080"), 3f);
        for (var i = 0; i < 3; i++)
        {
            using var crease = Shapes.Line(touch + new SKPoint(34 + i * 4, 84 + i * 18), touch + new SKPoint(72 + i * 2, 76 + i * 18));
            sheet.Stroke(crease, Palette.Hex("#8a90aa"), 6f, 0.8f);
        }
        using var nail = Shapes.Place(Shapes.RoundRect(-8, -10, 8, 4, 6), touch + new SKPoint(4, 16), 1f, -8f);
        sheet.Fill(nail, Palette.Hex("#e6e9f6"));
    }
}
