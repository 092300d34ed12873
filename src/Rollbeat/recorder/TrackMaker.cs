using Engine;
using Rollbeat.State;

namespace Rollbeat.Recorder;

/// <summary>
/// Makes a level's track from its tap times: plans line strings with one seed after another until one has a jump
/// and a narrow stretch and, laid by the real recorder, never crosses itself.
/// </summary>
public static class TrackMaker
{
    /// <summary>Plans tried before giving up.</summary>
    public const int Attempts = 40;

    /// <summary>
    /// The plan and its recorded map text, or null when no plan tried fits. Unless <paramref name="needsJumpAndNarrow"/>,
    /// taps too close for a narrow stretch (or a jump) still get a plain track when no plan has both.
    /// </summary>
    public static (TrackPlan Plan, string Map)? Make(string dataFolder, int id, string name, float speed, IReadOnlyList<double> taps, double endTime, int seed, PieceGeometry pieces, bool needsJumpAndNarrow = true)
    {
        var plans = Enumerable.Range(0, Attempts).Select(attempt => TrackPlanner.Plan(taps, endTime, speed, seed + attempt, pieces)).ToList();
        var full = plans.Where(p => p.Jumps > 0 && p.NarrowAfter.Count > 0).ToList();
        var candidates = full.Count > 0 || needsJumpAndNarrow ? full : plans;
        foreach (var plan in candidates)
        {
            var recorded = Path.Combine(Path.GetTempPath(), $"rollbeat-map-{id}-{Guid.NewGuid():N}.json");
            try
            {
                var level = new InfoDataLevel(id, name, speed, 0, 0, plan.Line);
                MapRecording.Record(dataFolder, level, plan.Schedule(taps, endTime), recorded);
                var text = File.ReadAllText(recorded);
                if (PieceOverlap.Find(TemplateSerializer.Read(text, recorded)).Count == 0)
                {
                    return (plan, text);
                }
            }
            finally
            {
                File.Delete(recorded);
            }
        }
        return null;
    }
}
