using Engine;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// Makes a level's track from its tap times: plans line strings with one seed after another until one has a jump
/// and, laid by the real recorder, never crosses itself. Regenerating the shipped levels and importing a song share it.
/// </summary>
public static class TrackSearch
{
    /// <summary>Plans tried before giving up.</summary>
    public const int Attempts = 40;

    /// <summary>
    /// The line string, its narrow stretches and the recorded map, or null when no plan tried fits. The record gives
    /// the id, name, speed, type and price; <paramref name="hardness"/> is the level number whose share of jumps and
    /// narrow stretches the track takes. Unless <paramref name="needsJump"/>, taps too close for any jump still get a
    /// plain track when no plan has one.
    /// </summary>
    public static (string Line, IReadOnlySet<int> Narrow, string Map)? Find(string dataFolder, InfoDataLevel level, int hardness, IReadOnlyList<double> taps, double endTime, int seed, PieceGeometry pieces, bool needsJump = true)
    {
        var lines = Enumerable.Range(0, Attempts).Select(attempt => LinePlanner.Line(taps, endTime, level.speed, seed + attempt, hardness, pieces)).ToList();
        var jumping = lines.Where(l => l.Contains('3')).ToList();
        foreach (var line in jumping.Count > 0 || needsJump ? jumping : lines)
        {
            var planned = new InfoDataLevel(level.id, level.name, level.speed, level.type, level.price, line);
            var narrow = LinePlanner.Narrow(line, taps, level.speed, seed, hardness, pieces);
            var text = MapRecording.RecordText(dataFolder, level.id, new LinePlan(line, narrow).Schedule(taps, endTime), planned);
            if (PieceOverlap.Find(TemplateSerializer.Read(text, MapSaver.TemplatePath(level.id))).Count == 0)
            {
                return (line, narrow, text);
            }
        }
        return null;
    }
}
