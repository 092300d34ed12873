/*
 * Puts damaged or awkward save files on disk, opens them through SqlitePrefs and checks the values
 * read, the notice given and the bytes left behind. CrashCopy makes a save with a live journal,
 * and FileHolds reads the table over a separate connection, so the file's content can be told from
 * what the store answers from memory. Writes are not on disk when SetInt or Commit returns: a test
 * must Flush or dispose the store before it looks at the file. All paths lie in a folder that
 * belongs to the one test.
 */
namespace Engine.Tests;

/// <summary>
/// Saves found in odd company on real SQLite files: a journal from another database, a journal without its save,
/// read-only files of either journal mode, a lock held by another program, a full disk. Each plays on, reads only
/// what is the save's own, keeps every byte it did not read and says what it did.
/// </summary>
public sealed class OddSaveTests : IDisposable
{
    private static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder; Dispose removes it afterwards.
    /// </summary>
    private readonly SaveFolder save = new();

    public void Dispose() => save.Dispose();

    /// <summary>
    /// Goes round the store and sees only what is committed to the file. The prefs table must exist
    /// already.
    /// </summary>
    private static Dictionary<string, long> FileHolds(string path)
    {
        using var connection = SaveFolder.Raw(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        var keys = new Dictionary<string, long>();
        while (reader.Read())
        {
            keys[reader.GetString(0)] = reader.GetInt64(1);
        }
        return keys;
    }

    /// <summary>
    /// A save and its write-ahead journal as a kill -9 leaves them, written as earlier games wrote their saves: the
    /// process still had the save open, and each write carried the save's id on its header page.
    /// </summary>
    private static void CrashCopy(string from, string to, params (string Key, int Value)[] writes)
    {
        using (var connection = SaveFolder.Raw(from))
        {
            // With automatic checkpoints off, the table and the rows stay in the -wal file, and
            // the main file alone does not hold them.
            SaveFolder.Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
            // Starts at 1 because 0 is SQLite's value for a database with no id set.
            SaveFolder.Execute(connection, $"PRAGMA application_id = {Random.Shared.Next(1, int.MaxValue)};");
            int version = 0;
            foreach (var (key, value) in writes)
            {
                // user_version lives on the database's first page, as does the application id, so
                // raising it in each transaction puts that page, id included, into the journal
                // with every commit.
                SaveFolder.Execute(connection, $"BEGIN; INSERT INTO prefs VALUES ('{key}', {value}); PRAGMA user_version = {++version}; COMMIT;");
            }
            // Copied while the connection is still open: closing the last one makes SQLite fold
            // the journal into the save and delete it. The -shm file is left out, as SQLite can
            // rebuild it.
            foreach (var suffix in new[] { "", "-wal" })
            {
                File.Copy(from + suffix, to + suffix, overwrite: true);
            }
        }
    }

    [Fact]
    public void ASavesOwnJournalLeftByACrashIsReadIn()
    {
        var crashed = Path.Combine(save.Path, "crashed.db");
        CrashCopy(crashed, save.SavePath, ("KEYOPENGAME", 999), ("KEYDIAMON", 31));
        // A write-ahead journal starts with a 32-byte header, so a greater length shows there are
        // frames to recover and the test is not passing on an empty journal.
        Assert.True(new FileInfo(save.SavePath + "-wal").Length > 32);

        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);

        // Recovering the save's own journal is routine, so the player is told nothing.
        Assert.Null(store.RecoveryNotice);
        Assert.Equal(31, store.GetInt("KEYDIAMON"));
    }

    [Fact]
    public void AJournalFromAnotherDatabaseIsMovedAsideAndNeverReadIn()
    {
        // Closed before the foreign journal is put in place, so the save's own value has reached
        // the file.
        using (var fresh = SqlitePrefs.Open(save.SavePath, ShortWait))
        {
            fresh.SetInt("KEYOPENGAME", 999);
        }
        var other = Path.Combine(save.Path, "other.db");
        // Only the journal of this copy is used. Its 50000 diamonds are not in the save, so
        // reading 0 below proves that nothing came from it; the 999 is in both.
        CrashCopy(other, Path.Combine(save.Path, "other-crashed.db"), ("KEYOPENGAME", 999), ("KEYDIAMON", 50000), ("KEYBALLLOCK7", 2));
        var foreign = File.ReadAllBytes(Path.Combine(save.Path, "other-crashed.db-wal"));
        File.WriteAllBytes(save.SavePath + "-wal", foreign);

        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);

        Assert.Equal(0, store.GetInt("KEYDIAMON"));
        Assert.Equal(999, store.GetInt("KEYOPENGAME"));
        var kept = Assert.Single(Directory.GetFiles(save.Path, "progress.db.foreign-*-wal"));
        Assert.Equal(foreign, File.ReadAllBytes(kept));
        Assert.Contains("belongs to another database", store.RecoveryNotice);
        Assert.Contains(kept, store.RecoveryNotice);
    }

    [Fact]
    public void AJournalWhoseSaveIsGoneIsKeptBesideTheNewSave()
    {
        CrashCopy(Path.Combine(save.Path, "lost.db"), save.SavePath, ("KEYOPENGAME", 999), ("KEYDIAMON", 31));
        // Leaves the journal alone in the folder, with no save for it to belong to.
        File.Delete(save.SavePath);
        var orphan = File.ReadAllBytes(save.SavePath + "-wal");

        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);

        // The journal's two values must not appear: the new save starts empty and the journal is
        // kept only as a file.
        Assert.Empty(store.All());
        var kept = Assert.Single(Directory.GetFiles(save.Path, "progress.db.orphan-*-wal"));
        Assert.Equal(orphan, File.ReadAllBytes(kept));
        Assert.Contains("was missing but its journal", store.RecoveryNotice);
        Assert.Contains(kept, store.RecoveryNotice);
    }

    [Theory]
    [InlineData("DELETE")]
    [InlineData("WAL")]
    public void AReadOnlySaveOfEitherJournalModePlaysOnAWritableCopy(string journal)
    {
        using (var connection = SaveFolder.Raw(save.SavePath))
        {
            SaveFolder.Execute(connection, $"PRAGMA journal_mode={journal}; CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO prefs VALUES ('KEYDIAMON', 42230), ('KEYOPENGAME', 999);");
        }
        var original = File.ReadAllBytes(save.SavePath);
        if (!OperatingSystem.IsWindows())
        {
            // Takes away write permission for owner, group and others. Permission bits do not stop
            // a process running as root, which is why further protection is added below where it
            // can be had.
            File.SetUnixFileMode(save.SavePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        if (WriteProtection.Unavailable == null)
        {
            WriteProtection.Protect(save.SavePath);
        }
        try
        {
            using (var store = SqlitePrefs.Open(save.SavePath, ShortWait))
            {
                var refused = new List<string>();
                store.WriteFailed += refused.Add;
                store.SetInt("KEYDIAMON", 42260);
                store.Flush();
                Assert.Empty(refused);
                Assert.Equal(42260, store.GetInt("KEYDIAMON"));
            }
            // Compared after the store is disposed, so a write made only on closing would be
            // caught as well.
            Assert.Equal(original, File.ReadAllBytes(save.SavePath));
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave a protected file
            // which the folder's clean-up could not delete. The condition matches the one that set
            // the protection.
            if (WriteProtection.Unavailable == null)
            {
                WriteProtection.Release(save.SavePath);
            }
        }
    }

    [Fact]
    public void AWriteWhileAnotherProgramHoldsTheLockIsSavedOnceItLetsGo()
    {
        using var store = SqlitePrefs.Open(save.SavePath, ShortWait);
        store.SetInt("KEYOPENGAME", 999);
        store.Flush();
        using var holder = SaveFolder.Raw(save.SavePath);
        // BEGIN IMMEDIATE takes SQLite's write lock at once, and the open transaction holds it
        // until the rollback below.
        SaveFolder.Execute(holder, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('OTHER', 1);");
        var answers = new List<string>();

        store.Begin().SetInt("KEYDIAMON", 30).SetInt("KEYBALLLOCK2", 2).Commit();
        store.WhenSaved(() => answers.Add("saved"), () => answers.Add("not saved"));
        store.Settle(waitForWrites: true);

        // The store answers with the new value although the file cannot have it yet.
        Assert.Equal(30, store.GetInt("KEYDIAMON"));
        // Neither callback has run: a locked file means the write is still waiting, not that it
        // failed.
        Assert.Empty(answers);
        SaveFolder.Execute(holder, "ROLLBACK;");
        store.Flush();
        Assert.Equal(["saved"], answers);
        Assert.Equal(30, FileHolds(save.SavePath)["KEYDIAMON"]);
        Assert.Equal(2, FileHolds(save.SavePath)["KEYBALLLOCK2"]);
    }

    [Fact]
    public void WritesReachTheFileInTheOrderTheyWereMade()
    {
        using (var store = SqlitePrefs.Open(save.SavePath, ShortWait))
        {
            for (int i = 1; i <= 200; i++)
            {
                store.SetInt("KEYDIAMON", i);
                // Single writes and batches alternate, so the two ways of writing must share one
                // order. Were an older write to land last, a final value below 200 would show it.
                store.Begin().SetInt("KEYLEVELSTAR" + i, 3).SetInt("KEYNUMLEVELUNLOCK", i).Commit();
            }
        }
        var held = FileHolds(save.SavePath);
        Assert.Equal(200, held["KEYDIAMON"]);
        Assert.Equal(200, held["KEYNUMLEVELUNLOCK"]);
        // 200 star keys plus the two keys that are overwritten on every turn.
        Assert.Equal(202, held.Count);
    }

    [SmallDiskFact]
    public void AFullDiskIsNamedAndTheGameGoesOnFromWhatTheSaveHolds()
    {
        using var disk = new SmallDisk(save.Path, "disk", 160 * 1024);
        var path = Path.Combine(disk.Folder, "progress.db");
        using var store = SqlitePrefs.Open(path, ShortWait);
        store.SetInt("KEYOPENGAME", 999);
        store.Flush();
        var refused = new List<string>();
        store.WriteFailed += refused.Add;
        var answers = new List<string>();
        // Leaves 4096 bytes free on the disk.
        File.WriteAllBytes(Path.Combine(disk.Folder, "filler"), new byte[disk.Free() - 4096]);

        var batch = store.Begin();
        for (int i = 0; i < 2000; i++)
        {
            // Keys are at least 54 characters long, so 2000 of them need over 108,000 bytes and
            // cannot fit. Values start at 1, which lets a 0 read later mean that the key is
            // absent.
            batch.SetInt($"KEYLEVELSTAR{i}-{new string('x', 40)}", i + 1);
        }
        batch.Commit();
        store.WhenSaved(() => answers.Add("saved"), () => answers.Add("not saved"));
        store.Flush();

        Assert.Equal(["not saved"], answers);
        // One refusal for the whole batch, not one for each of its 2000 entries.
        Assert.Contains("is full", Assert.Single(refused));
        // The refused batch is taken back from memory too, so the game does not go on with values
        // the file lacks, while the earlier 999 stays.
        Assert.Equal(0, store.GetInt("KEYLEVELSTAR0-" + new string('x', 40)));
        Assert.Equal(999, store.GetInt("KEYOPENGAME"));
        File.Delete(Path.Combine(disk.Folder, "filler"));
        store.SetInt("KEYDIAMON", 5);
        store.Flush();
        // Still the one refusal from before: with space free again the store accepts writes
        // without being reopened.
        Assert.Single(refused);
    }

    [SmallDiskFact]
    public void ASaveOnAFullDiskIsNamedAndPlayedWithoutSaving()
    {
        using var disk = new SmallDisk(save.Path, "disk", 160 * 1024);
        var path = Path.Combine(disk.Folder, "progress.db");
        using (var first = SqlitePrefs.Open(path, ShortWait))
        {
            first.SetInt("KEYDIAMON", 70);
        }
        // Fills all the free space, unlike the test above, so the trouble is met on opening and
        // not at a later write.
        File.WriteAllBytes(Path.Combine(disk.Folder, "filler"), new byte[disk.Free()]);
        var bytes = File.ReadAllBytes(path);

        using (var store = SqlitePrefs.Open(path, ShortWait))
        {
            Assert.Contains("is full", store.RecoveryNotice);
            // The store opens and still reads the saved 70, but tells its caller that changes will
            // not be kept.
            Assert.False(store.SavesToDisk);
            Assert.Equal(70, store.GetInt("KEYDIAMON"));
        }
        // Opening and closing on the full disk must leave the save byte for byte as it was.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
