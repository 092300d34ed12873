/*
 * Describes one quad that can take the pointer; PointerRouter keeps the targets whose Contains
 * accepts the point and picks the frontmost with IsAbove.
 */
using System.Numerics;

namespace Engine;

public enum HitKind
{
    Button,
    Blocker,
    Viewport,
}

/// <summary>A region of the canvas that takes the pointer, as it was drawn in the last frame.</summary>
internal struct HitTarget
{
    public Component Source;
    public HitKind Kind;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public int Layer;
    public float Depth;
    public int Order;
    public ScrollArea? ScrollArea;
    public Vector4? Scissor;

    public readonly Vector2 Centre => (P0 + P1 + P2 + P3) / 4;

    public readonly bool Contains(Vector2 p)
    {
        // Scissor is minimum corner (X, Y) plus size (Z, W); the clipped-off part of a quad takes
        // no pointer.
        if (Scissor is { } s && (p.X < s.X || p.Y < s.Y || p.X > s.X + s.Z || p.Y > s.Y + s.W))
        {
            return false;
        }
        // Corners must run in order round a convex quad; only agreement between the four sides
        // counts, so either winding works.
        return Side(P0, P1, p) == Side(P1, P2, p) && Side(P1, P2, p) == Side(P2, P3, p) && Side(P2, P3, p) == Side(P3, P0, p);
    }

    private static bool Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0;

    /// <summary>Later in draw order is nearer the player.</summary>
    public readonly bool IsAbove(in HitTarget other)
    {
        if (Layer != other.Layer)
        {
            return Layer > other.Layer;
        }
        if (Depth != other.Depth)
        {
            // Smaller depth is nearer: within a layer, 1 beats 2.
            return Depth < other.Depth;
        }
        return Order > other.Order;
    }
}
