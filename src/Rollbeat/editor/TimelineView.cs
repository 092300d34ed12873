/*
 * Draws the level's timeline anew each frame and turns pointer presses there into changes of the
 * editing session. Update scrolls the view first, then handles the pointer, then refills the shape
 * batch, so a click is read against the same ViewStart the picture is drawn with, and its effect
 * shows in that frame. X and TimeAt convert between song time and canvas position, and both rest
 * on ViewStart. A pointer gesture spans frames: the press is remembered in four fields, and the
 * session's inputs and cursor are only touched again on release.
 */
using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// Draws the song's waveform on the timeline with the beat grid, the bar numbers, the inputs (selected ones
/// highlighted, faulty ones marked), the cursor and the playhead; takes the pointer there (a click places the cursor
/// and picks the input under it, a drag moves the selection or selects a range). Nothing is allocated per frame.
/// </summary>
public sealed class TimelineView : Component
{
    public EditorController? controller;
    public EditorPlayback? playback;
    public ShapeBatch? shapes;

    /// <summary>The labels that show bar numbers, reused from the left.</summary>
    public List<TextLabel> barLabels = new();

    private static readonly Vector4 Back = new(0.07f, 0.08f, 0.13f, 1);
    public static readonly Vector4 Wave = new(0.27f, 0.45f, 0.62f, 1);
    private static readonly Vector4 BarLine = new(0.75f, 0.78f, 0.9f, 0.55f);
    private static readonly Vector4 BeatLine = new(0.6f, 0.63f, 0.75f, 0.3f);
    private static readonly Vector4 PartLine = new(0.5f, 0.53f, 0.65f, 0.16f);
    private static readonly Vector4 TapMark = new(0.96f, 0.95f, 1f, 1);
    private static readonly Vector4 NarrowMark = new(0.43f, 0.91f, 1f, 1);
    private static readonly Vector4 EndMark = new(1f, 0.62f, 0.25f, 1);
    private static readonly Vector4 Selected = new(1f, 0.95f, 0.48f, 1);
    private static readonly Vector4 Fault = new(1f, 0.33f, 0.33f, 1);
    private static readonly Vector4 CursorColour = new(0.4f, 1f, 0.55f, 1);
    private static readonly Vector4 PlayheadColour = new(1f, 1f, 1f, 0.9f);

    /// <summary>The song time at the timeline's left edge.</summary>
    public double ViewStart { get; private set; }

    /// <summary>
    /// Indexed by the bar number itself, so entry 5 holds "5"; BarName lets it grow.
    /// </summary>
    private string[] barNames = [];
    /// <summary>
    /// At most one of dragging and rangeSelecting is true: a press on an input sets the first, a
    /// press on empty timeline the second, and the release clears both.
    /// </summary>
    private bool dragging;
    private bool rangeSelecting;
    private float downX;
    /// <summary>
    /// Kept as song time beside the canvas position in downX, because the view may scroll between
    /// press and release while the song plays; downX only tells a click from a drag.
    /// </summary>
    private double downTime;

    protected override void Update()
    {
        if (controller?.Session is not { } session || shapes == null)
        {
            return;
        }
        var layout = new EditorLayout(World.Window.ViewSize);
        var area = layout.Timeline;
        double visible = EditorSession.ZoomSeconds[session.Zoom];
        bool playing = playback is { Playing: true };
        // The pointer can still move the cursor after this, in which case the view catches up in
        // the next frame.
        Follow(playing ? playback!.Playhead : session.Cursor, playing, visible, session.Draft.SongSeconds);
        Pointer(session, area, visible);
        shapes.Clear();
        shapes.Rect(area.X, area.Y, area.Z, area.W, Back);
        DrawWave(area, visible);
        DrawGrid(session.Grid, area, visible, session.Division);
        DrawInputs(session, area, visible);
        DrawLine(session.Cursor, area, visible, CursorColour, 3);
        if (playing)
        {
            DrawLine(playback!.Playhead, area, visible, PlayheadColour, 2);
        }
    }

    /// <summary>Scrolls so that the cursor, or the playhead while the song plays, stays in view.</summary>
    private void Follow(double watched, bool playing, double visible, double song)
    {
        // The view holds still while the watched time is between 5% and 90% of its width. With 8 s
        // visible from 10 s, a time of 20 s lies past 17.2 s, so the view jumps to 19.2 s when
        // playing, or to 17.6 s for the cursor.
        if (watched < ViewStart + visible * 0.05 || watched > ViewStart + visible * 0.9)
        {
            // the playhead runs on to the right; the cursor is placed with room on either side
            ViewStart = watched - visible * (playing ? 0.1 : 0.3);
        }
        // The last half view may lie beyond the song: a 100 s song with 8 s visible scrolls to 96
        // s at most. The inner Max keeps the upper bound from going below 0 for a very short song,
        // where Clamp would throw.
        ViewStart = Math.Clamp(ViewStart, 0, Math.Max(0, song - visible * 0.5));
    }

    private float X(double seconds, Vector4 area, double visible) => area.X + (float)((seconds - ViewStart) / visible) * area.Z;

    /// <summary>
    /// The inverse of X. Positions outside the area give times outside the view, which a drag
    /// released there relies on.
    /// </summary>
    private double TimeAt(float x, Vector4 area, double visible) => ViewStart + (x - area.X) / area.Z * visible;

    private void DrawWave(Vector4 area, double visible)
    {
        var wave = controller!.Waveform;
        if (wave == null)
        {
            return;
        }
        var envelope = wave.At(controller.Session!.Zoom);
        float columnWidth = area.Z / EditorController.WaveColumns;
        float middle = area.Y + area.W / 2, half = area.W * 0.45f;
        double perColumn = visible / EditorController.WaveColumns;
        // The column count is fixed, so the number of rectangles stays the same at every zoom.
        // Each column is sampled at its centre, and is at least 1 unit high so that silence still
        // shows as a line.
        for (int c = 0; c < EditorController.WaveColumns; c++)
        {
            var (low, high) = envelope.At(ViewStart + (c + 0.5) * perColumn);
            float top = middle + Math.Min(high, 1) * half, bottom = middle + Math.Max(low, -1) * half;
            shapes!.Rect(area.X + c * columnWidth, bottom, columnWidth, Math.Max(1, top - bottom), Wave);
        }
    }

    private void DrawGrid(BeatGrid grid, Vector4 area, double visible, int division)
    {
        int label = 0;
        if (grid.IsSet)
        {
            double beatWidth = area.Z * grid.BeatSeconds / visible;
            // Lines closer than 8 units are left out. A beat 100 wide in 4 parts gives 25 and
            // shows them; at 12.5 wide they would be about 3 apart, so parts falls to 1 and the
            // inner loop draws none.
            int parts = division > 1 && beatWidth / division >= 8 ? division : 1;
            bool beats = beatWidth >= 6;
            // Rounded outwards, so the beat just left of the view is visited too and its later
            // part lines are drawn; DrawLine drops what falls outside. The loop starts no lower
            // than beat 0, which also keeps bar numbers from 1 up.
            long first = (long)Math.Floor(grid.BeatAt(ViewStart)), last = (long)Math.Ceiling(grid.BeatAt(ViewStart + visible));
            for (long beat = Math.Max(first, 0); beat <= last; beat++)
            {
                bool bar = beat % BeatGrid.BeatsInBar == 0;
                double at = grid.TimeOfBeat(beat);
                if (bar || beats)
                {
                    DrawLine(at, area, visible, bar ? BarLine : BeatLine, bar ? 2 : 1);
                }
                for (int p = 1; beats && p < parts; p++)
                {
                    DrawLine(at + grid.BeatSeconds * p / parts, area, visible, PartLine, 1);
                }
                // When bars are narrower than 40 units only every fourth is numbered: 1, 5, 9. A
                // bar also goes unnumbered once the labels run out.
                if (bar && label < barLabels.Count && at >= ViewStart && (beatWidth * BeatGrid.BeatsInBar >= 40 || beat / BeatGrid.BeatsInBar % 4 == 0))
                {
                    var text = barLabels[label++];
                    text.gameObject.LocalPosition = new Vector3(X(at, area, visible) + 4, area.Y + area.W + 18, 0);
                    text.Text = BarName((int)(beat / BeatGrid.BeatsInBar) + 1);
                    if (!text.gameObject.ActiveSelf)
                    {
                        text.gameObject.SetActive(true);
                    }
                }
            }
        }
        // Hides labels left over from an earlier frame; with no grid set, label is still 0 and all
        // of them are hidden.
        for (int i = label; i < barLabels.Count; i++)
        {
            if (barLabels[i].gameObject.ActiveSelf)
            {
                barLabels[i].gameObject.SetActive(false);
            }
        }
    }

    /// <summary>The bar's number as text, made once for each number.</summary>
    private string BarName(int bar)
    {
        if (bar >= barNames.Length)
        {
            // At least doubling keeps regrowth rare: asking for bars 1, 2 and 4 in turn gives
            // lengths 2, 4 and 8.
            int grown = Math.Max(bar + 1, barNames.Length * 2);
            var names = new string[grown];
            Array.Copy(barNames, names, barNames.Length);
            for (int i = barNames.Length; i < grown; i++)
            {
                names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            barNames = names;
        }
        return barNames[bar];
    }

    private void DrawInputs(EditorSession session, Vector4 area, double visible)
    {
        var inputs = session.Draft.Inputs;
        var selection = session.Selection;
        // Relies on the draft's time order: a binary search finds the first visible input and the
        // loop stops at the first one past the right edge.
        for (int i = session.Draft.IndexAt(ViewStart); i < inputs.Count && inputs[i].Seconds <= ViewStart + visible; i++)
        {
            var input = inputs[i];
            float x = X(input.Seconds, area, visible);
            bool selected = Contains(selection, input);
            var colour = selected ? Selected : input.Kind switch
            {
                AuthorInputKind.Tap => TapMark,
                AuthorInputKind.Z => NarrowMark,
                _ => EndMark,
            };
            float height = input.Kind == AuthorInputKind.Tap ? area.W * 0.8f : area.W * 0.5f;
            float width = input.Kind == AuthorInputKind.E ? 8 : selected ? 6 : 4;
            shapes!.Rect(x - width / 2, area.Y + (area.W - height) / 2, width, height, colour);
            // a kind's mark at the foot, so that kinds read apart without colour
            shapes.Rect(x - 8, area.Y + 6, 16, input.Kind == AuthorInputKind.Tap ? 6 : input.Kind == AuthorInputKind.Z ? 14 : 24, colour);
        }
        // Fault times belong to the draft version the track was laid from. After an edit the marks
        // disappear until a track of the new version arrives, rather than pointing at inputs that
        // have moved.
        if (controller!.Track is { } track && track.Version == session.Draft.Version)
        {
            var faults = track.Faults;
            for (int f = 0; f < faults.Count; f++)
            {
                double at = faults[f].Seconds;
                if (at >= ViewStart && at <= ViewStart + visible)
                {
                    float x = X(at, area, visible);
                    shapes!.Rect(x - 10, area.Y + area.W - 22, 20, 20, Fault);
                }
            }
        }
    }

    private static bool Contains(IReadOnlyList<AuthorInput> list, AuthorInput input)
    {
        // Loops by index because a foreach over the interface would create an enumerator, and this
        // runs for each visible input in each frame.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == input)
            {
                return true;
            }
        }
        return false;
    }

    private void DrawLine(double seconds, Vector4 area, double visible, Vector4 colour, float width)
    {
        if (seconds < ViewStart || seconds > ViewStart + visible)
        {
            return;
        }
        shapes!.Rect(X(seconds, area, visible) - width / 2, area.Y, width, area.W, colour);
    }

    private void Pointer(EditorSession session, Vector4 area, double visible)
    {
        var canvas = Input.PointerCanvas;
        // Turns canvas coordinates counted down from the top left into ones centred on the canvas
        // with y upwards, as the layout's areas use them.
        var at = new Vector2(canvas.X - DrawList.CanvasWidth / 2, DrawList.CanvasHeight / 2 - canvas.Y);
        bool inside = at.X >= area.X && at.X <= area.X + area.Z && at.Y >= area.Y && at.Y <= area.Y + area.W;
        if (Input.PointerPressed && inside)
        {
            downX = at.X;
            downTime = TimeAt(at.X, area, visible);
            // The reach is 10 canvas units turned into seconds, so picking feels alike at each
            // zoom: 8 s across 1600 units gives 0.05 s.
            int near = Nearest(session, downTime, visible / area.Z * 10);
            // A press on an input already selected leaves the selection alone, so that a whole
            // group can be dragged by one member. Any other input is selected first, or added with
            // Shift, and can be dragged in the same gesture.
            dragging = near >= 0 && Contains(session.Selection, session.Draft.Inputs[near]);
            rangeSelecting = !dragging;
            if (near >= 0 && !dragging)
            {
                session.Select([session.Draft.Inputs[near]], Input.Shift);
                dragging = true;
                rangeSelecting = false;
            }
            return;
        }
        // Whether the pointer is inside is not asked here, so a gesture begun on the timeline also
        // ends when released elsewhere.
        if (!Input.PointerReleased || !(dragging || rangeSelecting))
        {
            return;
        }
        double upTime = TimeAt(at.X, area, visible);
        bool moved = Math.Abs(at.X - downX) > 6;
        if (dragging && moved)
        {
            var grid = session.Grid;
            // The difference of two snapped times, not a snapped target, so inputs off the grid
            // keep their offset: snapped from 1.0 to 1.5, an input at 1.03 goes to 1.53.
            double shift = grid.Snap(upTime, session.Division) - grid.Snap(downTime, session.Division);
            session.MoveSelectionBy(shift);
        }
        else if (rangeSelecting && moved)
        {
            session.SelectRange(downTime, upTime, Input.Shift);
        }
        else
        {
            // A press that moved 6 units or less is a click. The cursor goes to the grid time of
            // the press, even when an input was picked, and a click on empty timeline without
            // Shift also clears the selection.
            session.MoveCursor(session.Grid.Snap(downTime, session.Division));
            if (rangeSelecting && !Input.Shift)
            {
                session.Select([]);
            }
        }
        dragging = false;
        rangeSelecting = false;
    }

    /// <summary>The input nearest <paramref name="seconds"/> within <paramref name="reach"/>, or -1.</summary>
    private static int Nearest(EditorSession session, double seconds, double reach)
    {
        var inputs = session.Draft.Inputs;
        int best = -1;
        double bestDistance = reach;
        for (int i = Math.Max(0, session.Draft.IndexAt(seconds - reach)); i < inputs.Count && inputs[i].Seconds <= seconds + reach; i++)
        {
            double d = Math.Abs(inputs[i].Seconds - seconds);
            // The bound shrinks with each hit, and equality counts, so of two inputs equally near
            // the later in the list wins.
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
