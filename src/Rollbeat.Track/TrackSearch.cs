using System.Globalization;
using Engine;

namespace Rollbeat.Track;

/// <summary>
/// Makes a level's track from its tap times: plans line strings with one seed after another until one has a jump
/// and, laid as the recorder lays it, never crosses itself. Regenerating the shipped levels and importing a song share it.
/// </summary>
public static class TrackSearch
{
    /// <summary>Plans tried before giving up.</summary>
    public const int Attempts = 40;

    // the check reads each map back, and its root names this library's component
    static TrackSearch() => ComponentTypes.Register(typeof(MapManager).Assembly);

    /// <summary>
    /// The line string, its narrow stretches and the map's text, or null when no plan tried fits. <paramref name="hardness"/>
    /// is the level number whose share of jumps and narrow stretches the track takes. Unless <paramref name="needsJump"/>,
    /// taps too close for any jump still get a plain track when no plan has one.
    /// </summary>
    public static (string Line, IReadOnlySet<int> Narrow, string Map)? Find(PieceTemplates templates, PieceGeometry pieces, int id, float speed, int hardness,
        IReadOnlyList<double> taps, double endTime, int seed, bool needsJump = true)
    {
        var lines = Enumerable.Range(0, Attempts).Select(attempt => LinePlanner.Line(taps, endTime, speed, seed + attempt, hardness, pieces)).ToList();
        var jumping = lines.Where(l => l.Contains(LineStep.Jump)).ToList();
        string source = "Maps/" + id.ToString(CultureInfo.InvariantCulture);
        foreach (var line in jumping.Count > 0 || needsJump ? jumping : lines)
        {
            var narrow = LinePlanner.Narrow(line, taps, speed, seed, hardness, pieces);
            var text = TemplateSerializer.Write(MapBuilder.Build(id, line, speed, new LinePlan(line, narrow).Schedule(taps, endTime), templates));
            // the check reads the map as the game will, from its text
            if (PieceOverlap.Find(TemplateSerializer.Read(text, source)).Count == 0)
            {
                return (line, narrow, text);
            }
        }
        return null;
    }
}
