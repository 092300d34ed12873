using System.Numerics;

namespace Rollbeat.Art;

/// <summary>A line segment with round ends: the stroke of every drawn line.</summary>
public sealed class Capsule(Vector2 from, Vector2 to, float width) : Shape
{
    /// <summary>A stroked path through the points, joined with round joints.</summary>
    public static Shape Path(float width, params Vector2[] points) =>
        new Union(points.Zip(points.Skip(1), (a, b) => (Shape)new Capsule(a, b, width)).ToArray());

    public override float Distance(Vector2 point)
    {
        var edge = to - from;
        var toPoint = point - from;
        var t = edge.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(toPoint, edge) / edge.LengthSquared(), 0f, 1f) : 0f;
        return (toPoint - edge * t).Length() - width / 2f;
    }

    public override Box Bounds => new Box(
        MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y),
        MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)).Grow(width / 2f);
}
