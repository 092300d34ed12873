/*
 * Supplies the min/max arithmetic that limits which pixels Canvas visits for a shape.
 */
namespace Rollbeat.Art;

/// <summary>An axis-aligned pixel region that holds every point a shape can touch.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted limits make this the identity for Union, since the other box replaces them.
    /// </summary>
    public static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public Box Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Box Union(Box other) => new(
        MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY),
        MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes that miss the canvas come out with no pixels between minimum and maximum, so
    /// Canvas.Cover's loops do nothing.
    /// </summary>
    public Box Intersect(Box other) => new(
        MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY),
        MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));
}
