/*
 * Records the object's world position on each Update and draws the recent ones as a tapering strip
 * of triangles. Update ages the points, drops expired ones and adds the current position; Emit
 * maps them to the canvas, gets each point's sideways direction from NormalAt, and hands the
 * vertices to the context. The points and ages arrays form one ring: head is the newest entry, and
 * Index(i) finds the one i steps older.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ribbon behind a moving object that narrows and fades along its tail; points come from a ring made up front.</summary>
public sealed class TrailRenderer : Drawable
{
    private Vector2[] points = Array.Empty<Vector2>();
    private float[] ages = Array.Empty<float>();
    private ColoredVertex[] vertices = Array.Empty<ColoredVertex>();
    private Vector2[] canvasPoints = Array.Empty<Vector2>();
    private int head;
    private int count;

    public float StartWidth { get; set; } = 40;

    /// <summary>Seconds a point of the tail lasts.</summary>
    public float TrailTime { get; set; } = 0.25f;

    /// <summary>
    /// Read only when the buffers are allocated, so a later change does not resize an existing
    /// ring.
    /// </summary>
    public int MaxPoints { get; set; } = 48;

    public Vector4 ColorEnd { get; set; } = new(1, 1, 1, 0);

    protected override void Awake() => Allocate();

    protected override void OnCloned()
    {
        points = Array.Empty<Vector2>();
        ages = Array.Empty<float>();
        vertices = Array.Empty<ColoredVertex>();
        canvasPoints = Array.Empty<Vector2>();
        count = 0;
    }

    private void Allocate()
    {
        int n = Math.Max(2, MaxPoints);
        points = new Vector2[n];
        ages = new float[n];
        // With 48 points there are 47 segments of two triangles each, so 282 vertices.
        vertices = new ColoredVertex[(n - 1) * 6];
        canvasPoints = new Vector2[n];
        count = 0;
        head = 0;
    }

    /// <summary>Forgets the tail (a pooled object that starts again somewhere else).</summary>
    public void Clear() => count = 0;

    /// <summary>
    /// Without this the ribbon would stretch from where the object was last shown to where it
    /// reappears.
    /// </summary>
    internal override void OnShownChanged(bool shown)
    {
        base.OnShownChanged(shown);
        count = 0;
    }

    protected internal override void Update()
    {
        if (points.Length == 0)
        {
            Allocate();
        }
        float dt = Time.deltaTime;
        for (int i = 0; i < count; i++)
        {
            ages[Index(i)] += dt;
        }
        // Ages never fall from head to tail, so expired points can only be at the end.
        while (count > 0 && ages[Index(count - 1)] > TrailTime)
        {
            count--;
        }
        var p = gameObject.Position;
        // Steps back one slot, wrapping from 0 to the last; in a full ring this overwrites the
        // oldest point.
        head = (head + points.Length - 1) % points.Length;
        points[head] = new Vector2(p.X, p.Y);
        ages[head] = 0;
        count = Math.Min(count + 1, points.Length);
    }

    private int Index(int i) => (head + i) % points.Length;

    internal override void Emit(DrawContext context)
    {
        if (count < 2 || StartWidth <= 0)
        {
            return;
        }
        var m = context.View;
        // The absolute value is needed because the view flips y, which makes the determinant
        // negative.
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        for (int i = 0; i < count; i++)
        {
            canvasPoints[i] = Vector2.Transform(points[Index(i)], m);
        }
        int v = 0;
        for (int i = 0; i < count - 1; i++)
        {
            float ta = i / (float)(count - 1);
            float tb = (i + 1) / (float)(count - 1);
            // each point's side follows both of its segments, so neighbouring segments meet without overlapping
            var wa = NormalAt(i) * (StartWidth * (1 - ta) * scale / 2);
            var wb = NormalAt(i + 1) * (StartWidth * (1 - tb) * scale / 2);
            var a = canvasPoints[i];
            var b = canvasPoints[i + 1];
            var ca = DrawList.Clamp(Vector4.Lerp(Color, ColorEnd, ta));
            var cb = DrawList.Clamp(Vector4.Lerp(Color, ColorEnd, tb));
            vertices[v++] = new ColoredVertex(a + wa, ca);
            vertices[v++] = new ColoredVertex(a - wa, ca);
            vertices[v++] = new ColoredVertex(b + wb, cb);
            vertices[v++] = new ColoredVertex(b + wb, cb);
            vertices[v++] = new ColoredVertex(a - wa, ca);
            vertices[v++] = new ColoredVertex(b - wb, cb);
        }
        int start = context.AddVertices(vertices.AsSpan(0, v));
        context.Add(new DrawCommand { Kind = DrawKind.Triangles, VertexStart = start, VertexCount = v, Blend = Blend, Color = Vector4.One }, gameObject);
    }

    /// <summary>
    /// Adds the unit directions of the two adjoining segments and turns the sum a quarter: (1, 0)
    /// then (0, 1) gives about (-0.71, 0.71). If they cancel, as in an exact reversal, one
    /// segment's direction is used; coinciding points with no direction yield a zero normal.
    /// </summary>
    private Vector2 NormalAt(int i)
    {
        var before = i > 0 ? canvasPoints[i] - canvasPoints[i - 1] : Vector2.Zero;
        var after = i < count - 1 ? canvasPoints[i + 1] - canvasPoints[i] : Vector2.Zero;
        var along = SafeNormalize(before) + SafeNormalize(after);
        if (along.LengthSquared() < 1e-8f)
        {
            along = SafeNormalize(after == Vector2.Zero ? before : after);
        }
        along = SafeNormalize(along);
        return new Vector2(-along.Y, along.X);
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so anything shorter than 0.0001 becomes zero.
    /// </summary>
    private static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(v);
}
