using Microsoft.Data.Sqlite;

namespace Rollbeat.Tests.State;

/// <summary>
/// A second connection to a real save that makes SQLite itself refuse the n-th row written to the prefs table
/// (triggers kept in the file), and reads the save as it is on disk.
/// </summary>
internal sealed class FaultySave : IDisposable
{
    private readonly SqliteConnection connection;

    public FaultySave(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("""
            CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL);
            CREATE TABLE fault_writes(n INTEGER);
            CREATE TABLE fault_limit(n INTEGER);
            INSERT INTO fault_limit VALUES(1000000);
            CREATE TRIGGER fault_on_insert BEFORE INSERT ON prefs BEGIN
                INSERT INTO fault_writes VALUES(1);
                SELECT RAISE(ABORT, 'the disk refused the write') WHERE (SELECT count(*) FROM fault_writes) >= (SELECT n FROM fault_limit);
            END;
            CREATE TRIGGER fault_on_delete BEFORE DELETE ON prefs BEGIN
                INSERT INTO fault_writes VALUES(1);
                SELECT RAISE(ABORT, 'the disk refused the write') WHERE (SELECT count(*) FROM fault_writes) >= (SELECT n FROM fault_limit);
            END;
            """);
    }

    /// <summary>From now on the n-th row written (counting from 1) fails, and with it the statement it belongs to.</summary>
    public void FailAtWrite(int n) => Execute($"DELETE FROM fault_writes; UPDATE fault_limit SET n = {n};");

    public void Heal() => FailAtWrite(1000000);

    /// <summary>Rows written since the last <see cref="FailAtWrite"/> by writes that were committed (a failed one rolls its count back).</summary>
    public long WritesTried()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM fault_writes;";
        return (long)command.ExecuteScalar()!;
    }

    public SortedDictionary<string, long> Keys()
    {
        var keys = new SortedDictionary<string, long>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            keys[reader.GetString(0)] = reader.GetInt64(1);
        }
        return keys;
    }

    public void Set(string key, long value)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        command.Parameters.AddWithValue("$k", key);
        command.Parameters.AddWithValue("$v", value);
        command.ExecuteNonQuery();
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => connection.Dispose();
}
