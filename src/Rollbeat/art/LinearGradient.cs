/*
 * Colours a point by its projection onto the axis: t is 0 at from, 1 at to, and constant across
 * it, so the two ends must differ.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class LinearGradient(Vector2 from, Vector2 to, GradientStops stops) : Paint
{
    public LinearGradient(Vector2 from, Vector2 to, Rgba start, Rgba end) : this(from, to, new GradientStops((0f, start), (1f, end)))
    {
    }

    public override Rgba At(Vector2 point)
    {
        var axis = to - from;
        return stops.At(Vector2.Dot(point - from, axis) / axis.LengthSquared());
    }
}
