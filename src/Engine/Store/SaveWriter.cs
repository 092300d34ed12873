using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Writes the save's jobs on a thread of its own, one transaction each, in the order they were made. While another
/// program holds the save's lock the job at the head is tried again until it goes; the game's frames never wait.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private readonly SqliteConnection connection;
    private readonly string path;
    private readonly Dictionary<string, int> held;
    private readonly Queue<SaveJob> jobs = new();
    private readonly ConcurrentQueue<SaveOutcome> outcomes = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private readonly Func<SqliteException, string> describe;
    private int refusedRound = -1;
    private int unfinished;
    private long busySince;
    private long stopWaitingAt = long.MaxValue;
    private long version;
    private bool closing;

    public SaveWriter(SqliteConnection connection, string path, Dictionary<string, int> held, long version, Func<SqliteException, string> describe)
    {
        this.connection = connection;
        this.path = path;
        this.held = new Dictionary<string, int>(held, StringComparer.Ordinal);
        this.version = version;
        this.describe = describe;
        thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    /// <summary>How long the job at the head has been kept waiting by another program; zero when none is.</summary>
    public TimeSpan Waiting
    {
        get
        {
            long since = Interlocked.Read(ref busySince);
            return since == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(since);
        }
    }

    public bool Idle => Volatile.Read(ref unfinished) == 0;

    /// <summary>The file the connection writes (a private copy's, for a save played without saving).</summary>
    public string DatabasePath => connection.DataSource;

    public void Add(SaveJob job)
    {
        lock (gate)
        {
            Interlocked.Increment(ref unfinished);
            jobs.Enqueue(job);
            Monitor.PulseAll(gate);
        }
    }

    public bool TryTake(out SaveOutcome outcome) => outcomes.TryDequeue(out outcome!);

    /// <summary>Waits until every job so far is done, or until one waits on another program when <paramref name="unlessBusy"/>.</summary>
    public void WaitUntilDone(bool unlessBusy)
    {
        lock (gate)
        {
            while (unfinished > 0 && !(unlessBusy && Interlocked.Read(ref busySince) != 0))
            {
                Monitor.Wait(gate, RetryPause);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            SaveJob job;
            lock (gate)
            {
                while (jobs.Count == 0 && !closing)
                {
                    Monitor.Wait(gate);
                }
                if (jobs.Count == 0)
                {
                    return;
                }
                job = jobs.Peek();
            }
            var outcome = Carry(job);
            lock (gate)
            {
                jobs.Dequeue();
                outcomes.Enqueue(outcome);
                Interlocked.Decrement(ref unfinished);
                Monitor.PulseAll(gate);
            }
        }
    }

    private SaveOutcome Carry(SaveJob job)
    {
        if (job.ReadsOnly)
        {
            job.Table!(connection);
            return new SaveOutcome(job.Number, Saved: true);
        }
        // a table of the game's own assumes nothing of the prefs, so a refusal of theirs does not drop it
        if (job.Table == null && job.Round <= refusedRound)
        {
            return new SaveOutcome(job.Number, Saved: false);
        }
        string? copy = null;
        while (true)
        {
            long attempt = Stopwatch.GetTimestamp();
            try
            {
                if (copy == null && job.KeepsWipedCopy && job.Changes.ClearsFirst && held.Count > 0)
                {
                    copy = KeepCopy();
                }
                if (!File.Exists(DatabasePath))
                {
                    // SQLite would go on writing into the deleted file, and the change would be lost at exit
                    throw new SqliteException($"the save {DatabasePath} is gone", SqliteErrors.CantOpen);
                }
                Commit(job.Changes, job.Table);
                Interlocked.Exchange(ref busySince, 0);
                return new SaveOutcome(job.Number, Saved: true, Copy: copy);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteErrors.Busy or SqliteErrors.Locked && Stopwatch.GetTimestamp() < Volatile.Read(ref stopWaitingAt))
            {
                Interlocked.CompareExchange(ref busySince, attempt, 0);
                Thread.Sleep(RetryPause);
            }
            catch (SqliteException e) when (job.Table != null)
            {
                // only the table's own work is lost: the prefs the game holds are the save's still
                Interlocked.Exchange(ref busySince, 0);
                return new SaveOutcome(job.Number, Saved: false, describe(e));
            }
            catch (SqliteException e)
            {
                Interlocked.Exchange(ref busySince, 0);
                refusedRound = job.Round;
                return new SaveOutcome(job.Number, Saved: false, describe(e), new Dictionary<string, int>(held, StringComparer.Ordinal));
            }
        }
    }

    /// <summary>A whole, consistent copy of the save as it is now, beside it, before a wipe.</summary>
    private string KeepCopy()
    {
        string copy = $"{path}.wiped-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $copy;";
        command.Parameters.AddWithValue("$copy", copy);
        command.ExecuteNonQuery();
        return copy;
    }

    private void Commit(PrefsChanges changes, Action<SqliteConnection>? table)
    {
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            if (changes.ClearsFirst)
            {
                command.CommandText = "DELETE FROM prefs;";
                command.ExecuteNonQuery();
            }
            command.CommandText = "INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            var key = command.Parameters.Add("$key", SqliteType.Text);
            var value = command.Parameters.Add("$value", SqliteType.Integer);
            foreach (var (k, v) in changes.Writes)
            {
                key.Value = k;
                value.Value = v;
                command.ExecuteNonQuery();
            }
            command.Parameters.Clear();
            table?.Invoke(connection);
            // every transaction rewrites the header page, so that the journal always carries the save's own id
            command.CommandText = $"PRAGMA user_version = {unchecked((int)(version + 1))};";
            command.ExecuteNonQuery();
        }
        transaction.Commit();
        version++;
        if (changes.ClearsFirst)
        {
            held.Clear();
        }
        foreach (var (k, v) in changes.Writes)
        {
            held[k] = v;
        }
    }

    /// <summary>Writes what is left, waiting up to <paramref name="busyLimit"/> for another program; then the thread ends.</summary>
    public void Finish(TimeSpan busyLimit)
    {
        lock (gate)
        {
            closing = true;
            Volatile.Write(ref stopWaitingAt, Stopwatch.GetTimestamp() + (long)(busyLimit.TotalSeconds * Stopwatch.Frequency));
            Monitor.PulseAll(gate);
        }
        thread.Join();
        connection.Dispose();
    }

    public void Dispose() => Finish(TimeSpan.Zero);
}
