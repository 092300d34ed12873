/*
 * Gives each test its own uniquely named folder with a fixed save path in it, raw connections for
 * preparing or locking that save, and a listing to compare. Disposing it deletes the folder with
 * everything inside.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>A temporary folder for real save files, and plain SQLite connections to look at them as another program would.</summary>
public sealed class SaveFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public SaveFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rollbeat-save-" + Guid.NewGuid().ToString("N"));

    public string SavePath => System.IO.Path.Combine(Path, "progress.db");

    public static SqliteConnection Raw(string path)
    {
        // Without pooling, disposing the connection really closes the file, so tests can then
        // rewrite or compare it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(SqliteConnection connection, string sql) => SqliteCommands.Execute(connection, sql);

    /// <summary>
    /// Sorted, because the file system promises no order and callers compare whole lists.
    /// </summary>
    public List<string> Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order().ToList()!;

    public void Dispose()
    {
        // Pooled connections keep their files open after disposal, which can block the delete on
        // Windows, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(Path, recursive: true);
    }
}
