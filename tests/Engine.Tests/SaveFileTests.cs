/*
 * Drives SqlitePrefs.Open against real files in a SaveFolder: locked, damaged, foreign, read-only
 * or holding odd values. Each test prepares the file through a raw connection, closes it or keeps
 * it as a rival, then opens the store and compares both the store's answers and the bytes on disk.
 * The last two tests put ObservedPrefs and ActionStore on top of the file store and check what
 * reaches it. xUnit builds a new instance for each case, so no two cases share a folder.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>Opening a real save file in every state it can be found in, and what reading and writing it does.</summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Handed to every Open in this class; one second keeps the case where the lock is never
    /// released short.
    /// </summary>
    private static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);
    private readonly SaveFolder save = new();

    private string Folder => save.Path;

    private string SavePath => save.SavePath;

    public void Dispose() => save.Dispose();

    private static SqliteConnection Raw(string path) => SaveFolder.Raw(path);

    private static void Execute(SqliteConnection connection, string sql) => SaveFolder.Execute(connection, sql);

    /// <summary>A save as another build might have left it: rollback journal, a few keys.</summary>
    private void WriteSave(string journal = "DELETE", string table = "prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL)", string rows = "('KEYDIAMON', 42230), ('KEYOPENGAME', 999)")
    {
        using var connection = Raw(SavePath);
        Execute(connection, $"PRAGMA journal_mode={journal}; CREATE TABLE {table}; INSERT INTO prefs VALUES {rows};");
    }

    private List<string> Files() => save.Files();

    /// <summary>
    /// Both journal modes are tried because SQLite locks differently and keeps different side files
    /// in each. The holder keeps its exclusive transaction open throughout, so Open has to give up
    /// instead of getting its turn.
    /// </summary>
    [Theory]
    [InlineData("DELETE")]
    [InlineData("WAL")]
    public void ASaveHeldByAnotherProgramIsRefusedAndLeftByteForByte(string journal)
    {
        WriteSave(journal);
        using var holder = Raw(SavePath);
        Execute(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;");
        // The baseline is taken after the lock, so side files made by the holder itself count as
        // already there and only what Open adds or changes can fail the comparison.
        var bytes = File.ReadAllBytes(SavePath);
        var files = Files();

        var refusal = Assert.Throws<SaveUnavailableException>(() => SqlitePrefs.Open(SavePath, ShortWait));

        Assert.Contains("Another program is using the save", refusal.Message);
        Assert.Contains(SavePath, refusal.Message);
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Equal(files, Files());
        Execute(holder, "ROLLBACK;");
    }

    /// <summary>
    /// Each row holds a label shown on failure, the kind that the switch below builds, and the word
    /// expected in the name of the file moved aside. Damaged files give "unreadable"; sound
    /// databases with the wrong tables or columns give "unexpected".
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "text", "not a database", "unreadable" },
        { "truncated header", "truncated", "unreadable" },
        { "clobbered pages", "pages", "unreadable" },
        { "prefs table with other columns", "columns", "unexpected" },
        { "another program's database", "other tables", "unexpected" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatIsNotOurSaveIsMovedAsideByteForByteAndANewSaveStarts(string what, string kind, string aside)
    {
        switch (kind)
        {
            case "not a database":
                File.WriteAllText(SavePath, "these are somebody's precious bytes, not a database, and long enough to be read as a header");
                break;
            case "truncated":
                WriteSave();
                // An SQLite header is 100 bytes long, so 40 bytes cut it off in the middle.
                File.WriteAllBytes(SavePath, File.ReadAllBytes(SavePath)[..40]);
                break;
            case "pages":
                // With 400 rows the data runs well past the first 4096 bytes. Those stay intact,
                // header included, and everything after them is overwritten, so the file still
                // starts like a database and the damage shows only further in.
                WriteSave(rows: string.Join(", ", Enumerable.Range(0, 400).Select(i => $"('KEYLEVELLOCK{i}', {i})")));
                var bytes = File.ReadAllBytes(SavePath);
                Array.Fill(bytes, (byte)0xA5, 4096, bytes.Length - 4096);
                File.WriteAllBytes(SavePath, bytes);
                break;
            case "columns":
                WriteSave(table: "prefs(key TEXT PRIMARY KEY, value INTEGER, changed INTEGER)", rows: "('KEYDIAMON', 5, 1)");
                break;
            case "other tables":
                // The block closes this connection before the bytes are read below, so the insert
                // is complete in the file and nothing holds it when Open moves it.
                using (var other = Raw(SavePath))
                {
                    Execute(other, "CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES ('keep me');");
                }
                break;
        }
        // Must be read before Open, which puts a new database at the same path.
        var original = File.ReadAllBytes(SavePath);

        using var store = SqlitePrefs.Open(SavePath, ShortWait);

        // Exactly one file may match, for example progress.db.unreadable-*, and the player's
        // notice must give its full path.
        var kept = Assert.Single(Directory.GetFiles(Folder, $"progress.db.{aside}-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Contains(kept, store.RecoveryNotice);
        Assert.True(store.SavesToDisk, what);
        // Nothing is salvaged from the old file, even where rows could still be read, such as
        // KEYDIAMON 5 in the "columns" case.
        Assert.Empty(store.All());
        store.SetInt("KEYOPENGAME", 999);
        Assert.Equal(999, store.GetInt("KEYOPENGAME"));
    }

    /// <summary>
    /// Reads come from the file (42230) and a write is seen by later reads of the same store
    /// (42260), yet it never reaches the disk.
    /// </summary>
    [WriteProtectedFact]
    public void AReadOnlySaveIsPlayedWithoutSavingAndLeftByteForByte()
    {
        WriteSave();
        var original = File.ReadAllBytes(SavePath);
        WriteProtection.Protect(SavePath);
        try
        {
            // The store is disposed before the file is compared, so a write made on closing would
            // be caught too. The file list then proves that no journal or other side file stayed
            // behind.
            using (var store = SqlitePrefs.Open(SavePath, ShortWait))
            {
                Assert.False(store.SavesToDisk);
                Assert.Contains($"The save {SavePath} is read-only", store.RecoveryNotice);
                Assert.Contains("without saving", store.RecoveryNotice);
                Assert.Equal(42230, store.GetInt("KEYDIAMON"));
                store.SetInt("KEYDIAMON", 42260);
                Assert.Equal(42260, store.GetInt("KEYDIAMON"));
            }
            Assert.Equal(original, File.ReadAllBytes(SavePath));
            Assert.Equal(["progress.db"], Files());
        }
        finally
        {
            // Protection is lifted even when an assertion fails, since Dispose must still delete
            // the folder.
            WriteProtection.Release(SavePath);
        }
    }

    /// <summary>
    /// Here no save exists yet and the folder refuses new files, so the store has to work without
    /// any file; the empty listing at the end shows that nothing was created.
    /// </summary>
    [WriteProtectedFact]
    public void AReadOnlyFolderIsNamedAndTheSessionPlaysWithoutSaving()
    {
        var inner = Path.Combine(Folder, "locked");
        Directory.CreateDirectory(inner);
        WriteProtection.Protect(inner);
        try
        {
            var path = Path.Combine(inner, "progress.db");
            using (var store = SqlitePrefs.Open(path, ShortWait))
            {
                Assert.False(store.SavesToDisk);
                Assert.Contains($"The folder of the save {path} cannot be written", store.RecoveryNotice);
                store.SetInt("KEYOPENGAME", 999);
                Assert.Equal(999, store.GetInt("KEYOPENGAME"));
            }
            Assert.Empty(Directory.GetFileSystemEntries(inner));
        }
        finally
        {
            WriteProtection.Release(inner);
        }
    }

    /// <summary>
    /// 4611686018427387904 is 2^62 and is clamped to int.MaxValue with a report. 3.75 drops its
    /// fraction silently, and '120' is turned into a number by the column's INTEGER affinity. Text
    /// that is no number, and blobs, read as 0 and are reported.
    /// </summary>
    [Theory]
    [InlineData("4611686018427387904", int.MaxValue, true)]
    [InlineData("-4611686018427387904", int.MinValue, true)]
    [InlineData("2147483647", int.MaxValue, false)]
    [InlineData("3.75", 3, false)]
    [InlineData("'120'", 120, false)]
    [InlineData("'lots'", 0, true)]
    [InlineData("x'0102'", 0, true)]
    public void AStoredValueReadsAsTheNearestWholeNumberTheGameCounts(string stored, int expected, bool logged)
    {
        WriteSave(rows: $"('KEYDIAMON', {stored})");
        using var store = SqlitePrefs.Open(SavePath, ShortWait);
        var problems = new List<string>();
        // The value is read twice, by GetInt and by All, but only one report is expected, so a bad
        // value is not reported anew on every read.
        store.ValueProblem += problems.Add;

        Assert.Equal(expected, store.GetInt("KEYDIAMON"));
        Assert.Equal(expected, store.All().Single().Value);
        Assert.Equal(logged ? 1 : 0, problems.Count);
        Assert.All(problems, p => Assert.Contains("KEYDIAMON", p));
    }

    /// <summary>
    /// Only the first call changes anything: the same 2 is then set directly and in a batch, and
    /// KEYREWARD2 and KEYREWARD3 are set to 0, which is what a missing key already reads as. Hence
    /// one log line and one stored key, with no rows holding 0.
    /// </summary>
    [Fact]
    public void AValueThatDoesNotChangeIsNotWrittenAgain()
    {
        var lines = new StringWriter();
        using var file = SqlitePrefs.Open(SavePath, ShortWait);
        var store = new ObservedPrefs(file, new EventLog(lines));
        store.SetInt("KEYREWARD1", 2);
        store.SetInt("KEYREWARD1", 2);
        store.Begin().SetInt("KEYREWARD1", 2).SetInt("KEYREWARD2", 0).Commit();
        store.SetInt("KEYREWARD3", 0);
        file.Flush();

        Assert.Single(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(["KEYREWARD1"], file.All().Select(kv => kv.Key));
    }

    /// <summary>
    /// Inside an action the store reads its own pending values while the file stays untouched.
    /// Disposing without Commit drops them.
    /// </summary>
    [Fact]
    public void AnActionLandsWholeOnCommitAndNotAtAllWithout()
    {
        using var file = SqlitePrefs.Open(SavePath, ShortWait);
        var store = new ActionStore(file);
        using (var dropped = store.Action())
        {
            store.SetInt("KEYDIAMON", 10);
            store.SetInt("KEYBALLLOCK2", 2);
            Assert.Equal(10, store.GetInt("KEYDIAMON"));
        }
        Assert.Empty(file.All());
        using (var kept = store.Action())
        {
            store.SetInt("KEYDIAMON", 10);
            using (var inner = store.Action())
            {
                store.SetInt("KEYBALLLOCK2", 2);
                // The inner Commit reports success but only joins the outer action; the file is
                // still empty until the outer one commits.
                Assert.True(inner.Commit());
            }
            Assert.Empty(file.All());
            Assert.True(kept.Commit());
        }
        // KEYBALLLOCK2 is expected first although KEYDIAMON was set first, so the check relies on
        // the order All returns, not on the order of writing.
        Assert.Equal([("KEYBALLLOCK2", 2), ("KEYDIAMON", 10)], file.All().Select(kv => (kv.Key, kv.Value)));
    }
}
