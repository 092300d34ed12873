/*
 * Keeps what lies inside both shapes: the larger signed distance is negative only when both are.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Intersection(Shape shape, Shape clip) : Shape
{
    public override float Distance(Vector2 point) => MathF.Max(shape.Distance(point), clip.Distance(point));

    public override Box Bounds => shape.Bounds.Intersect(clip.Bounds);
}
