using System.Numerics;
using Engine;

namespace Rollbeat.Editor;

/// <summary>
/// Draws the track laid from the draft in the panel beside the timeline, fitted to it: the path through its corners,
/// the places it fails in red, and the corner of the tap at the cursor. Laid again only when the track or the window changes.
/// </summary>
public sealed class TrackView : Component
{
    public EditorController? controller;
    public ShapeBatch? shapes;
    public ShapeBatch? marker;

    private static readonly Vector4 Back = new(0.07f, 0.08f, 0.13f, 1);
    private static readonly Vector4 Path = new(0.78f, 0.8f, 0.95f, 1);
    private static readonly Vector4 Fault = new(1f, 0.33f, 0.33f, 1);
    private static readonly Vector4 Here = new(0.4f, 1f, 0.55f, 1);

    private RebuiltTrack? laid;
    private Vector2 laidView;
    private Vector2 origin;
    private float scale;
    private Vector2 centre;
    private double markedCursor = -1;
    private RebuiltTrack? markedTrack;

    public int ButtonCount { get; set; }

    protected override void Update()
    {
        if (controller?.Track is not { } track || shapes == null || marker == null || controller.Session is not { } session)
        {
            return;
        }
        var view = World.Window.ViewSize;
        if (!ReferenceEquals(track, laid) || view != laidView)
        {
            Lay(track, new EditorLayout(view).Track(ButtonCount));
            laid = track;
            laidView = view;
            markedTrack = null;
        }
        if (session.Cursor != markedCursor || !ReferenceEquals(markedTrack, track))
        {
            Mark(track, session);
            markedCursor = session.Cursor;
            markedTrack = track;
        }
    }

    private void Lay(RebuiltTrack track, Vector4 panel)
    {
        var s = shapes!;
        s.Clear();
        s.Rect(panel.X, panel.Y, panel.Z, panel.W, Back);
        var nodes = track.Nodes;
        if (nodes.Length == 0)
        {
            return;
        }
        var low = Vector2.Zero;
        var high = Vector2.Zero;
        for (int i = 0; i < nodes.Length; i++)
        {
            low = Vector2.Min(low, nodes[i]);
            high = Vector2.Max(high, nodes[i]);
        }
        var size = Vector2.Max(high - low, new Vector2(1, 1));
        scale = MathF.Min((panel.Z - 40) / size.X, (panel.W - 40) / size.Y);
        origin = (low + high) / 2;
        centre = new Vector2(panel.X + panel.Z / 2, panel.Y + panel.W / 2);
        var from = Place(Vector2.Zero);
        for (int i = 0; i < nodes.Length; i++)
        {
            var to = Place(nodes[i]);
            s.Line(from, to, 3, Path);
            from = to;
        }
        var faults = track.Faults;
        for (int f = 0; f < faults.Count; f++)
        {
            int node = faults[f].Tap - 1;
            if (node >= 0 && node < nodes.Length)
            {
                var p = Place(nodes[node]);
                s.Rect(p.X - 9, p.Y - 9, 18, 18, Fault);
            }
        }
    }

    /// <summary>The corner of the last tap at or before the cursor.</summary>
    private void Mark(RebuiltTrack track, EditorSession session)
    {
        var m = marker!;
        m.Clear();
        var inputs = session.Draft.Inputs;
        int taps = 0;
        for (int i = 0; i < inputs.Count && inputs[i].Seconds <= session.Cursor + 1e-6; i++)
        {
            taps += inputs[i].Kind == Track.AuthorInputKind.Tap ? 1 : 0;
        }
        int node = taps - 2;
        var at = node < 0 || track.Nodes.Length == 0 ? Place(Vector2.Zero) : Place(track.Nodes[Math.Min(node, track.Nodes.Length - 1)]);
        m.Rect(at.X - 7, at.Y - 7, 14, 14, Here);
    }

    private Vector2 Place(Vector2 world) => centre + (world - origin) * scale;
}
