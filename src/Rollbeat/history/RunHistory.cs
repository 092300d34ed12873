using Engine;

namespace Rollbeat.History;

/// <summary>
/// The kept runs of this save: each run is handed to the save's writer, which adds it (and prunes its level) in one
/// transaction of its own, so no frame waits and a run is on the disk whole or not at all. Reads come back later too.
/// </summary>
public sealed class RunHistory(SqlitePrefs save)
{
    /// <summary>The history of the save being played; null for a save that is not a database (tests' memory saves).</summary>
    public static RunHistory? Current
    {
        get => currentThisLaunch.Value;
        set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<RunHistory?> currentThisLaunch = new(default(RunHistory?));

    /// <param name="song">the song's identity, which may still be being worked out: the writer waits for it, not the frame</param>
    /// <param name="map">the map's identity, worked out the same way</param>
    public void Keep(RunRecord run, Task<string?> song, Task<string> map)
    {
        save.WriteTable(connection => RunTable.Add(connection, run with { Song = song.GetAwaiter().GetResult() ?? run.Song, Map = map.GetAwaiter().GetResult() }));
    }

    public Task<List<RunRecord>> OfLevel(int level) => save.ReadTable(connection => RunTable.OfLevel(connection, level));

    public Task<List<RunRecord>> Leaderboard(int level, int speed) => save.ReadTable(connection => RunTable.Leaderboard(connection, level, speed));
}
