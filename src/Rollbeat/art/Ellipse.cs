using System.Numerics;

namespace Rollbeat.Art;

/// <summary>An ellipse whose distance is exact on its edge and close enough elsewhere for soft shadows.</summary>
public sealed class Ellipse(Vector2 centre, Vector2 radii) : Shape
{
    public override float Distance(Vector2 point)
    {
        var scaled = (point - centre) / radii;
        var length = scaled.Length();
        if (length < 1e-6f)
            return -MathF.Min(radii.X, radii.Y);
        // first-order correction of the stretched distance by its gradient
        var gradient = scaled / (radii * length);
        return (length - 1f) / gradient.Length();
    }

    public override Box Bounds => new(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);
}
