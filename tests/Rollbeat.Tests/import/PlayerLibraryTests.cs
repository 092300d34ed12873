/*
 * Checks how PlayerLibrary hands out ids, stores and removes levels, and treats a list it cannot
 * read. Store adds small made-up entries, since the library copies the song file without decoding
 * it. Each test works in a temporary folder and judges by what the library reads back and by the
 * files left there.
 */
using Rollbeat.Import;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Tests.Import;

public sealed class PlayerLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-library-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each use makes a new PlayerLibrary, so anything a test sees from an earlier step must have
    /// come from disk and not from memory.
    /// </summary>
    private PlayerLibrary Library => new(Path.Combine(folder, "levels"));

    /// <summary>
    /// Asks for an id first, because the entry's song file name is built from it, and then adds the
    /// entry with its song and map text. The same source file is rewritten on each call.
    /// </summary>
    private LibraryEntry Store(string title)
    {
        var song = Path.Combine(folder, "song.ogg");
        File.WriteAllText(song, "not really a song, the library only copies it");
        int id = Library.NextId();
        return Library.Add(new LibraryEntry(id, title, 120, ImportDifficulty.Normal, 520, "0121", PlayerLibrary.SongFile(id, ".ogg")), song, "{ \"name\": \"" + id + "\" }");
    }

    [Fact]
    public void IdsCountFromOneThousandAndOneAndAreNeverGivenTwice()
    {
        Assert.Equal(1001, Store("first").Id);
        Assert.Equal(1002, Store("second").Id);

        Assert.True(Library.Remove(1002));

        // 1002 was the highest id when it was removed, so taking the highest remaining id plus one
        // would give 1002 again. The library has to remember it in its files.
        Assert.Equal(1003, Store("third").Id);
        Assert.Equal([1001, 1003], Library.Read().Select(e => e.Id));
    }

    [Fact]
    public void RemovingALevelDeletesItsSongCopyAndMapOnly()
    {
        Store("first");
        Store("second");

        Assert.True(Library.Remove(1001));
        // A second removal finds no such level and reports false instead of throwing.
        Assert.False(Library.Remove(1001));

        // Relative paths with forward slashes, sorted, make the comparison independent of the
        // platform and of the order in which files are listed.
        var files = Directory.GetFiles(Library.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Library.Folder, f).Replace('\\', '/')).Order();
        Assert.Equal(["Maps/1002.json", "Musics/1002.ogg", "library.json"], files);
    }

    [Fact]
    public void TheLevelOptionKnowsThePlayersOwnLevels()
    {
        string data = GameOptions.DefaultDataFolder();
        Assert.Contains("you have imported no songs", Rollbeat.Play.LevelChoice.Problem(data, 1001, Library.Folder));

        Store("first");

        // Null means the level can be played; otherwise the result is a message, which for an
        // unknown id names the ones that exist.
        Assert.Null(Rollbeat.Play.LevelChoice.Problem(data, 1001, Library.Folder));
        Assert.Contains("they are 1001", Rollbeat.Play.LevelChoice.Problem(data, 1002, Library.Folder));
    }

    /// <summary>
    /// Only the first text is broken JSON. The other two parse, so the entries themselves have to
    /// be checked as well.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"Level\": [ { \"id\": 12, \"speed\": 400, \"audio\": \"Musics/12.ogg\" } ] }")]
    [InlineData("{ \"Level\": [ { \"name\": \"no id\" } ] }")]
    public void ADamagedListIsReportedAndNeverOverwritten(string text)
    {
        Directory.CreateDirectory(Library.Folder);
        File.WriteAllText(Library.ListPath, text);

        var refused = Assert.Throws<ImportException>(() => Store("new"));

        Assert.Contains("damaged", refused.Message);
        Assert.Equal(text, File.ReadAllText(Library.ListPath));
    }

    [Fact]
    public void AListThatNamesAFileOutsideTheLibraryNeverLeadsRemovalThere()
    {
        var outside = Path.Combine(folder, "precious.txt");
        File.WriteAllText(outside, "keep me");
        Directory.CreateDirectory(Library.Folder);
        // Seen from the library folder, "../precious.txt" is the file written above. Removal must
        // still drop the entry and return true, but leave that file alone.
        File.WriteAllText(Library.ListPath, "{ \"Level\": [ { \"id\": 1001, \"name\": \"x\", \"speed\": 400, \"line_1\": \"01\", \"audio\": \"../precious.txt\" } ] }");

        Assert.True(Library.Remove(1001));

        Assert.True(File.Exists(outside));
    }
}
