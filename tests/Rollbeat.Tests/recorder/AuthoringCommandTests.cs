/*
 * Runs the authoring commands in process and checks their exit codes, the files they leave and the
 * faults the validator reports. Tests that write do so in a DataCopy folder, while the shipped
 * data is only read and compared against. A typical test regenerates a level, damages or edits one
 * data file, and then validates or records. The order matters: a map written before an edit is
 * what makes it stale afterwards.
 */
using Engine;
using Rollbeat.Authoring;
using Rollbeat.Play;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class AuthoringCommandTests
{
    /// <summary>Runs a command as its author would: record in the game, the others in the authoring tools.</summary>
    private static int Run(params string[] args) =>
        (args[0] == "record" ? Program.BuildCommandLine() : AuthoringCommandLine.Build()).Parse(args).Invoke();

    [Fact]
    public void RegeneratingLevelOneGivesTheCommittedLevelDataByteForByteAndWritesNoMapThatIsNotKept()
    {
        using var data = new DataCopy();
        Assert.Equal(0, Run("regenerate", "--level", "1", "--data", data.Folder));
        Assert.Equal(File.ReadAllBytes(Path.Combine(DataCopy.Shipped, "levels.json")), File.ReadAllBytes(data.PathOf("levels.json")));
        Assert.False(File.Exists(data.PathOf("Maps/1.json")));
    }

    /// <summary>
    /// Two routes must give the same map: regenerate with --maps writes it to a file, while the
    /// game, started on data with no stored map, builds it during loading. Both are compared as
    /// serialized text.
    /// </summary>
    [Fact]
    public void AMapRecordedAsItsLevelLoadsIsTheMapRegenerateWrites()
    {
        using var data = new DataCopy();
        Assert.Equal(0, Run("regenerate", "--level", "1", "--maps", "--data", data.Folder));
        var written = File.ReadAllText(data.PathOf("Maps/1.json"));
        using var shipped = new TestGame(new GameOptions { AdsOff = true, Level = 1, DataFolder = DataCopy.Shipped });
        // The template is read only once play has started, since the map is built during the load;
        // the wait gives up after 900.
        Assert.True(shipped.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));

        var recorded = shipped.World.Resources.LoadTemplate(MapLoad.PathOf(1))!;
        Assert.Equal(written, TemplateSerializer.Write(recorded));
        // Loading must keep the built map in memory and leave no file behind in the shipped data.
        Assert.False(File.Exists(Path.Combine(DataCopy.Shipped, "Maps", "1.json")));
    }

    [Fact]
    public void TheShippedLevelsValidateAndLevelsAcrossTheCatalogueAreWon()
    {
        // every level's line string and song are checked; these few are recorded and played through
        Assert.Empty(LevelValidator.Validate(DataCopy.Shipped, [1, 3]));
        Assert.Equal(0, Run("validate", "--level", "2", "--data", DataCopy.Shipped));
    }

    /// <summary>
    /// Level 2 gets a map file cut off in mid-JSON and level 4 loses its song. One fault per level
    /// is expected, in the order the levels were asked for, and the command turns them into exit
    /// code 1.
    /// </summary>
    [Fact]
    public void ValidateNamesEachFaultOnItsOwnLineAndFails()
    {
        using var data = new DataCopy();
        Directory.CreateDirectory(data.PathOf("Maps"));
        File.WriteAllText(data.PathOf("Maps/2.json"), "{ \"name\": ");
        File.Delete(data.PathOf("Musics/4.song.json"));

        var faults = LevelValidator.Validate(data.Folder, [2, 4]);
        Assert.Equal(2, faults.Count);
        Assert.StartsWith("level 2: Level 2 cannot be played: ", faults[0], StringComparison.Ordinal);
        Assert.Equal("level 4: has no song: neither data/Musics/4.song.json nor an audio file data/Musics/4.ogg, .wav or .mp3 is there", faults[1]);
        Assert.Equal(1, Run("validate", "--level", "2", "4", "--data", data.Folder));
    }

    [Fact]
    public void ValidateCatchesAJumpWhoseGapIsLongerThanTheJump()
    {
        using var data = new DataCopy();
        var jump = data.PathOf("Pieces/LineJump.json");
        File.WriteAllText(jump, File.ReadAllText(jump).Replace("[0, 150, 0]", "[0, 400, 0]"));
        // Regenerating with the longer gap still succeeds; the fault comes to light only when the
        // validator plays the level through.
        Assert.Equal(0, Run("regenerate", "--level", "4", "--data", data.Folder));

        Assert.Contains(LevelValidator.Validate(data.Folder, [4]), f => f.StartsWith("level 4: the perfect player falls off the track", StringComparison.Ordinal));
    }

    [Fact]
    public void ValidateCatchesAKeptMapThatNoLongerMatchesItsLineString()
    {
        using var data = new DataCopy();
        // The map has to be stored before the line string is edited, otherwise both would agree
        // and there would be nothing to catch.
        Assert.Equal(0, Run("regenerate", "--level", "1", "--maps", "--data", data.Folder));
        var levels = data.PathOf("levels.json");
        var text = File.ReadAllText(levels);
        // the first turn of level 1 goes the other way
        int first = text.IndexOf("\"line_1\": \"0", StringComparison.Ordinal) + "\"line_1\": \"0".Length;
        // Swaps the character after the leading 0, 1 for 2 or the reverse, so the string keeps its
        // length and only the turn at node 1 differs.
        File.WriteAllText(levels, text[..first] + (text[first] == '1' ? '2' : '1') + text[(first + 1)..]);

        Assert.Contains(LevelValidator.Validate(data.Folder, [1]), f => f.StartsWith("level 1: corner node 1 is turned to", StringComparison.Ordinal));
    }

    [Fact]
    public void RecordingFromATapListKeepsTheEarlierMapAsABackup()
    {
        using var data = new DataCopy();
        Assert.Equal(0, Run("regenerate", "--level", "1", "--maps", "--data", data.Folder));
        var taps = data.PathOf("taps.txt");
        var line = string.Concat(Enumerable.Repeat("12", 20));
        // The new line string has 41 characters, the leading 0 plus 40 turns, to match the 41 taps
        // at 0 to 20 s; E at 21 s then ends the recording.
        File.WriteAllText(data.PathOf("levels.json"), LevelLines.With(File.ReadAllText(data.PathOf("levels.json")), 1, "0" + line));
        File.WriteAllText(taps, new AuthorInputs(Enumerable.Range(0, 41).Select(k => new AuthorInput(AuthorInputKind.Tap, k * 0.5))
            .Append(new AuthorInput(AuthorInputKind.E, 21))).Write("level 1 on the half beat"));
        var earlier = File.ReadAllText(data.PathOf("Maps/1.json"));

        Assert.Equal(0, Run("record", "1", "--headless", "--taps", taps, "--data", data.Folder));

        Assert.Equal(earlier, File.ReadAllText(data.PathOf("Maps/1.json.bak")));
        // The map is read here outside a running game, so the game's component types are
        // registered first for the reader to find MapManager.
        Engine.ComponentTypes.Register(typeof(GameLauncher).Assembly);
        var map = Engine.TemplateSerializer.Read(File.ReadAllText(data.PathOf("Maps/1.json")), "Maps/1.json");
        Assert.Equal(41, map.GetComponent<Rollbeat.Track.MapManager>()!.numNodeAll);
        Assert.Empty(PerfectRun.Check(data.Folder, 1));
    }

    /// <summary>
    /// Refusal gives exit code 2, apart from the 1 that validate returns for faults. The first case
    /// has no tap list to play from, the second names a level that is not in the catalogue.
    /// </summary>
    [Theory]
    [InlineData("record", "1", "--headless")]
    [InlineData("record", "199", "--headless", "--taps", "taps.txt")]
    public void ARecordingWithNobodyToTapOrNoSuchLevelIsRefused(params string[] args)
    {
        using var data = new DataCopy();
        File.WriteAllText(data.PathOf("taps.txt"), "tap 0\ne 10\n");
        // Attribute arguments must be constants, so taps.txt stands in the case and is swapped
        // here for the path inside this test's folder.
        var withData = args.Select(a => a == "taps.txt" ? data.PathOf(a) : a).Concat(["--data", data.Folder]).ToArray();
        Assert.Equal(2, Run(withData));
        Assert.False(File.Exists(data.PathOf("Maps/199.json")));
    }
}
