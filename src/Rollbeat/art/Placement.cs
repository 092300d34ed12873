/*
 * Lets a shape be measured in canvas units. The constructor stores the turn as a cosine and sine
 * and works out the bounds once; Distance then carries each canvas point back into the shape's own
 * units. ToCanvas goes the other way, so the two formulas must remain inverses.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>A shape drawn in its own units, scaled, turned and moved onto the canvas.</summary>
public sealed class Placement : Shape
{
    private readonly Shape shape;
    private readonly Vector2 at;
    private readonly float scale;
    private readonly float cos;
    private readonly float sin;

    public Placement(Shape shape, Vector2 at, float scale, float degrees)
    {
        // Distance divides by the scale, and a negative one would swap inside and outside.
        if (scale <= 0f)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A placed shape needs a positive scale.");
        this.shape = shape;
        this.at = at;
        this.scale = scale;
        var radians = degrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        var inner = shape.Bounds;
        Vector2[] corners =
        [
            new(inner.MinX, inner.MinY), new(inner.MaxX, inner.MinY),
            new(inner.MinX, inner.MaxY), new(inner.MaxX, inner.MaxY),
        ];
        // ToCanvas reads the position, scale and turn, so this must come after they are set.
        Bounds = corners.Select(ToCanvas).Aggregate(Box.Empty, (box, c) => box.Union(new Box(c.X, c.Y, c.X, c.Y)));
    }

    public override Box Bounds { get; }

    public override float Distance(Vector2 point)
    {
        var d = (point - at) / scale;
        var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        // Scales the result back to canvas units: 0.1 at scale 50 is 5 pixels.
        return shape.Distance(local) * scale;
    }

    private Vector2 ToCanvas(Vector2 local) =>
        at + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos) * scale;
}
