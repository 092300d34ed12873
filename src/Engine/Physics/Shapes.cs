/*
 * Decides overlaps for the box and circle colliders. Two polygons are apart when a normal of some
 * edge separates their projections; a circle meets a polygon when its centre is inside or an edge
 * lies within its radius. Points must go round a convex outline in order, in either direction.
 */
using System.Numerics;

namespace Engine;

/// <summary>Overlap tests for convex shapes in the plane.</summary>
internal static class Shapes
{
    /// <summary>
    /// Both calls are needed, since the separating axis may be a normal of either polygon.
    /// </summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> edgesOf, ReadOnlySpan<Vector2> other)
    {
        for (int i = 0; i < edgesOf.Length; i++)
        {
            var edge = edgesOf[(i + 1) % edgesOf.Length] - edgesOf[i];
            var axis = new Vector2(-edge.Y, edge.X);
            // A zero-length edge has no normal; it would project everything to 0 and separate
            // nothing.
            if (axis == Vector2.Zero)
            {
                continue;
            }
            Span(edgesOf, axis, out float minA, out float maxA);
            Span(other, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static void Span(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    public static bool CircleOverlapsPolygon(Vector2 centre, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (Contains(polygon, centre))
        {
            return true;
        }
        float r2 = radius * radius;
        for (int i = 0; i < polygon.Length; i++)
        {
            if (DistanceSquaredToSegment(centre, polygon[i], polygon[(i + 1) % polygon.Length]) <= r2)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        // The first non-zero cross product sets the side, and a later opposite one rejects the
        // point. For the square (0,0), (2,0), (2,2), (0,2) and point (3,1), the first edge gives 2
        // and the second -2, so it is outside.
        float sign = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0)
            {
                continue;
            }
            if (sign == 0)
            {
                sign = MathF.Sign(cross);
            }
            else if (MathF.Sign(cross) != sign)
            {
                return false;
            }
        }
        return true;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0) with p (6,0), t is
        // 1.5, cut to 1, and the result is 4. A zero-length segment uses a, avoiding a division by
        // zero.
        float t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.DistanceSquared(p, a + t * ab);
    }
}
