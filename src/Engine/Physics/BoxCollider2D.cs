/*
 * Holds a box as four world-space corners. Changing the size only marks a registered collider
 * dirty; the next trigger step calls UpdateShape, and Overlaps then works from the stored corners
 * and the Bounds made from them.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box trigger of a size in the object's own axes, rotated and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = new(100, 100);
    private Vector2[] corners = new Vector2[4];

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            OnTransformChanged();
        }
    }

    internal ReadOnlySpan<Vector2> Corners => corners;

    internal override void UpdateShape()
    {
        var m = gameObject.WorldMatrix;
        var h = size / 2;
        // The corners go round the box in order, because Shapes joins each to the next as an edge.
        // Size (100, 100) with no offset starts at (-50, -50).
        corners[0] = Project(new Vector3(Offset.X - h.X, Offset.Y - h.Y, 0), m);
        corners[1] = Project(new Vector3(Offset.X + h.X, Offset.Y - h.Y, 0), m);
        corners[2] = Project(new Vector3(Offset.X + h.X, Offset.Y + h.Y, 0), m);
        corners[3] = Project(new Vector3(Offset.X - h.X, Offset.Y + h.Y, 0), m);
        Bounds = Aabb.Around(corners);
    }

    private static Vector2 Project(Vector3 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(local, m);
        return new Vector2(w.X, w.Y);
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        BoxCollider2D box => Shapes.PolygonsOverlap(corners, box.Corners),
        CircleCollider2D circle => Shapes.CircleOverlapsPolygon(circle.Centre, circle.WorldRadius, corners),
        _ => false,
    };

    protected override void OnCloned()
    {
        base.OnCloned();
        // With an array of its own, the clone's UpdateShape cannot write over corners shared with
        // its source.
        corners = new Vector2[4];
    }
}
