/*
 * Finds the smallest upright box around a set of points and tells whether two such boxes meet,
 * with touching edges counted as meeting.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world units, for the broad phase.</summary>
internal readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public static Aabb Around(ReadOnlySpan<Vector2> points)
    {
        // Seeding from the first point means an empty span throws here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Aabb(min, max);
    }

    public bool Intersects(Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
}
