using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Import;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// Lays a draft's track as an imported song's is laid: the line planner writes the turns and jumps for the taps (one
/// seed after another until a track does not cross itself), the recorder's map builder lays it with the draft's own
/// narrow stretches and end. Touches no scene, so it runs on a worker.
/// </summary>
public sealed class TrackRebuild(PieceTemplates templates, PieceGeometry pieces)
{
    /// <summary>A level is won on reaching the end after more than ten taps.</summary>
    public const int FewestTaps = 11;

    /// <exception cref="OperationCanceledException">A newer draft asked for its track first.</exception>
    public RebuiltTrack Build(DraftSnapshot draft, CancellationToken cancel = default)
    {
        var taps = draft.TapTimes();
        if (taps.Length < 2)
        {
            return Unplayable(draft, "", $"the level has {taps.Length} tap{(taps.Length == 1 ? "" : "s")}; a track needs at least two, and more than ten to be won");
        }
        if (!draft.HasEnd)
        {
            return Unplayable(draft, "", "the track has no end: add an end (E) after the last tap");
        }
        double end = draft.Inputs.Last(i => i.Kind == AuthorInputKind.E).Seconds;
        int late = taps.Count(t => t > end);
        if (late > 0)
        {
            return Unplayable(draft, "", $"{late} tap{(late == 1 ? " comes" : "s come")} after the end of the track: move the end (E) after {(late == 1 ? "it" : "them")} or delete {(late == 1 ? "it" : "them")}");
        }
        var settings = draft.Settings;
        int hardness = SongImporter.Hardness(settings.Difficulty);
        var inputs = new AuthorInputs(draft.Inputs);
        var shortGaps = ShortGaps(taps, settings.Speed);
        RebuiltTrack? first = null;
        for (int attempt = 0; attempt < TrackSearch.Attempts; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            string line = LinePlanner.Line(taps, end, settings.Speed, SongImporter.TrackSeed + attempt, hardness, pieces);
            var map = MapBuilder.Build(draft.Id, line, settings.Speed, inputs, templates);
            var faults = new List<TrackFault>(shortGaps);
            foreach (var (_, later) in PieceOverlap.Pairs(map))
            {
                if (later.Tap >= 0 && later.Tap < taps.Length && !faults.Exists(f => f.Tap == later.Tap && f.Kind == TrackFaultKind.Crossing))
                {
                    faults.Add(new TrackFault(later.Tap, TrackFaultKind.Crossing, taps[later.Tap]));
                }
            }
            bool crosses = faults.Exists(f => f.Kind == TrackFaultKind.Crossing);
            var track = new RebuiltTrack(draft.Version, line, crosses ? null : map, Nodes(map), faults, Problem(taps.Length, faults));
            if (!crosses)
            {
                return track;
            }
            first ??= track;
        }
        return first!;
    }

    private static string? Problem(int tapCount, List<TrackFault> faults)
    {
        int at = faults.FindIndex(f => f.Kind == TrackFaultKind.Crossing);
        if (at >= 0)
        {
            var crossing = faults[at];
            return $"the track crosses itself at tap {crossing.Tap + 1} ({Clock(crossing.Seconds)}): move or delete taps there";
        }
        return tapCount < FewestTaps ? $"the level has {tapCount} taps; it needs more than ten to be won" : null;
    }

    /// <summary>Gaps so short at the level's speed that the ball would reach the next corner inside the last one's piece.</summary>
    private List<TrackFault> ShortGaps(double[] taps, float speed)
    {
        var faults = new List<TrackFault>();
        for (int k = 1; k + 1 < taps.Length; k++)
        {
            if ((taps[k + 1] - taps[k]) * speed < pieces.CornerExit + pieces.NodeEntry)
            {
                faults.Add(new TrackFault(k, TrackFaultKind.ShortGap, taps[k]));
            }
        }
        return faults;
    }

    private static Vector2[] Nodes(GameObject map)
    {
        var conner = map.GetChild(0);
        var nodes = new Vector2[conner.ChildCount];
        for (int i = 0; i < nodes.Length; i++)
        {
            var p = conner.GetChild(i).Position;
            nodes[i] = new Vector2(p.X, p.Y);
        }
        return nodes;
    }

    private static RebuiltTrack Unplayable(DraftSnapshot draft, string line, string problem) => new(draft.Version, line, null, [], [], problem);

    public static string Clock(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{seconds % 60:00.00}");
}
