/*
 * Gathers one frame's draw commands, triangle vertices and pointer regions while the object tree
 * is walked. The walk calls Reset, then keeps View, Layer, Static, Scissor and ScrollArea matching
 * the object it is visiting, and Add and AddHitTarget stamp the ones they need onto what they
 * record. Commands and hit targets draw from one counter, so their Order values can be compared
 * with each other.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a drawable needs while the frame's list is built: where it lands on the canvas, and the list.</summary>
internal sealed class DrawContext
{
    public DrawList List { get; } = new();

    public List<HitTarget> HitTargets { get; } = new();

    public Matrix3x2 View { get; set; }

    /// <summary>The window's size in canvas units this frame.</summary>
    public Vector2 ViewSize { get; set; } = new(DrawList.CanvasWidth, DrawList.CanvasHeight);

    public int Layer { get; set; }

    public bool Static { get; set; }

    public Vector4? Scissor { get; set; }

    public ScrollArea? ScrollArea { get; set; }

    private int order;

    /// <summary>
    /// View, Layer and ViewSize keep their last values, so the caller must set them before anything
    /// is emitted.
    /// </summary>
    public void Reset()
    {
        List.Clear();
        HitTargets.Clear();
        order = 0;
        Static = false;
        Scissor = null;
        ScrollArea = null;
    }

    public Matrix3x2 ObjectToCanvas(GameObject obj) => Flatten(obj.WorldMatrix) * View;

    /// <summary>
    /// Keeps only how x and y map to x and y, plus the translation in M41 and M42; z reaches a
    /// command through Depth instead.
    /// </summary>
    public static Matrix3x2 Flatten(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public void Add(DrawCommand command, GameObject source)
    {
        command.Layer = Layer;
        command.Depth = source.Position.Z;
        command.Order = order++;
        command.Scissor = Scissor;
        command.Static = Static;
        List.Commands.Add(command);
    }

    /// <summary>
    /// Returns the index of the first vertex added, for VertexStart: with 300 already listed, 12
    /// more return 300.
    /// </summary>
    public int AddVertices(ReadOnlySpan<ColoredVertex> vertices)
    {
        int start = List.Vertices.Count;
        foreach (var v in vertices)
        {
            List.Vertices.Add(v);
        }
        return start;
    }

    /// <summary>Registers a region that takes the pointer, in the object's own units, in this frame's draw order.</summary>
    public void AddHitTarget(Component source, HitKind kind, Vector2 size, Vector2 offset)
    {
        var m = ObjectToCanvas(source.gameObject);
        var h = size / 2;
        HitTargets.Add(new HitTarget
        {
            Source = source,
            Kind = kind,
            P0 = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), m),
            P1 = Vector2.Transform(offset + new Vector2(h.X, -h.Y), m),
            P2 = Vector2.Transform(offset + new Vector2(h.X, h.Y), m),
            P3 = Vector2.Transform(offset + new Vector2(-h.X, h.Y), m),
            Layer = Layer,
            Depth = source.gameObject.Position.Z,
            Order = order++,
            ScrollArea = ScrollArea,
            Scissor = Scissor,
        });
    }
}
