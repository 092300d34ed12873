/*
 * Turns a shape into a stroke centred on its edge, half the width to each side.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Outline(Shape shape, float width) : Shape
{
    public override float Distance(Vector2 point) => MathF.Abs(shape.Distance(point)) - width / 2f;

    public override Box Bounds => shape.Bounds.Grow(width / 2f);
}
