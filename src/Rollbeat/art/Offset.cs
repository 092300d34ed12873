/*
 * Moves a shape's edge outwards by the amount, or inwards when it is negative.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Offset(Shape shape, float amount) : Shape
{
    public override float Distance(Vector2 point) => shape.Distance(point) - amount;

    /// <summary>
    /// A shrunken shape keeps the old bounds, which still cover it.
    /// </summary>
    public override Box Bounds => shape.Bounds.Grow(MathF.Max(amount, 0f));
}
