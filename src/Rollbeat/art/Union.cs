/*
 * Joins shapes by taking the smallest of their distances, so a point inside any part is inside the
 * whole. The joint bounds are worked out once, when the union is built.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Union : Shape
{
    private readonly Shape[] parts;

    /// <summary>
    /// Keeps the caller's array itself, so replacing an element later would change Distance but
    /// leave Bounds as they were.
    /// </summary>
    public Union(Shape[] parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException("A union needs at least one shape.", nameof(parts));
        this.parts = parts;
        Bounds = parts.Aggregate(Box.Empty, (box, part) => box.Union(part.Bounds));
    }

    public override Box Bounds { get; }

    /// <summary>
    /// Distances of -3 and 5 give -3, which is inside. Where parts overlap, the value can
    /// understate how deep the point lies in the joined shape.
    /// </summary>
    public override float Distance(Vector2 point)
    {
        var nearest = float.MaxValue;
        foreach (var part in parts)
            nearest = MathF.Min(nearest, part.Distance(point));
        return nearest;
    }
}
