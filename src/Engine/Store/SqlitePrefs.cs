using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The saved-progress store in one SQLite file. Reads come from memory; each batch is one transaction, written in
/// order by a worker thread (<see cref="SaveWriter"/>), so a slow or busy disk never holds up a frame.
/// Opening never changes a file it cannot use: a corrupt file, one laid out by another program or a journal that is
/// not the save's own is moved aside, a busy one is refused, and a read-only file or folder is played from a
/// private copy that is never written back.
/// </summary>
public sealed class SqlitePrefs : PrefsStore, IDisposable
{
    /// <summary>How long opening waits for another program to let go of the save.</summary>
    public static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(3);

    /// <summary>How long a write may wait on another program before the player is told.</summary>
    public static readonly TimeSpan WaitBeforeTelling = TimeSpan.FromSeconds(3);

    /// <summary>How long closing the game waits for another program to let go, so that what is left gets written.</summary>
    private static readonly TimeSpan WaitAtClose = TimeSpan.FromSeconds(10);

    private static readonly string[] Companions = ["-wal", "-shm"];

    private readonly string? copyFolder;
    private readonly SaveWriter writer;
    private readonly Dictionary<string, string> oddValues;
    private readonly Queue<(long Number, Action Saved, Action NotSaved)> waiters = new();
    private Dictionary<string, int> values;
    private long lastNumber;
    private long settledNumber;
    private int round;
    private bool toldWaiting;
    private bool disposed;

    private SqlitePrefs(SqliteConnection connection, string path, string? notice, string? copyFolder)
    {
        this.copyFolder = copyFolder;
        FilePath = path;
        RecoveryNotice = notice;
        (values, oddValues) = ReadAll(connection, path);
        long version = Convert.ToInt64(SqliteCommands.Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        writer = new SaveWriter(connection, path, values, version, WriteProblem);
    }

    public string FilePath { get; }

    /// <summary>Set when opening did not go as usual: what happened, where the old file is, whether this session saves.</summary>
    public string? RecoveryNotice { get; }

    /// <summary>False when the save could not be written at open: the session plays on a copy that is thrown away.</summary>
    public bool SavesToDisk => copyFolder == null;

    /// <summary>A change the save would not take (nothing of it was written), for the player to be told.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>Something else about the save the player should know: a write kept waiting, a copy kept before a wipe.</summary>
    public event Action<string>? Notice;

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
        if (SaveAccess.DiskIsFull(path))
        {
            return OpenCopy(path, wait, FullAtOpen(path));
        }
        return OpenFile(path, path, wait, SetJournalAside(path), null);
    }

    /// <summary>Moves a journal that is not the save's own out of SQLite's way, so that it is never read in; what was done, or null.</summary>
    private static string? SetJournalAside(string path)
    {
        switch (JournalCheck.Check(path))
        {
            case JournalCheck.Verdict.Foreign:
                return $"The journal {path}-wal beside the save belongs to another database, so it was not read in; it was kept, unchanged, as {MoveCompanions(path, "foreign")}.";
            case JournalCheck.Verdict.Orphan:
                return $"The save {path} was missing but its journal {path}-wal was there; the journal was kept, unchanged, as {MoveCompanions(path, "orphan")}, and a new save was started.";
            default:
                return null;
        }
    }

    private static string MoveCompanions(string path, string why)
    {
        string aside = $"{path}.{why}-{DateTime.Now:yyyyMMdd-HHmmss}";
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside + "-wal";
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
        catch (SqliteException e) when (copyFolder == null && SaveAccess.DiskIsFull(path))
        {
            try
            {
                return OpenCopy(path, wait, FullAtOpen(shownPath));
            }
            catch (Exception again) when (again is IOException or SqliteException or SaveUnavailableException)
            {
                throw new SaveUnavailableException(
                    $"The disk that holds the save {shownPath} is full ({e.Message.Trim()}). Free some space and start the game again; the save was not touched.");
            }
        }
        catch (SqliteException e)
        {
            throw new SaveUnavailableException(
                $"The save {shownPath} could not be opened ({e.SqliteErrorCode}: {e.Message.Trim()}). It was not touched.");
        }
    }

    /// <summary>Plays from a private, writable copy of the save (or a fresh one), so that the original is never written.</summary>
    private static SqlitePrefs OpenCopy(string path, TimeSpan wait, string notice)
    {
        string folder = Path.Combine(Path.GetTempPath(), "unsaved-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, "progress.db");
        var journal = JournalCheck.Check(path);
        if (journal == JournalCheck.Verdict.Foreign)
        {
            notice += $" The journal {path}-wal beside it belongs to another database and was not read in.";
        }
        else if (journal == JournalCheck.Verdict.Orphan)
        {
            notice += $" The save itself is missing; its journal {path}-wal is left as it is.";
        }
        var suffixes = journal == JournalCheck.Verdict.Fine ? new[] { "", "-wal", "-journal" } : new[] { "", "-journal" };
        try
        {
            foreach (var suffix in suffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Copy(path + suffix, copy + suffix);
                    // a copy keeps the original's mode, and a read-only copy could not be played on
                    File.SetAttributes(copy + suffix, FileAttributes.Normal);
                    if (!OperatingSystem.IsWindows())
                    {
                        File.SetUnixFileMode(copy + suffix, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    }
                }
            }
            return OpenFile(copy, path, wait, notice, folder);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    private static string FullAtOpen(string path) =>
        $"The disk that holds the save {path} is full. This session plays on without saving; free some space and start the game again to save.";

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
            // a write-ahead journal left by an earlier game is read in without the shared memory file SQLite maps
            // for it: a mapped file that is made read-only or taken away under the game would kill it with SIGBUS
            SqliteCommands.Execute(connection, "PRAGMA locking_mode=EXCLUSIVE;");
            // look before changing anything: a file that is not a save of ours is never altered
            SaveSchema.Check(connection);
            // a rollback journal maps nothing, and a write into a folder that is gone fails rather than landing in a deleted file
            SqliteCommands.Execute(connection, "PRAGMA journal_mode=DELETE;");
            SqliteCommands.Execute(connection, "PRAGMA synchronous=FULL;");
            SqliteCommands.Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
            GiveId(connection);
            // other programs may read the save again (and briefly hold it) while the game plays
            SqliteCommands.Execute(connection, "PRAGMA locking_mode=NORMAL;");
            SqliteCommands.Scalar(connection, "SELECT count(*) FROM prefs;");
            // from here on the worker waits on a busy save itself, a second at a time
            connection.DefaultTimeout = 1;
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A save without an id gets one, written into the file itself, so that its journals can be told from others.</summary>
    private static void GiveId(SqliteConnection connection)
    {
        if (Convert.ToInt64(SqliteCommands.Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture) != 0)
        {
            return;
        }
        int id = 0;
        while (id == 0)
        {
            id = Random.Shared.Next(int.MinValue, int.MaxValue);
        }
        SqliteCommands.Execute(connection, $"PRAGMA application_id = {id.ToString(CultureInfo.InvariantCulture)};");
    }

    private static (Dictionary<string, int> Values, Dictionary<string, string> Odd) ReadAll(SqliteConnection connection, string shownPath)
    {
        var all = new Dictionary<string, int>(StringComparer.Ordinal);
        var odd = new Dictionary<string, string>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var (value, problem) = ToInt(reader.GetValue(1));
            all[key] = value;
            if (problem != null)
            {
                odd[key] = $"The save {shownPath} holds {problem} under {key}, which is not a number the game can count; it reads as {value}.";
            }
        }
        return (all, odd);
    }

    /// <summary>A 64-bit or fractional value is held to the game's range; text or bytes that are no number read 0.</summary>
    private static (int Value, string? Problem) ToInt(object value)
    {
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                return ((int)l, null);
            case long l:
                return (l > 0 ? int.MaxValue : int.MinValue, l.ToString(CultureInfo.InvariantCulture));
            case double d when double.IsFinite(d) && d is >= int.MinValue and <= int.MaxValue:
                return ((int)d, null);
            case double d:
                return (d > 0 ? int.MaxValue : int.MinValue, d.ToString(CultureInfo.InvariantCulture));
            case string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                return ToInt(parsed);
            default:
                return (0, value is byte[] bytes ? $"{bytes.Length} bytes" : $"\"{value}\"");
        }
    }

    public override int? Find(string key)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return null;
        }
        if (oddValues.Count > 0 && oddValues.Remove(key, out var problem))
        {
            ValueProblem?.Invoke(problem);
        }
        return value;
    }

    public override IReadOnlyList<KeyValuePair<string, int>> All()
    {
        var all = new List<KeyValuePair<string, int>>(values.Count);
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            all.Add(new KeyValuePair<string, int>(key, Find(key)!.Value));
        }
        return all;
    }

    /// <summary>Takes the changes at once (reads see them) and hands them to the writer; false once the save is closed.</summary>
    public override bool Write(PrefsChanges changes)
    {
        if (disposed)
        {
            return false;
        }
        if (changes.ClearsFirst)
        {
            values.Clear();
            oddValues.Clear();
        }
        foreach (var (key, value) in changes.Writes)
        {
            values[key] = value;
            oddValues.Remove(key);
        }
        writer.Add(new SaveJob(++lastNumber, round, changes, KeepsWipedCopy: copyFolder == null));
        return true;
    }

    /// <summary>
    /// Hands work on a table of the game's own to the writer: done after every change taken so far, in one
    /// transaction of its own, so that it reaches the disk whole or not at all; false once the save is closed.
    /// A refusal is told through <see cref="WriteFailed"/> and leaves the prefs as they are.
    /// </summary>
    public bool WriteTable(Action<SqliteConnection> write)
    {
        if (disposed)
        {
            return false;
        }
        writer.Add(new SaveJob(++lastNumber, round, new PrefsChanges(false, []), KeepsWipedCopy: false, write));
        return true;
    }

    /// <summary>
    /// Reads from the save on the writer's thread after every change taken so far, so that the answer holds them;
    /// the frame does not wait. The task fails with the database's own exception.
    /// </summary>
    public Task<T> ReadTable<T>(Func<SqliteConnection, T> read)
    {
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (disposed)
        {
            answer.SetException(new ObjectDisposedException(nameof(SqlitePrefs)));
            return answer.Task;
        }
        writer.Add(new SaveJob(++lastNumber, round, new PrefsChanges(false, []), KeepsWipedCopy: false, connection =>
        {
            try
            {
                answer.SetResult(read(connection));
            }
            catch (Exception e)
            {
                answer.SetException(e);
            }
        }, ReadsOnly: true));
        return answer.Task;
    }

    public override void WhenSaved(Action saved, Action notSaved)
    {
        if (lastNumber <= settledNumber)
        {
            saved();
        }
        else
        {
            waiters.Enqueue((lastNumber, saved, notSaved));
        }
    }

    public override void Settle(bool waitForWrites)
    {
        if (waitForWrites && !writer.Idle)
        {
            writer.WaitUntilDone(unlessBusy: true);
        }
        while (writer.TryTake(out var outcome))
        {
            Apply(outcome);
        }
        if (!toldWaiting && writer.Waiting > WaitBeforeTelling)
        {
            toldWaiting = true;
            Notice?.Invoke($"Another program is using the save {FilePath}. Play on: your progress is kept and is saved as soon as it lets go.");
        }
    }

    /// <summary>Waits until every change so far is on the disk or refused, and reports it (tests, tools).</summary>
    public void Flush()
    {
        writer.WaitUntilDone(unlessBusy: false);
        Settle(waitForWrites: false);
    }

    private void Apply(SaveOutcome outcome)
    {
        settledNumber = outcome.Number;
        if (outcome.Held != null)
        {
            // the save refused a change: the game goes on from what the save holds, and what was made on top of it is dropped
            values = new Dictionary<string, int>(outcome.Held, StringComparer.Ordinal);
            round++;
            WriteFailed?.Invoke(outcome.Problem!);
        }
        else if (outcome.Problem != null)
        {
            WriteFailed?.Invoke(outcome.Problem);
        }
        if (outcome.Copy != null)
        {
            Notice?.Invoke($"The save {FilePath} was started afresh, as its first-launch mark asked; what it held before is kept as {outcome.Copy}.");
        }
        if (outcome.Saved && toldWaiting && writer.Waiting == TimeSpan.Zero)
        {
            toldWaiting = false;
            Notice?.Invoke($"The save {FilePath} is free again: your progress is saved.");
        }
        while (waiters.Count > 0 && waiters.Peek().Number <= outcome.Number)
        {
            var (number, saved, notSaved) = waiters.Dequeue();
            if (outcome.Saved || number < outcome.Number)
            {
                saved();
            }
            else
            {
                notSaved();
            }
        }
    }

    private string WriteProblem(SqliteException e) => !File.Exists(writer.DatabasePath) ? Gone() : e.SqliteErrorCode switch
    {
        SqliteErrors.Busy or SqliteErrors.Locked => $"Another program kept the save {FilePath} while the game closed: the last change was not saved.",
        SqliteErrors.ReadOnly => $"The save {FilePath} cannot be written any more: the last change was not saved.",
        SqliteErrors.Full => DiskFull(),
        SqliteErrors.IoError when SaveAccess.DiskIsFull(FilePath) => DiskFull(),
        _ => $"The save {FilePath} could not be written ({e.SqliteErrorCode}: {e.Message.Trim()}): the last change was not saved.",
    };

    private string Gone() => $"The save {FilePath} is gone: its folder was removed or moved while the game ran. The last change was not saved, and nothing is saved until the game is started again.";

    private string DiskFull() => $"The disk that holds the save {FilePath} is full: the last change was not saved. Free some space and it is saved again from the next change.";

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        writer.Finish(WaitAtClose);
        Settle(waitForWrites: false);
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
