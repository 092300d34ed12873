using System.Numerics;

namespace Rollbeat.Art;

/// <summary>
/// A stroked circular arc with round ends. Angles are degrees clockwise from straight up;
/// the arc runs clockwise from start for the given sweep.
/// </summary>
public sealed class Arc(Vector2 centre, float radius, float width, float startDegrees, float sweepDegrees) : Shape
{
    public override float Distance(Vector2 point)
    {
        var offset = point - centre;
        var angle = MathF.Atan2(offset.X, -offset.Y) * 180f / MathF.PI;
        var along = ((angle - startDegrees) % 360f + 360f) % 360f;
        if (along <= sweepDegrees)
            return MathF.Abs(offset.Length() - radius) - width / 2f;
        var toStart = Vector2.Distance(point, End(startDegrees));
        var toEnd = Vector2.Distance(point, End(startDegrees + sweepDegrees));
        return MathF.Min(toStart, toEnd) - width / 2f;
    }

    public Vector2 End(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    public override Box Bounds => new Box(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius).Grow(width / 2f);
}
