using System.Numerics;

namespace Rollbeat.Track;

/// <summary>One collider of a map: the tap at which it was laid and its box's corners in the world.</summary>
public sealed record TrackPiece(string Path, int Tap, Vector2[] Corners)
{
    private readonly Vector2 lowest = Vector2.Min(Vector2.Min(Corners[0], Corners[1]), Vector2.Min(Corners[2], Corners[3]));
    private readonly Vector2 highest = Vector2.Max(Vector2.Max(Corners[0], Corners[1]), Vector2.Max(Corners[2], Corners[3]));
    private readonly bool proper = HasArea(Corners);

    /// <summary>The left edge of the piece's bounds.</summary>
    internal float Left => lowest.X;

    /// <summary>The right edge of the piece's bounds.</summary>
    internal float RightEdge => highest.X;

    /// <summary>Whether the bounds can be trusted to rule an overlap out (see <see cref="HasArea"/>).</summary>
    internal bool HasBounds => proper;

    /// <summary>Whether the two boxes share more than a sliver of area (separating-axis test on the boxes' own edges).</summary>
    public bool Overlaps(TrackPiece other, float tolerance)
    {
        // a map checks every pair of its pieces: most lie far apart, which their bounds tell at once
        if (proper && other.proper && (highest.X < other.lowest.X || other.highest.X < lowest.X || highest.Y < other.lowest.Y || other.highest.Y < lowest.Y))
        {
            return false;
        }
        return !Separated(Corners, other.Corners, tolerance) && !Separated(other.Corners, Corners, tolerance);
    }

    /// <summary>A box with an edge of no length has no axis to separate along, and so no bounds to trust.</summary>
    private static bool HasArea(Vector2[] corners)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            if (corners[(i + 1) % corners.Length] == corners[i])
            {
                return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector2[] a, Vector2[] b, float tolerance)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (maxA - tolerance <= minB || maxB - tolerance <= minA)
            {
                return true;
            }
        }
        return false;
    }

    private static (float Min, float Max) Project(Vector2[] polygon, Vector2 axis)
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (var p in polygon)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
