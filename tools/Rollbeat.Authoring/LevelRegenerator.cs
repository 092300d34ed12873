using Engine;
using Rollbeat.Play;
using Rollbeat.Recorder;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Authoring;

/// <summary>
/// Remakes shipped levels from their songs: writes each level's line string into the level data text and records
/// its map with the recorder, the song's tap times playing the author's part. A map file is written only where one
/// is kept (or when asked): the game records a missing map the same way as its level loads.
/// </summary>
public static class LevelRegenerator
{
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
    public static List<string> Regenerate(string dataFolder, IReadOnlyCollection<int> ids, bool writeMaps = false)
    {
        var levelsPath = Path.Combine(dataFolder, "levels.json");
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(File.ReadAllText(levelsPath), levelsPath);
        var levels = GetDataOnGame.listLevels.ToList();
        GetDataOnGame.listLevels.Clear();
        var resources = new Resources(dataFolder);
        var pieces = PieceGeometry.Read(resources);
        var report = new List<string>();
        foreach (var level in levels.Where(l => ids.Count == 0 || ids.Contains(l.id)))
        {
            report.Add(Regenerate(resources, levelsPath, level, pieces, writeMaps));
        }
        return report;
    }

    private static string Regenerate(Resources resources, string levelsPath, InfoDataLevel level, PieceGeometry pieces, bool writeMaps)
    {
        var song = LevelSong.Read(resources, level.id);
        var (line, narrow, map) = TrackSearch.Find(PieceTemplates.Load(resources), pieces, level.id, level.speed, level.id, song.TapTimes(), song.EndTime(), song.Seed)
            ?? throw new InvalidDataException($"No track for level {level.id} fits its song: every plan tried either lacks a jump or crosses itself.");
        File.WriteAllText(levelsPath, LevelLines.With(File.ReadAllText(levelsPath), level.id, line));
        var mapFile = resources.FullPath(MapSaver.TemplatePath(level.id) + ".json");
        string written = writeMaps || File.Exists(mapFile) ? " " + MapFile.Save(mapFile, map) : "";
        return $"Level {level.id} ({level.name}): {line.Length} taps, {line.Count(c => c == Track.LineStep.Jump)} jumps, " +
            $"{narrow.Count} narrow stretches, speed {level.speed}, song {song.Length():0.0} s.{written}";
    }
}
