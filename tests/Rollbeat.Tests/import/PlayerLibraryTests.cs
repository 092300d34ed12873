/*
 * Checks how PlayerLibrary keeps its list, song copies and maps on disk: which ids it gives out,
 * what removal deletes, and which lists or entries it refuses. Most tests either add levels
 * through Store or write the list by hand, then act on the library and compare the files left
 * behind. No sound is decoded, because the library copies a song without looking into it. The
 * repeated rule is that a refusal leaves the player's list exactly as it was.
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
    /// Each use builds a new PlayerLibrary, so every call in a test works from the files on disk
    /// and not from an instance that remembers earlier calls.
    /// </summary>
    private PlayerLibrary Library => new(Path.Combine(folder, "levels"));

    /// <summary>
    /// Adds a level in the order an import needs: take an id, then store the entry with its song
    /// and map under that id. On a list that cannot be used this throws, which the refusal tests
    /// rely on.
    /// </summary>
    private LibraryEntry Store(string title)
    {
        var song = Path.Combine(folder, "song.ogg");
        File.WriteAllText(song, "not really a song, the library only copies it");
        int id = Library.NextId();
        // The song file name is built from the same id, so the first level's copy is
        // Musics/1001.ogg.
        return Library.Add(new LibraryEntry(id, title, 120, ImportDifficulty.Normal, 520, "0121", PlayerLibrary.SongFile(id, ".ogg")), song, "{ \"name\": \"" + id + "\" }");
    }

    [Fact]
    public void IdsCountFromOneThousandAndOneAndAreNeverGivenTwice()
    {
        Assert.Equal(1001, Store("first").Id);
        Assert.Equal(1002, Store("second").Id);

        // The highest id is the one removed on purpose: counting on from the largest id left,
        // 1001, would give 1002 again. The expected 1003 shows that the list remembers the next id
        // itself.
        Assert.True(Library.Remove(1002));

        Assert.Equal(1003, Store("third").Id);
        Assert.Equal([1001, 1003], Library.Read().Select(e => e.Id));
    }

    [Fact]
    public void RemovingALevelDeletesItsSongCopyAndMapOnly()
    {
        Store("first");
        Store("second");

        Assert.True(Library.Remove(1001));
        // Removing a level that is already gone answers false and does not throw.
        Assert.False(Library.Remove(1001));

        // Separators are made the same on every platform, and the paths are sorted because
        // GetFiles promises no order.
        var files = Directory.GetFiles(Library.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Library.Folder, f).Replace('\\', '/')).Order();
        Assert.Equal(["Maps/1002.json", "Musics/1002.ogg", "library.json"], files);
    }

    [Fact]
    public void TheLevelOptionKnowsThePlayersOwnLevels()
    {
        string data = GameOptions.DefaultDataFolder();
        // Null means the level can be played; otherwise the text says why not. Nothing has been
        // stored yet at this point, so a missing library has to give a message too.
        Assert.Contains("you have imported no songs", Rollbeat.Play.LevelChoice.Problem(data, 1001, Library.Folder));

        Store("first");

        Assert.Null(Rollbeat.Play.LevelChoice.Problem(data, 1001, Library.Folder));
        Assert.Contains("they are 1001", Rollbeat.Play.LevelChoice.Problem(data, 1002, Library.Folder));
    }

    /// <summary>
    /// The first text is not JSON, the second parses but has id 12 where ids start at 1001, and the
    /// third has an entry without an id.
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
        // Adding a level rewrites the list, so the refusal has to come before anything is written
        // or the player's entries would be lost.
        Assert.Equal(text, File.ReadAllText(Library.ListPath));
    }

    [Fact]
    public void AListThatNamesAFileOutsideTheLibraryNeverLeadsRemovalThere()
    {
        var outside = Path.Combine(folder, "precious.txt");
        File.WriteAllText(outside, "keep me");
        Directory.CreateDirectory(Library.Folder);
        // Seen from the levels folder, "../precious.txt" is the file just written one level up.
        // The entry itself may be removed, but its path must not be followed.
        File.WriteAllText(Library.ListPath, "{ \"Level\": [ { \"id\": 1001, \"name\": \"x\", \"speed\": 400, \"line_1\": \"01\", \"audio\": \"../precious.txt\" } ] }");

        Assert.True(Library.Remove(1001));

        Assert.True(File.Exists(outside));
    }

    private void WriteList(string text)
    {
        Directory.CreateDirectory(Library.Folder);
        File.WriteAllText(Library.ListPath, text);
    }

    /// <summary>
    /// The speed goes in without quotes, so a case such as 1e39 reaches the reader as a JSON
    /// number.
    /// </summary>
    private static string Entry(int id, string speed, string line) =>
        $"{{ \"id\": {id}, \"name\": \"song {id}\", \"speed\": {speed}, \"line_1\": \"{line}\", \"audio\": \"Musics/{id}.ogg\" }}";

    /// <summary>
    /// The speeds are zero, almost zero, negative, and larger than a float can hold (about 3.4e38).
    /// In the line "0x9!" the first character that breaks the rules is the x, and that is the one
    /// the reason names.
    /// </summary>
    [Theory]
    [InlineData("0", "0121", "\"speed\"")]
    [InlineData("1e-30", "0121", "\"speed\"")]
    [InlineData("-500", "0121", "\"speed\"")]
    [InlineData("1e39", "0121", "\"speed\"")]
    [InlineData("520", "0x9!", "holds \"x\"")]
    [InlineData("520", "", "is empty")]
    public void AnEntryThatBreaksTheLevelRulesIsRefusedByNameWhileTheOthersPlayAndTheListTakesNewLevels(string speed, string line, string reason)
    {
        string text = $"{{ \"nextId\": 1003, \"Level\": [ {Entry(1001, "520", "0121")}, {Entry(1002, speed, line)} ] }}";
        WriteList(text);

        var entries = Library.Read();

        // A bad value in one entry is that entry's Problem and does not count as damage to the
        // whole list, so its neighbour stays playable.
        Assert.Null(entries.Single(e => e.Id == 1001).Problem);
        var refused = entries.Single(e => e.Id == 1002).Problem;
        Assert.NotNull(refused);
        Assert.StartsWith("Level 1002 in your list of imported levels", refused);
        Assert.Contains(reason, refused);
        Assert.Equal(refused, entries.Single(e => e.Id == 1002).ToLevel().Problem);

        Assert.Equal(1003, Store("new").Id);
        // Adding a level rewrote the list, and the refused entry, second in the array, has to
        // survive with its values unchanged. The comparison is by JSON content, since the spacing
        // may differ after writing.
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Library.ListPath)).RootElement.GetProperty("Level")[1];
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(Entry(1002, speed, line)), System.Text.Json.Nodes.JsonNode.Parse(kept.GetRawText())), kept.GetRawText());
    }

    /// <summary>
    /// 1000000 is within the range allowed for nextId but means that the last id, 999999, is used
    /// up, so it has a message of its own. The others are out of range, too large for a double, or
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("1000000", "every level id up to 999999")]
    [InlineData("2147483647", "\"nextId\" must be a whole number from 1001 to 1000000, not 2147483647")]
    [InlineData("-2147483648", "\"nextId\" must be a whole number")]
    [InlineData("1e400", "\"nextId\" must be a whole number")]
    [InlineData("\"soon\"", "\"nextId\" must be a whole number")]
    public void ANextIdNoLevelCanHaveIsRefusedClearlyAndTheLevelsStillPlay(string next, string reason)
    {
        string text = $"{{ \"nextId\": {next}, \"Level\": [ {Entry(1001, "520", "0121")} ] }}";
        WriteList(text);

        var refused = Assert.Throws<ImportException>(() => Store("new"));

        Assert.Contains(reason, refused.Message);
        Assert.Equal(text, File.ReadAllText(Library.ListPath));
        // Reading does not depend on nextId; only adding a level does.
        Assert.Null(Assert.Single(Library.Read()).Problem);
    }

    [Fact]
    public void AListLargerThanADataFileMayBeIsRefusedByNameAndLeftAsItIs()
    {
        Directory.CreateDirectory(Library.Folder);
        // The length set below is 1 << 30 = 1,073,741,824 bytes, which is the 1024 MB the message
        // has to name.
        using (var list = File.Create(Library.ListPath))
        {
            // sparse: a gigabyte on paper, nothing on the disk
            list.SetLength(1L << 30);
        }

        var refused = Assert.Throws<ImportException>(() => Library.Read());

        Assert.Contains("1024 MB", refused.Message);
        Assert.Contains(Library.ListPath, refused.Message);
        Assert.Throws<ImportException>(() => Store("new"));
        Assert.Equal(1L << 30, new FileInfo(Library.ListPath).Length);
    }

    [Fact]
    public void WhatAKilledImportLeftBehindIsRemovedAndTheLevelsKept()
    {
        Store("first");
        var musics = Path.Combine(Library.Folder, "Musics");
        // These are the two kinds of leftovers: a partly written copy, and finished files under an
        // id that never got into the list.
        var leftovers = new[] { Path.Combine(musics, "import-0123.partial"), Path.Combine(musics, "1002.wav"), Path.Combine(Library.Folder, "Maps", "1002.json") };
        foreach (var file in leftovers)
        {
            File.WriteAllText(file, "half a song");
        }
        var own = Path.Combine(musics, "cover.png");
        File.WriteAllText(own, "the player's own file");

        // The ids in the list decide what stays: 1001.ogg belongs to a level, 1002.wav to none. A
        // file such as cover.png, which is not named like an import's, is left alone.
        ImportLeftovers.RemoveAll(Library.Folder, Library.Read().Select(e => e.Id).ToHashSet());

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(Path.Combine(musics, "1001.ogg")));
        Assert.True(File.Exists(own));
        Assert.Equal([1001], Library.Read().Select(e => e.Id));
        // The stopped import never reached the list, so its id is still free.
        Assert.Equal(1002, Store("second").Id);
    }
}
