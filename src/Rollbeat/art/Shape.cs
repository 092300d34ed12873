using System.Numerics;

namespace Rollbeat.Art;

/// <summary>
/// A region described by its signed distance in pixels: negative inside, positive outside.
/// Anti-aliasing and glow both read that one number, so every shape gets them for free.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 point);

    public abstract Box Bounds { get; }

    public Shape Union(params Shape[] others) => new Union([this, .. others]);

    public Shape Minus(Shape cut) => new Difference(this, cut);

    public Shape Within(Shape clip) => new Intersection(this, clip);

    /// <summary>Pushes the edge outward (or inward for a negative amount), rounding corners on the way out.</summary>
    public Shape Grow(float amount) => new Offset(this, amount);

    /// <summary>A band of the given width centred on the edge.</summary>
    public Shape Outline(float width) => new Outline(this, width);

    /// <summary>Scales, turns (degrees, clockwise on screen) and then moves the shape.</summary>
    public Shape Place(Vector2 at, float scale = 1f, float degrees = 0f) => new Placement(this, at, scale, degrees);
}
