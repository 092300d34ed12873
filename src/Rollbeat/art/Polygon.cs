/*
 * Measures the signed distance to a closed outline, negative inside. Regular and Star work out
 * corners through OnCircle and pass them to the constructor, which also fixes the bounds. Distance
 * visits each edge once, tracking the nearest squared distance and flipping a flag at each
 * crossing, then applies the sign.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Any simple polygon, convex or not; stars, diamonds, arrows and octagons are all polygons.</summary>
public sealed class Polygon : Shape
{
    private readonly Vector2[] corners;

    public Polygon(params Vector2[] corners)
    {
        if (corners.Length < 3)
            throw new ArgumentException($"A polygon needs at least three corners, got {corners.Length}.", nameof(corners));
        // The array is kept rather than copied, so it must not change afterwards or Bounds would
        // no longer match.
        this.corners = corners;
        var box = Box.Empty;
        foreach (var c in corners)
            box = box.Union(new Box(c.X, c.Y, c.X, c.Y));
        Bounds = box;
    }

    /// <summary>A regular polygon; the first corner points straight up unless turned.</summary>
    public static Polygon Regular(Vector2 centre, float radius, int sides, float degrees = 0f) =>
        new(Enumerable.Range(0, sides).Select(i => OnCircle(centre, radius, degrees + 360f * i / sides)).ToArray());

    /// <summary>A star with the given number of points, the first pointing straight up.</summary>
    public static Polygon Star(Vector2 centre, float outerRadius, float innerRadius, int points = 5, float degrees = 0f) =>
        new(Enumerable.Range(0, points * 2)
            .Select(i => OnCircle(centre, i % 2 == 0 ? outerRadius : innerRadius, degrees + 180f * i / points))
            .ToArray());

    /// <summary>
    /// Angles run clockwise from the top: 0 gives a point above the centre and 90 one to its right.
    /// </summary>
    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    public override Box Bounds { get; }

    public override float Distance(Vector2 point)
    {
        var nearest = float.MaxValue;
        var inside = false;
        // Starting j at the last corner includes the edge that closes the outline.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var a = corners[j];
            var b = corners[i];
            var edge = b - a;
            var toPoint = point - a;
            // The clamp keeps the nearest point on the edge itself, not on the line beyond its
            // ends.
            var t = Math.Clamp(Vector2.Dot(toPoint, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, (toPoint - edge * t).LengthSquared());
            // Counts edges crossed by a ray to the right; an odd count means inside. The uneven
            // comparison counts a shared corner once and rejects level edges, so edge.Y is not
            // zero in the division.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) * edge.X / edge.Y)
                inside = !inside;
        }
        var distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }
}
