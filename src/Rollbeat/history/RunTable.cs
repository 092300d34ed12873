using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Rollbeat.History;

/// <summary>
/// The runs table in the save: one row a run, its figures in columns for sorting, the run as its file's text but for
/// its presses, and the presses packed (<see cref="PressPacking"/>), a fifth of their text. A level keeps its newest <see cref="KeptPerLevel"/> runs and, always, its best of each speed (practice apart).
/// </summary>
public static class RunTable
{
    public const int KeptPerLevel = 200;

    public const int LeaderboardSize = 10;

    private const string Create =
        "CREATE TABLE IF NOT EXISTS runs(id INTEGER PRIMARY KEY AUTOINCREMENT, level INTEGER NOT NULL, speed INTEGER NOT NULL, " +
        "practice INTEGER NOT NULL, share INTEGER NOT NULL, combo INTEGER NOT NULL, played_at TEXT NOT NULL, record TEXT NOT NULL, presses BLOB NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS runs_by_level ON runs(level, id);";

    // best first: share PERFECT, then longest combo, then the earlier run
    private const string BestOrder = "share DESC, combo DESC, played_at ASC, id ASC";

    /// <summary>Adds the run and prunes its level's old runs, in the caller's transaction; the run's new id.</summary>
    public static long Add(SqliteConnection connection, RunRecord run)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Create;
        command.ExecuteNonQuery();
        command.CommandText = "INSERT INTO runs(level, speed, practice, share, combo, played_at, record, presses) VALUES($level, $speed, $practice, $share, $combo, $at, $record, $presses); SELECT last_insert_rowid();";
        command.Parameters.AddWithValue("$level", run.Level);
        command.Parameters.AddWithValue("$speed", run.Speed);
        command.Parameters.AddWithValue("$practice", run.IsPractice ? 1 : 0);
        command.Parameters.AddWithValue("$share", run.Share);
        command.Parameters.AddWithValue("$combo", run.LongestCombo);
        command.Parameters.AddWithValue("$at", Stamp(run.Date));
        command.Parameters.AddWithValue("$record", RunFile.Write(run with { Id = 0, Presses = [] }));
        command.Parameters.AddWithValue("$presses", PressPacking.Pack(run.Presses));
        long id = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        command.Parameters.Clear();
        command.CommandText =
            "DELETE FROM runs WHERE level = $level " +
            "AND id NOT IN (SELECT id FROM runs WHERE level = $level ORDER BY id DESC LIMIT $kept) " +
            $"AND id NOT IN (SELECT id FROM (SELECT id, ROW_NUMBER() OVER (PARTITION BY speed, practice ORDER BY {BestOrder}) AS place FROM runs WHERE level = $level) WHERE place = 1);";
        command.Parameters.AddWithValue("$level", run.Level);
        command.Parameters.AddWithValue("$kept", KeptPerLevel);
        command.ExecuteNonQuery();
        return id;
    }

    /// <summary>The level's kept runs, oldest first; a row that cannot be read is told in <paramref name="problems"/> and left out.</summary>
    public static List<RunRecord> OfLevel(SqliteConnection connection, int level, List<string>? problems = null) =>
        Select(connection, "SELECT id, record, presses FROM runs WHERE level = $level ORDER BY id;", problems, ("$level", level));

    /// <summary>The best runs of the level at a speed (no practice), best first, at most <see cref="LeaderboardSize"/>.</summary>
    public static List<RunRecord> Leaderboard(SqliteConnection connection, int level, int speed) =>
        Select(connection, $"SELECT id, record, presses FROM runs WHERE level = $level AND speed = $speed AND practice = 0 ORDER BY {BestOrder} LIMIT {LeaderboardSize};", null,
            ("$level", level), ("$speed", speed));

    public static RunRecord? Find(SqliteConnection connection, long id, List<string>? problems = null) =>
        Select(connection, "SELECT id, record, presses FROM runs WHERE id = $id;", problems, ("$id", id)).FirstOrDefault();

    private static List<RunRecord> Select(SqliteConnection connection, string sql, List<string>? problems, params (string Name, object Value)[] parameters)
    {
        var runs = new List<RunRecord>();
        if (!Exists(connection))
        {
            return runs;
        }
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            long id = reader.GetInt64(0);
            try
            {
                string source = $"run {id} in the save";
                runs.Add(RunFile.Read(reader.GetValue(1) as string ?? "", source) with { Id = id, Presses = PressPacking.Unpack(reader.GetValue(2) as byte[] ?? [], source) });
            }
            catch (RunFileException e)
            {
                problems?.Add(e.Message + " It is left as it is and not shown.");
            }
        }
        return runs;
    }

    private static bool Exists(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'runs';";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 1;
    }

    private static string Stamp(DateTimeOffset date) => date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}
