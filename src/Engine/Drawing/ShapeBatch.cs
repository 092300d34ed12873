using System.Numerics;

namespace Engine;

/// <summary>
/// Plain coloured shapes (rectangles and lines) that their owner lays afresh each frame, in the object's own units.
/// The buffers grow to the most a frame has needed and are reused, so a frame that lays as many as before allocates nothing.
/// </summary>
public sealed class ShapeBatch : Drawable
{
    private ColoredVertex[] local = new ColoredVertex[6 * 512];
    private ColoredVertex[] placed = new ColoredVertex[6 * 512];
    private int count;

    /// <summary>The vertices laid since the last <see cref="Clear"/>: six a shape.</summary>
    public int VertexCount => count;

    public void Clear() => count = 0;

    /// <summary>An upright rectangle from (<paramref name="x"/>, <paramref name="y"/>) to (x + width, y + height).</summary>
    public void Rect(float x, float y, float width, float height, Vector4 color)
    {
        var c = DrawList.Clamp(color);
        Quad(new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height), c);
    }

    /// <summary>A straight line <paramref name="width"/> wide from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Vector4 color)
    {
        var along = b - a;
        float length = along.Length();
        if (length <= 0)
        {
            return;
        }
        var side = new Vector2(-along.Y, along.X) / length * (width / 2);
        Quad(a - side, b - side, b + side, a + side, DrawList.Clamp(color));
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 c)
    {
        if (count + 6 > local.Length)
        {
            Array.Resize(ref local, local.Length * 2);
        }
        local[count++] = new ColoredVertex(p0, c);
        local[count++] = new ColoredVertex(p1, c);
        local[count++] = new ColoredVertex(p2, c);
        local[count++] = new ColoredVertex(p0, c);
        local[count++] = new ColoredVertex(p2, c);
        local[count++] = new ColoredVertex(p3, c);
    }

    internal override void Emit(DrawContext context)
    {
        if (count == 0 || Color.W <= 0)
        {
            return;
        }
        if (placed.Length < local.Length)
        {
            placed = new ColoredVertex[local.Length];
        }
        var m = context.ObjectToCanvas(gameObject);
        for (int i = 0; i < count; i++)
        {
            var v = local[i];
            placed[i] = new ColoredVertex(Vector2.Transform(v.Position, m), v.Color * Color);
        }
        int start = context.AddVertices(placed.AsSpan(0, count));
        context.Add(new DrawCommand { Kind = DrawKind.Triangles, VertexStart = start, VertexCount = count, Blend = Blend, Color = Vector4.One }, gameObject);
    }
}
