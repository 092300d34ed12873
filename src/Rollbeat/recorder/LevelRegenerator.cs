using System.Globalization;
using Engine;
using Rollbeat.Audio.Synth;
using Rollbeat.State;

namespace Rollbeat.Recorder;

/// <summary>
/// Remakes shipped levels from their songs: writes each level's line string into the level data text and records
/// its map with the recorder, the song's tap times playing the author's part.
/// </summary>
public static class LevelRegenerator
{
    /// <summary>Plans tried per level before giving up on one that has a jump and a narrow stretch and never crosses itself.</summary>
    private const int Attempts = 40;

    /// <summary>The ids asked for that the catalogue lacks, as a message; null when it has them all.</summary>
    public static string? Unknown(string dataFolder, IReadOnlyCollection<int> ids)
    {
        var levelsPath = Path.Combine(dataFolder, "levels.json");
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(File.ReadAllText(levelsPath), levelsPath);
        var known = GetDataOnGame.listLevels.Select(l => l.id).ToHashSet();
        GetDataOnGame.listLevels.Clear();
        var missing = ids.Where(id => !known.Contains(id)).ToList();
        return missing.Count == 0 ? null : $"--level: {levelsPath} has no level {string.Join(", ", missing)}.";
    }

    /// <summary>Regenerates the levels with the given ids (every level when empty); returns one line per level done.</summary>
    /// <exception cref="InvalidDataException">A level has no song, or no plan for it works; the message says which.</exception>
    public static List<string> Regenerate(string dataFolder, IReadOnlyCollection<int> ids)
    {
        var levelsPath = Path.Combine(dataFolder, "levels.json");
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(File.ReadAllText(levelsPath));
        var levels = GetDataOnGame.listLevels.ToList();
        var pieces = PieceGeometry.Read(new Resources(dataFolder));
        var report = new List<string>();
        foreach (var level in levels.Where(l => ids.Count == 0 || ids.Contains(l.id)))
        {
            report.Add(Regenerate(dataFolder, levelsPath, level, pieces));
        }
        return report;
    }

    private static string Regenerate(string dataFolder, string levelsPath, InfoDataLevel level, PieceGeometry pieces)
    {
        var song = ReadSong(dataFolder, level.id);
        var taps = song.TapTimes();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var plan = TrackPlanner.Plan(taps, song.EndTime(), level.speed, song.Seed + attempt, pieces);
            if (plan.Jumps == 0 || plan.NarrowAfter.Count == 0)
            {
                continue;
            }
            File.WriteAllText(levelsPath, LevelLines.With(File.ReadAllText(levelsPath), level.id, plan.Line));
            var recorded = Path.Combine(Path.GetTempPath(), $"rollbeat-map-{level.id}-{Guid.NewGuid():N}.json");
            try
            {
                MapRecording.Record(dataFolder, level.id, plan.Schedule(taps, song.EndTime()), recorded);
                var text = File.ReadAllText(recorded);
                if (PieceOverlap.Find(TemplateSerializer.Read(text, recorded)).Count == 0)
                {
                    var mapFile = Path.Combine(dataFolder, "Maps", level.id.ToString(CultureInfo.InvariantCulture) + ".json");
                    string written = MapFile.Save(mapFile, text);
                    return $"Level {level.id} ({level.name}): {plan.Line.Length} taps, {plan.Jumps} jumps, " +
                        $"{plan.NarrowAfter.Count} narrow stretches, speed {level.speed}, song {song.Length():0.0} s. {written}";
                }
            }
            finally
            {
                File.Delete(recorded);
            }
        }
        throw new InvalidDataException($"No track for level {level.id} fits its song: every plan tried either lacks a jump or a narrow stretch or crosses itself.");
    }

    private static SongDescription ReadSong(string dataFolder, int id)
    {
        var path = Path.Combine(dataFolder, "Musics", id.ToString(CultureInfo.InvariantCulture) + ".song.json");
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"Level {id} has no song description: {path} is missing, and its track is made from it.");
        }
        try
        {
            return SongDescription.Parse(File.ReadAllText(path));
        }
        catch (SongFormatException e)
        {
            throw new InvalidDataException($"Level {id}'s song description {path} cannot be read: {e.Message}");
        }
    }
}
