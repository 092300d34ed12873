using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Colours by distance from a centre; a second scale stretches it into an ellipse.</summary>
public sealed class RadialGradient(Vector2 centre, Vector2 radii, GradientStops stops) : Paint
{
    public RadialGradient(Vector2 centre, float radius, GradientStops stops) : this(centre, new Vector2(radius), stops)
    {
    }

    public RadialGradient(Vector2 centre, float radius, Rgba inner, Rgba outer) : this(centre, new Vector2(radius), new GradientStops((0f, inner), (1f, outer)))
    {
    }

    public override Rgba At(Vector2 point) => stops.At(((point - centre) / radii).Length());
}
