using System.Numerics;

namespace Rollbeat.Art;

/// <summary>What colour a shape takes at each pixel.</summary>
public abstract class Paint
{
    public abstract Rgba At(Vector2 point);

    public static implicit operator Paint(Rgba colour) => new SolidPaint(colour);
}
