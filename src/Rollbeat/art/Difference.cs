/*
 * Cuts one shape from another by negating the cut's distance, which turns its inside into outside.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Difference(Shape kept, Shape cut) : Shape
{
    public override float Distance(Vector2 point) => MathF.Max(kept.Distance(point), -cut.Distance(point));

    public override Box Bounds => kept.Bounds;
}
