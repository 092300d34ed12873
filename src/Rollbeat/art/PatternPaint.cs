using System.Numerics;

namespace Rollbeat.Art;

/// <summary>A paint computed per pixel, for textures such as lava, nebulae and stripes.</summary>
public sealed class PatternPaint(Func<Vector2, Rgba> colourAt) : Paint
{
    public override Rgba At(Vector2 point) => colourAt(point);
}
