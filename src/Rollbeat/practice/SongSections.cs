using System.Globalization;
using Engine;
using Rollbeat.Music.Synth;
using Rollbeat.Import;
using Rollbeat.State;

namespace Rollbeat.Practice;

/// <summary>
/// The sections a practice run can start from, in song order with their times at full speed: a song of ours has its
/// own (intro, verse, chorus …); an imported song has none, so it is cut every eight bars from its first tap. Only a
/// section with a tap in it is offered; the first always is, since it starts the level.
/// </summary>
public static class SongSections
{
    public const int BarsPerImportedSection = 8;
    private const int BeatsPerBar = 4;

    /// <summary>Level <paramref name="id"/>'s sections and its bar in seconds.</summary>
    /// <param name="speed">the ball's speed, which times an imported level's corners</param>
    /// <param name="tempo">the beats a minute an import found; 0 for a song of ours</param>
    /// <exception cref="DataException">The level's song or map cannot be read.</exception>
    public static (IReadOnlyList<PracticeSection> Sections, double BarSeconds) Of(int id, float speed, double tempo, Resources resources)
    {
        string path = PlayerLibrary.SongName(id) + ".song.json";
        string? description = resources.LoadText(path);
        if (description != null)
        {
            try
            {
                return OfDescription(SongDescription.Parse(description));
            }
            catch (SongFormatException e)
            {
                throw new DataException($"data/{path} cannot be read: {e.Message}");
            }
        }
        if (tempo <= 0 || speed <= 0 || resources.LoadTemplate(PlayerLibrary.MapName(id)) is not { ChildCount: > 0 } map)
        {
            throw new DataException($"Level {id} has neither a song description nor a stored map and tempo to cut into sections.");
        }
        return OfTaps(CornerTimes.Of(map.GetChild(0), speed), BeatsPerBar * 60 / tempo);
    }

    public static (IReadOnlyList<PracticeSection> Sections, double BarSeconds) OfDescription(SongDescription song)
    {
        // the first tap starts the run; the corners' taps follow it
        var corners = song.TapTimes().Skip(1).ToArray();
        var sections = new List<PracticeSection>();
        var seen = new Dictionary<SectionKind, int>();
        double start = 0;
        double trackEnd = song.EndTime();
        for (int i = 0; i < song.Sections.Count; i++)
        {
            var section = song.Sections[i];
            double end = start + (section.Bars * song.BarSeconds);
            int count = seen[section.Kind] = seen.GetValueOrDefault(section.Kind) + 1;
            if (start < trackEnd && (i == 0 || corners.Any(t => t >= start - 0.005 && t < end - 0.005)))
            {
                string name = NameOf(section.Kind) + (count > 1 ? " " + count.ToString(CultureInfo.InvariantCulture) : "");
                sections.Add(new PracticeSection(sections.Count + 1, name, start, Math.Min(end, trackEnd)));
            }
            start = end;
        }
        return (sections, song.BarSeconds);
    }

    /// <param name="corners">when each corner is due, at full speed</param>
    public static (IReadOnlyList<PracticeSection> Sections, double BarSeconds) OfTaps(IReadOnlyList<double> corners, double barSeconds)
    {
        var sections = new List<PracticeSection>();
        double trackEnd = corners.Count > 0 ? corners[^1] + barSeconds : barSeconds;
        double length = BarsPerImportedSection * barSeconds;
        double origin = corners.Count > 0 ? corners[0] : 0;
        for (int k = 0; k == 0 || origin + (k * length) <= corners[^1]; k++)
        {
            double start = k == 0 ? 0 : origin + (k * length);
            double end = Math.Min(trackEnd, origin + ((k + 1) * length));
            int firstBar = (k * BarsPerImportedSection) + 1;
            string name = "Bars " + firstBar.ToString(CultureInfo.InvariantCulture) + "–" + (firstBar + BarsPerImportedSection - 1).ToString(CultureInfo.InvariantCulture);
            if (k == 0 || corners.Any(t => t >= start - 0.005 && t < end - 0.005))
            {
                sections.Add(new PracticeSection(sections.Count + 1, name, start, end));
            }
            if (corners.Count == 0)
            {
                break;
            }
        }
        return (sections, barSeconds);
    }

    private static string NameOf(SectionKind kind) => kind switch
    {
        SectionKind.PreChorus => "Pre-chorus",
        _ => kind.ToString(),
    };

    /// <summary>"1:05": a section's start as the panel lists it.</summary>
    public static string Clock(double seconds)
    {
        int whole = (int)Math.Floor(seconds + 0.0001);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
