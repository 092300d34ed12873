using System.Numerics;

namespace Rollbeat.Recorder;

/// <summary>One collider of a map: the tap at which it was laid and its box's corners in the world.</summary>
public sealed record TrackPiece(string Path, int Tap, Vector2[] Corners)
{
    /// <summary>Whether the two boxes share more than a sliver of area (separating-axis test on the boxes' own edges).</summary>
    public bool Overlaps(TrackPiece other, float tolerance)
    {
        return !Separated(Corners, other.Corners, tolerance) && !Separated(other.Corners, Corners, tolerance);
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
