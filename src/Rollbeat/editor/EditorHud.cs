/*
 * Polls the open editor session once a frame and writes four text labels from it. With no session
 * yet, only the message label is touched, to tell why opening failed. With one, three separate
 * checks compare the present state with what was last written: a tuple of values for title and
 * status, and object references for the track and the message, so a frame without changes builds
 * no strings.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Rollbeat.Editor;

/// <summary>
/// The editor's words: the level's title and settings, the cursor and the snap, what the last command said, and why
/// the track cannot be played. Each line is made again only when what it tells has changed.
/// </summary>
public sealed class EditorHud : Component
{
    public EditorController? controller;
    public EditorPlayback? playback;
    public TextLabel? title;
    public TextLabel? status;
    public TextLabel? problem;
    public TextLabel? message;

    private static readonly Vector4 Ready = new(0.55f, 0.95f, 0.62f, 1);
    private static readonly Vector4 Warning = new(1f, 0.62f, 0.62f, 1);

    /// <summary>
    /// The count of -1 can match no real selection, so the first frame with a session writes both
    /// lines.
    /// </summary>
    private (int Version, double Cursor, int Snap, int Zoom, int Speed, int Selected, bool Playing, bool Wave) shown = (-1, -1, -1, -1, -1, -1, false, false);
    private RebuiltTrack? shownTrack;
    private string? shownMessage;

    protected override void Update()
    {
        var c = controller;
        if (c == null)
        {
            return;
        }
        if (c.Session is not { } session)
        {
            if (message != null && c.Failure != null)
            {
                message.Text = c.Failure + " Escape goes back.";
            }
            return;
        }
        // A difference in one of these values rewrites title and status together; a missing
        // playback counts as not playing.
        var now = (session.Draft.Version, session.Cursor, session.SnapIndex, session.Zoom, session.PlaySpeed, session.Selection.Count, playback is { Playing: true }, c.Waveform != null);
        if (now != shown)
        {
            shown = now;
            var s = session.Draft.Settings;
            title!.Text = string.Create(CultureInfo.InvariantCulture,
                $"EDITOR · LEVEL {session.Draft.Id} · {s.Title} · speed {s.Speed:0} · {s.Difficulty.ToString().ToLowerInvariant()} · {session.Draft.TapCount} taps{(session.History.HasUnsaved ? " · unsaved" : "")}");
            string snap = session.Division == 0 ? "off" : "1/" + session.Division.ToString(CultureInfo.InvariantCulture);
            // The first beat is held in seconds and shown in milliseconds: 0.25 reads "250 ms". A
            // division of 0 means no snapping.
            status!.Text = string.Create(CultureInfo.InvariantCulture,
                $"cursor {TrackRebuild.Clock(session.Cursor)} · bar {session.Grid.BarAt(session.Cursor)} · tempo {s.Tempo:0.00} BPM, first beat {s.FirstBeat * 1000:0} ms · snap {snap} · {EditorSession.ZoomSeconds[session.Zoom]:0} s shown · play at {session.PlaySpeed} % · {session.Selection.Count} selected{(c.Waveform == null ? " · reading the song…" : "")}");
        }
        if (!ReferenceEquals(c.Track, shownTrack))
        {
            shownTrack = c.Track;
            // Gaps that are too short still leave the line in the ready colour; only a Problem
            // turns it to the warning one. A null track takes the warning colour too, but its text
            // is empty.
            problem!.Color = c.Track is { Problem: null } ? Ready : Warning;
            problem!.Text = c.Track is not { } track ? ""
                : track.Problem != null ? "Cannot be played: " + track.Problem + "."
                : track.Faults.Count > 0 ? $"Track ready · {track.Faults.Count} gap{(track.Faults.Count == 1 ? "" : "s")} too short at this speed (red)"
                : "Track ready · it can be played";
        }
        if (!ReferenceEquals(session.Message, shownMessage))
        {
            shownMessage = session.Message;
            message!.Text = session.Message;
        }
    }
}
