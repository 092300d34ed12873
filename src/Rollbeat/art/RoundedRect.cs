/*
 * Measures a rounded box by shrinking it to an inner box and swelling that by the corner radius,
 * which should be at most half the shorter side.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class RoundedRect(Vector2 centre, Vector2 halfSize, float cornerRadius) : Shape
{
    public static RoundedRect FromEdges(float left, float top, float right, float bottom, float cornerRadius) =>
        new(new Vector2(left + right, top + bottom) / 2f, new Vector2(right - left, bottom - top) / 2f, cornerRadius);

    public override float Distance(Vector2 point)
    {
        var inner = halfSize - new Vector2(cornerRadius);
        // Abs folds the four quadrants into one, so a single corner is enough to measure.
        var q = Vector2.Abs(point - centre) - inner;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        // This is zero beyond the inner box and the outside term is zero within it, so only one of
        // them counts.
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - cornerRadius;
    }

    public override Box Bounds => new(centre.X - halfSize.X, centre.Y - halfSize.Y, centre.X + halfSize.X, centre.Y + halfSize.Y);
}
