using System.Numerics;
using Engine;

namespace Rollbeat.Editor;

/// <summary>
/// Draws the track laid from the draft in the panel beside the timeline: above, the whole track fitted to its half;
/// below, the corners around the cursor's tap, closer; the places it fails in red in both, the cursor's corner in
/// green. Each half is laid again only when the track, the window or the cursor's tap changes.
/// </summary>
public sealed class TrackView : Component
{
    /// <summary>Corners shown before and after the cursor's in the closer half.</summary>
    public const int Around = 16;

    public EditorController? controller;
    public ShapeBatch? shapes;
    public ShapeBatch? marker;

    private static readonly Vector4 Back = new(0.07f, 0.08f, 0.13f, 1);
    public static readonly Vector4 Path = new(0.78f, 0.8f, 0.95f, 1);
    private static readonly Vector4 Fault = new(1f, 0.33f, 0.33f, 1);
    private static readonly Vector4 Here = new(0.4f, 1f, 0.55f, 1);

    private RebuiltTrack? laid;
    private Vector2 laidView;
    private int laidNode = int.MinValue;
    private Fit whole;
    private Fit close;

    public int ButtonCount { get; set; }

    /// <summary>How a stretch of the track's nodes is fitted into a part of the panel.</summary>
    private readonly record struct Fit(Vector2 Origin, float Scale, Vector2 Centre)
    {
        public Vector2 Place(Vector2 world) => Centre + (world - Origin) * Scale;
    }

    protected override void Update()
    {
        if (controller?.Track is not { } track || shapes == null || marker == null || controller.Session is not { } session)
        {
            return;
        }
        var view = World.Window.ViewSize;
        int node = NodeAt(session);
        if (!ReferenceEquals(track, laid) || view != laidView || node != laidNode)
        {
            var panel = new EditorLayout(view).Track(ButtonCount);
            float half = (panel.W - EditorLayout.Margin) / 2;
            shapes.Clear();
            whole = Lay(track, new Vector4(panel.X, panel.Y + half + EditorLayout.Margin, panel.Z, half), 0, track.Nodes.Length - 1);
            close = Lay(track, new Vector4(panel.X, panel.Y, panel.Z, half), node - Around, node + Around);
            Mark(track, node);
            laid = track;
            laidView = view;
            laidNode = node;
        }
    }

    /// <summary>The corner of the last tap at or before the cursor: -1 while the cursor is on the start.</summary>
    private static int NodeAt(EditorSession session)
    {
        var inputs = session.Draft.Inputs;
        int taps = 0;
        for (int i = 0; i < inputs.Count && inputs[i].Seconds <= session.Cursor + 1e-6; i++)
        {
            taps += inputs[i].Kind == Track.AuthorInputKind.Tap ? 1 : 0;
        }
        return taps - 2;
    }

    /// <summary>The path through nodes <paramref name="first"/> to <paramref name="last"/> (the ball's start for -1) fitted into <paramref name="box"/>.</summary>
    private Fit Lay(RebuiltTrack track, Vector4 box, int first, int last)
    {
        var s = shapes!;
        s.Rect(box.X, box.Y, box.Z, box.W, Back);
        var nodes = track.Nodes;
        first = Math.Max(first, -1);
        last = Math.Min(last, nodes.Length - 1);
        var low = NodeOf(nodes, first);
        var high = low;
        for (int i = first; i <= last; i++)
        {
            low = Vector2.Min(low, NodeOf(nodes, i));
            high = Vector2.Max(high, NodeOf(nodes, i));
        }
        var size = Vector2.Max(high - low, new Vector2(1, 1));
        var fit = new Fit((low + high) / 2, MathF.Min((box.Z - 40) / size.X, (box.W - 40) / size.Y), new Vector2(box.X + box.Z / 2, box.Y + box.W / 2));
        for (int i = first + 1; i <= last; i++)
        {
            s.Line(fit.Place(NodeOf(nodes, i - 1)), fit.Place(NodeOf(nodes, i)), 3, Path);
        }
        var faults = track.Faults;
        for (int f = 0; f < faults.Count; f++)
        {
            int node = faults[f].Tap - 1;
            if (node >= first && node <= last && node < nodes.Length)
            {
                var p = fit.Place(NodeOf(nodes, node));
                s.Rect(p.X - 9, p.Y - 9, 18, 18, Fault);
            }
        }
        return fit;
    }

    private static Vector2 NodeOf(Vector2[] nodes, int node) => node < 0 || nodes.Length == 0 ? Vector2.Zero : nodes[Math.Min(node, nodes.Length - 1)];

    private void Mark(RebuiltTrack track, int node)
    {
        var m = marker!;
        m.Clear();
        var at = NodeOf(track.Nodes, node);
        foreach (var fit in (ReadOnlySpan<Fit>)[whole, close])
        {
            var p = fit.Place(at);
            m.Rect(p.X - 7, p.Y - 7, 14, 14, Here);
        }
    }
}
