using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The saved-progress store in one SQLite file; a batch is one transaction, committed when <see cref="Write"/> returns.
/// Opening never changes a file it cannot use: a corrupt file or one laid out by another program is moved aside,
/// a busy one is refused, and a read-only file or folder is played from a copy that is never written back.
/// </summary>
public sealed class SqlitePrefs : PrefsStore, IDisposable
{
    /// <summary>How long opening waits for another program to let go of the save.</summary>
    public static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(3);

    private static readonly string[] Companions = ["-wal", "-shm"];

    private readonly SqliteConnection connection;
    private readonly string? copyFolder;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private SqlitePrefs(SqliteConnection connection, string path, string? notice, string? copyFolder)
    {
        this.connection = connection;
        this.copyFolder = copyFolder;
        FilePath = path;
        RecoveryNotice = notice;
    }

    public string FilePath { get; }

    /// <summary>Set when opening did not go as usual: what happened, where the old file is, whether this session saves.</summary>
    public string? RecoveryNotice { get; }

    /// <summary>False when the save could not be written at open: the session plays on a copy that is thrown away.</summary>
    public bool SavesToDisk => copyFolder == null;

    /// <summary>A change the save would not take (nothing of it was written), for the player to be told.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>A stored value that could not be read as the game's number, for the log.</summary>
    public event Action<string>? ValueProblem;

    /// <summary>The default file: <paramref name="folder"/>/progress.db under the user's data folder.</summary>
    public static string DefaultPath(string folder)
    {
        string root;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return Path.Combine(root, folder, "progress.db");
    }

    /// <summary>Opens the save; throws <see cref="SaveUnavailableException"/> when it cannot be used and was left alone.</summary>
    public static SqlitePrefs Open(string path, TimeSpan? busyWait = null)
    {
        path = Path.GetFullPath(path);
        var wait = busyWait ?? DefaultBusyWait;
        if (SaveAccess.FolderProblem(Path.GetDirectoryName(path)!) is { } folderProblem)
        {
            return OpenCopy(path, wait, $"The folder of the save {path} cannot be written ({folderProblem}). This session plays on without saving.");
        }
        if (SaveAccess.IsReadOnlyFile(path))
        {
            return OpenCopy(path, wait, $"The save {path} is read-only. This session plays on without saving; the file is left as it is.");
        }
        return OpenFile(path, path, wait, null, null);
    }

    private static SqlitePrefs OpenFile(string path, string shownPath, TimeSpan wait, string? notice, string? copyFolder)
    {
        try
        {
            return new SqlitePrefs(Connect(path, wait), shownPath, notice, copyFolder);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteErrors.Busy or SqliteErrors.Locked)
        {
            throw new SaveUnavailableException(
                $"Another program is using the save {shownPath}. Close it (or wait for it to finish) and start the game again; the save was not touched.");
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteErrors.Corrupt or SqliteErrors.NotADatabase)
        {
            string aside = MoveAside(path, "unreadable");
            string kept = copyFolder == null ? $"It was kept as {aside} and a new save was started." : "A fresh save is used.";
            return new SqlitePrefs(Connect(path, wait), shownPath,
                Join(notice, $"The saved progress in {shownPath} could not be read ({e.SqliteErrorCode}: {e.Message.Trim()}). {kept}"), copyFolder);
        }
        catch (UnexpectedSaveException e)
        {
            string aside = MoveAside(path, "unexpected");
            string kept = copyFolder == null ? $"It was kept, unchanged, as {aside} and a new save was started." : "A fresh save is used.";
            return new SqlitePrefs(Connect(path, wait), shownPath, Join(notice, $"The save {shownPath} {e.Message}. {kept}"), copyFolder);
        }
        catch (SqliteException e)
        {
            throw new SaveUnavailableException(
                $"The save {shownPath} could not be opened ({e.SqliteErrorCode}: {e.Message.Trim()}). It was not touched.");
        }
    }

    /// <summary>Plays from a private copy of the save (or a fresh one), so that the original is never written.</summary>
    private static SqlitePrefs OpenCopy(string path, TimeSpan wait, string notice)
    {
        string folder = Path.Combine(Path.GetTempPath(), "unsaved-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, "progress.db");
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, copy + suffix);
            }
        }
        try
        {
            return OpenFile(copy, path, wait, notice, folder);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    private static string Join(string? first, string second) => first == null ? second : first + " " + second;

    private static string MoveAside(string path, string why)
    {
        SqliteConnection.ClearAllPools();
        string aside = $"{path}.{why}-{DateTime.Now:yyyyMMdd-HHmmss}";
        File.Move(path, aside);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }

    private static SqliteConnection Connect(string path, TimeSpan wait)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)),
        }.ToString());
        try
        {
            connection.Open();
            // look before changing anything: a file that is not a save of ours is never altered
            SaveSchema.Check(connection);
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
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

    public override int? Find(string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        return value == null || value is DBNull ? null : ToInt(key, value);
    }

    public override IReadOnlyList<KeyValuePair<string, int>> All()
    {
        var all = new List<KeyValuePair<string, int>>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            all.Add(new KeyValuePair<string, int>(key, ToInt(key, reader.GetValue(1))));
        }
        return all;
    }

    /// <summary>A 64-bit or fractional value is held to the game's range; text or bytes that are no number read 0.</summary>
    private int ToInt(string key, object value)
    {
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return (int)l;
            case long l:
                return Report(key, l.ToString(CultureInfo.InvariantCulture), l > 0 ? int.MaxValue : int.MinValue);
            case double d when double.IsFinite(d):
                return d is >= int.MinValue and <= int.MaxValue ? (int)d : Report(key, d.ToString(CultureInfo.InvariantCulture), d > 0 ? int.MaxValue : int.MinValue);
            case string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                return ToInt(key, parsed);
            default:
                return Report(key, value is byte[] bytes ? $"{bytes.Length} bytes" : $"\"{value}\"", 0);
        }
    }

    private int Report(string key, string found, int readAs)
    {
        if (reported.Add(key))
        {
            ValueProblem?.Invoke($"The save {FilePath} holds {found} under {key}, which is not a number the game can count; it reads as {readAs}.");
        }
        return readAs;
    }

    public override bool Write(PrefsChanges changes)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            if (changes.ClearsFirst)
            {
                Execute(connection, "DELETE FROM prefs;");
            }
            foreach (var (key, value) in changes.Writes)
            {
                using var command = connection.CreateCommand();
                command.CommandText = "INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
                command.Parameters.AddWithValue("$key", key);
                command.Parameters.AddWithValue("$value", value);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        }
        catch (SqliteException e)
        {
            WriteFailed?.Invoke(WriteProblem(e));
            return false;
        }
    }

    private string WriteProblem(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteErrors.Busy or SqliteErrors.Locked => $"Another program is using the save {FilePath}: the last change was not saved.",
        SqliteErrors.ReadOnly => $"The save {FilePath} cannot be written any more: the last change was not saved.",
        SqliteErrors.Full => $"The disk that holds the save {FilePath} is full: the last change was not saved.",
        _ => $"The save {FilePath} could not be written ({e.SqliteErrorCode}: {e.Message.Trim()}): the last change was not saved.",
    };

    public void Dispose()
    {
        connection.Dispose();
        if (copyFolder != null)
        {
            try
            {
                Directory.Delete(copyFolder, recursive: true);
            }
            catch (IOException)
            {
                // a temporary copy left behind costs nothing but space
            }
        }
    }
}
