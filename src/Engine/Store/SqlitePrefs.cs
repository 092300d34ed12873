using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The saved-progress store in one SQLite file, every write committed when the call returns.
/// A file that is not a readable database is moved aside, never overwritten, and a fresh store is made.
/// </summary>
public sealed class SqlitePrefs : IPrefsStore, IDisposable
{
    private readonly SqliteConnection connection;

    private SqlitePrefs(SqliteConnection connection, string path, string? recovery)
    {
        this.connection = connection;
        FilePath = path;
        RecoveryNotice = recovery;
    }

    public string FilePath { get; }

    /// <summary>Set when an unreadable file was moved aside while opening: what happened and where the old file is.</summary>
    public string? RecoveryNotice { get; }

    /// <summary>The default file: rollbeat/progress.db under the user's data folder.</summary>
    public static string DefaultPath()
    {
        string root;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return System.IO.Path.Combine(root, "rollbeat", "progress.db");
    }

    public static SqlitePrefs Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return new SqlitePrefs(Connect(path), path, null);
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            string aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
            string notice = $"The saved progress in {path} could not be read ({e.SqliteErrorCode}: {e.Message.Trim()}). " +
                            $"It was kept as {aside} and a new save was started.";
            return new SqlitePrefs(Connect(path), path, notice);
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
            using var check = connection.CreateCommand();
            check.CommandText = "SELECT count(*) FROM prefs;";
            check.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public int GetInt(string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        return value is long l ? unchecked((int)l) : 0;
    }

    public void SetInt(string key, int value)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    public void DeleteAll() => Execute(connection, "DELETE FROM prefs;");

    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        var all = new List<KeyValuePair<string, int>>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            all.Add(new KeyValuePair<string, int>(reader.GetString(0), unchecked((int)reader.GetInt64(1))));
        }
        return all;
    }

    public void Dispose() => connection.Dispose();
}
