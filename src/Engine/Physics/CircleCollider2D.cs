/*
 * Turns a local offset and radius into a world centre, radius and bounding box when the trigger
 * step calls UpdateShape; Overlaps then compares those stored values.
 */
using System.Numerics;

namespace Engine;

/// <summary>A circle trigger; its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 50;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnTransformChanged();
        }
    }

    internal Vector2 Centre { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateShape()
    {
        var c = gameObject.TransformPoint(new Vector3(Offset, 0));
        var s = gameObject.LossyScale;
        Centre = new Vector2(c.X, c.Y);
        // Abs keeps the radius from turning negative on a mirrored object: radius 50 at scale (-2,
        // 1) gives 100.
        WorldRadius = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var r = new Vector2(WorldRadius);
        Bounds = new Aabb(Centre - r, Centre + r);
    }

    /// <summary>
    /// Comparing squared distances saves a square root, and circles that just touch count as
    /// overlapping.
    /// </summary>
    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D circle => Vector2.DistanceSquared(Centre, circle.Centre) <= (WorldRadius + circle.WorldRadius) * (WorldRadius + circle.WorldRadius),
        BoxCollider2D box => Shapes.CircleOverlapsPolygon(Centre, WorldRadius, box.Corners),
        _ => false,
    };
}
