/*
 * Checks that charting a stored level again replaces it in its place, and that renaming keeps only
 * usable titles. Levels are made with real imports; Rechart.Request turns a stored level and a
 * difficulty into an ImportRequest, which goes through the same ImportCommand as a first import.
 * The result is read back from the library and, for a successful chart, also played to its end by
 * the autoplayer.
 */
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.SongImport.Charts;

namespace Rollbeat.Tests.Import;

public sealed class RechartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-rechart-").FullName;

    private string Library => Path.Combine(folder, "levels");

    private PlayerLibrary Stored => new(Library);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static int Run(ImportRequest request) => ImportCommand.Run(request, null, null, TextWriter.Null, TextWriter.Null);

    /// <summary>
    /// Gets the expected number of taps from a dry run of the same song, which writes one line for
    /// each tap to the .taps file and adds no level to the library.
    /// </summary>
    private int TapsAt(string song, ImportDifficulty difficulty)
    {
        var taps = Path.Combine(folder, difficulty + ".taps");
        Assert.Equal(0, ImportCommand.Run(new ImportRequest(song, Library, GameOptions.DefaultDataFolder()) { Difficulty = difficulty, DryRun = true }, null, taps, TextWriter.Null, TextWriter.Null));
        return File.ReadAllLines(taps).Length;
    }

    [Theory]
    [InlineData(ImportDifficulty.Easy)]
    [InlineData(ImportDifficulty.Hard)]
    public void AChartAtAnotherDifficultyTakesTheLevelsPlaceWithThatDifficultysTapsAndStillWins(ImportDifficulty difficulty)
    {
        var song = SongFiles.Fixture(folder);
        Assert.Equal(0, Run(new ImportRequest(song, Library, GameOptions.DefaultDataFolder()) { Title = "Before" }));
        Assert.Equal(0, Run(new ImportRequest(song, Library, GameOptions.DefaultDataFolder()) { Title = "Neighbour" }));
        // Renamed after the import, so the new chart has to take its title from the list and not
        // from the first request, which said "Before".
        Stored.Rename(1001, "Kept Name");
        // A line holds one character for each tap, so its length can be compared with the line
        // count from TapsAt. The import named no difficulty, which means Normal.
        int normalTaps = Stored.Read()[0].Line.Length;

        Assert.Equal(0, Run(Rechart.Request(Library, GameOptions.DefaultDataFolder(), 1001, difficulty)));

        var entries = Stored.Read();
        // The new chart has id 1003 but stands first, where 1001 was; added at the end it would
        // move behind its neighbour.
        Assert.Equal([(1003, "Kept Name", difficulty), (1002, "Neighbour", ImportDifficulty.Normal)], entries.Select(e => (e.Id, e.Title, e.Difficulty)));
        Assert.Equal(TapsAt(song, difficulty), entries[0].Line.Length);
        Assert.True(difficulty == ImportDifficulty.Hard ? entries[0].Line.Length > normalTaps : entries[0].Line.Length < normalTaps, $"{normalTaps} taps at normal, {entries[0].Line.Length} at {difficulty}");
        var files = Directory.GetFiles(Library, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Library, f).Replace('\\', '/')).Order();
        // The old chart's song copy and map are gone, and the dry run has left nothing here.
        Assert.Equal(["Maps/1002.json", "Maps/1003.json", "Musics/1002.wav", "Musics/1003.wav", "library.json"], files);

        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1003, Autoplay = true, LibraryFolder = Library });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900), "the charted level never opens");
        // Waits for either ending, so a fall stops the wait early and the next assertion can
        // report after how many taps it happened.
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, 60 * 60));
        Assert.True(PlayerController.isWin, $"the perfect player fell off after {PlayerController.ins.Value?.countTap} taps");
    }

    [Fact]
    public void AChartThatCannotBeStoredLeavesTheOldLevelWhole()
    {
        var song = SongFiles.Fixture(folder);
        Assert.Equal(0, Run(new ImportRequest(song, Library, GameOptions.DefaultDataFolder())));
        // The request has to be made while level 1001 is still in the list, because it is built
        // from that entry.
        var request = Rechart.Request(Library, GameOptions.DefaultDataFolder(), 1001, ImportDifficulty.Hard);
        // the level went away while its new chart was made: nothing of the new chart stays
        Assert.True(Stored.Remove(1001));
        // Removing the level deleted its song copy, so the request is pointed at another one. It
        // lies outside Musics, which lets the import get as far as storing and keeps the check for
        // an empty Musics meaningful.
        File.Copy(song, Path.Combine(Library, "stray.wav"));

        var errors = new StringWriter();
        Assert.Equal(ImportCommand.Refused, ImportCommand.Run(request with { SongFile = Path.Combine(Library, "stray.wav") }, null, null, TextWriter.Null, errors));

        Assert.Contains("Level 1001 is no longer in your list", errors.ToString());
        Assert.Empty(Stored.Read());
        Assert.Empty(Directory.GetFiles(Path.Combine(Library, "Maps")));
        Assert.Empty(Directory.GetFiles(Path.Combine(Library, "Musics")));
    }

    /// <summary>
    /// Spaces at the ends are trimmed. Control characters are dropped and not turned into spaces,
    /// so the words around a tab run together.
    /// </summary>
    [Theory]
    [InlineData("  New Title  ", "New Title")]
    [InlineData("Tab\tand\nline", "Tabandline")]
    public void ARenameIsKeptInTheLibrary(string typed, string kept)
    {
        Assert.Equal(0, Run(new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder())));

        Stored.Rename(1001, typed);

        Assert.Equal(kept, Stored.Read().Single().Title);
        Assert.Equal(kept, new PlayerLibrary(Library).Read().Single().ToLevel().name);
    }

    /// <summary>
    /// The bell character is a control character: once it is dropped nothing is left, and the title
    /// counts as blank just as three spaces do.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("\u0007")]
    public void ABlankOrOverlongTitleIsRefusedAndTheOldOneKept(string typed)
    {
        Assert.Equal(0, Run(new ImportRequest(SongFiles.Fixture(folder), Library, GameOptions.DefaultDataFolder()) { Title = "Old" }));

        Assert.Throws<Rollbeat.SongImport.Decoding.ImportException>(() => Stored.Rename(1001, typed));
        // At 81 characters the title is refused and not cut to a length that fits.
        Assert.Throws<Rollbeat.SongImport.Decoding.ImportException>(() => Stored.Rename(1001, new string('x', 81)));

        Assert.Equal("Old", Stored.Read().Single().Title);
    }
}
