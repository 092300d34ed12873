/*
 * Plays practice runs headless on a shipped level and on a song imported once by the shared
 * fixture. Options carry a PracticeRequest with section, speed and loop; the tests run the host
 * until a result, a restart or a state appears, then read the game's event log, labels and scene
 * objects. Saves made by SeededSave live in the fixture's folder and are compared row by row
 * before and after a run. One test starts the game as a separate process through its command line.
 */
using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.Music.Synth;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Practice;

/// <summary>
/// Practice runs played headless from the command line's choice: the perfect player from a section in the middle of
/// a shipped and of an imported level, at full, three-quarter and half speed, a looped section, and the save untouched.
/// </summary>
public sealed class PracticeRunTests : IClassFixture<PracticeRunTests.ImportedLevel>
{
    private const int ShippedLevel = 5;
    private const int ShippedSection = 3;
    private const int ImportedSection = 3;

    private readonly ImportedLevel imported;

    public PracticeRunTests(ImportedLevel imported) => this.imported = imported;

    /// <summary>A library holding one imported song of 80 s at 120 BPM: five stretches of eight bars.</summary>
    public sealed class ImportedLevel : IDisposable
    {
        /// <summary>
        /// The class fixture is built once and shared by the tests of the class, so the slow
        /// rendering and import happen a single time. The song is lengthened first so that it has a
        /// section in the middle to practise.
        /// </summary>
        public ImportedLevel()
        {
            Folder = Directory.CreateTempSubdirectory("rollbeat-practice-").FullName;
            var song = Audio.SongFixture.Node();
            song["sections"]![0]!["bars"] = 36;
            var path = Path.Combine(Folder, "Long Song.wav");
            using (var file = File.Create(path))
            {
                WavWriter.Write(file, SongSynth.Render(SongDescription.Parse(song.ToJsonString())));
            }
            SongImporter.Import(new ImportRequest(path, Library, GameOptions.DefaultDataFolder()));
        }

        public string Folder { get; }

        public string Library => Path.Combine(Folder, "levels");

        /// <summary>
        /// Seeded saves and script folders are created inside this folder too, so each file in it
        /// must be closed by the time the fixture is disposed.
        /// </summary>
        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    public static TheoryData<bool, int> Runs => new()
    {
        { false, 100 }, { false, 75 }, { false, 50 },
        { true, 100 }, { true, 75 }, { true, 50 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ThePerfectPlayerWinsFromAMiddleSectionWithEveryTapPerfectAndNothingSaved(bool importedLevel, int speed)
    {
        int level = importedLevel ? PlayerLibrary.FirstId : ShippedLevel;
        int section = importedLevel ? ImportedSection : ShippedSection;
        string save = SeededSave();
        // The snapshot is taken after SeededSave has closed its game, so later differences can
        // come only from the practice run.
        var before = Rows(save);
        var options = AdsOn with
        {
            Level = level, Autoplay = true, SavePath = save, LibraryFolder = imported.Library,
            Practice = new Rollbeat.Practice.PracticeRequest(section, speed, Loop: false),
        };
        // The block closes the game before the save is read again, so anything written on the way
        // out would be seen as well.
        using (var game = new TestGame(options))
        {
            var run = PracticeRun.Current!;
            Ads.AdTrace.BootToMenu(game, scene: "GamePlay");
            // Ad events are checked from this frame on, which leaves out the ads shown while the
            // game was booting.
            long playFrom = game.World.Clock.Frame;
            // The limit of 24000 frames leaves room for the slowest rows, where half speed doubles
            // the playing time.
            Assert.True(game.Host.RunUntil(() => ResultShown(game), 60 * 400), "the practice run never reached its result screen");

            Assert.True(PlayerController.isWin);
            var taps = game.EventObjects.Where(e => e.GetProperty("type").GetString() == "tap").ToList();
            var node = game.World.FindByPath("PracticeSession")!.GetComponent<PracticeSession>()!.StartNode;
            Assert.True(node > 0, "the run did not start at a corner of the section");
            // The run begins at corner StartNode, so the first corner to meet is the next one, and
            // tap n meets corner n - 1. With StartNode 20 and 100 nodes, the taps are numbered 22
            // to 99, which makes 78 of them without a gap.
            Assert.Equal(Enumerable.Range(node + 2, GAMEPLAYMANAGER.M2!.numNodeAll - node - 2), taps.Select(t => t.GetProperty("tap").GetInt32()));
            Assert.All(taps, t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
            Assert.Equal(("PRACTICE", "PERFECT " + taps.Count, "GREAT 0", "GOOD 0"), (Result(game, "txtHeading"), Result(game, "txtPerfect"), Result(game, "txtGreat"), Result(game, "txtGood")));
            Assert.Contains(run.Section.Name.ToUpperInvariant(), Result(game, "txtReached"));
            Assert.Contains(speed + " % SPEED", Result(game, "txtReached"));
            Assert.False(game.World.FindByPath("EndCanvas/objEndGame/objNewBest")!.ActiveSelf);

            // the song starts a bar before the section, in the song slowed to the run's speed
            var play = Assert.Single(game.EventObjects, e => e.GetProperty("type").GetString() == "sound" && e.GetProperty("clip").GetString()!.StartsWith("Musics/", StringComparison.Ordinal));
            // The clip's name depends on the speed as well as the level, so this also proves that
            // the run did not play another speed's song.
            Assert.Equal(PracticeChoice.SongNameOf(level, speed), play.GetProperty("clip").GetString());
            // Slowing stretches song time by the inverse of the speed. A section at 32 s with bars
            // of 2 s starts from 30 s, which at 50 % becomes 60 s in the slowed clip.
            double from = (run.Section.Start - run.BarSeconds) / (speed / 100.0);
            Assert.InRange(play.GetProperty("from").GetDouble(), from - 0.001, from + 0.001);
            // a win offers an interstitial, but not in practice
            Assert.DoesNotContain("interstitial show", Ads.AdTrace.AdEvents(game, playFrom));
            // No store event may appear during the run, and the comparison of rows below checks
            // the same promise in the database itself.
            Assert.DoesNotContain(game.EventObjects, e => e.GetProperty("type").GetString() == "store");
        }
        // Keys and values must both match, so a changed, added or removed entry fails the test.
        Assert.Equal(before, Rows(save));
    }

    [Fact]
    public void TheCommandLinePractisesAnImportedLevelInAProcessOfItsOwn()
    {
        // a fresh process: the check of the section reads the level's map before anything else has named its components
        string folder = Path.Combine(imported.Folder, Guid.NewGuid().ToString("N"));
        // A folder of its own gives the process a new save, and the fixture removes it with the
        // rest.
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "practice.txt");
        // Both waits have a limit, so a practice run that never opens ends the script instead of
        // hanging the test.
        File.WriteAllText(script, "wait-scene GamePlay 1200\nwait-text 6000 Tap to start\nquit\n");

        var (code, output, errors) = Desktop.GameProcess.Run(false, Desktop.GameProcess.GameAssembly, "--headless", "--script", script, "--ads", "off",
            "--save", Path.Combine(folder, "progress.db"), "--library", imported.Library,
            "--level", PlayerLibrary.FirstId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--practice-from", "2");

        // the script's waits held: the practice run reached its Tap to start
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
    }

    [Fact]
    public void TheSlowedSongOfAPracticeRunIsMadeAtItsSpeedAndKeepsItsLength()
    {
        string save = SeededSave();
        var options = new GameOptions
        {
            AdsOff = true, Level = PlayerLibrary.FirstId, SavePath = save, LibraryFolder = imported.Library,
            Practice = new Rollbeat.Practice.PracticeRequest(ImportedSection, 60, Loop: false),
        };
        using var game = new TestGame(options);
        // The slowed clip is asked for once the level has opened, when the practice run has its
        // song ready.
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));

        var slowed = game.World.Resources.LoadClip(PracticeChoice.SongNameOf(PlayerLibrary.FirstId, 60))!;
        var original = AudioDecoder.Decode(Path.Combine(imported.Library, "Musics", "1001.wav")).Audio;
        // At 60 % the song lasts 1 / 0.6 times as long: 80 s becomes about 133.3 s, and 1 % either
        // way allows 132 to 134.7 s.
        Assert.InRange(slowed.Length!.Value, original.Seconds / 0.6 * 0.99, original.Seconds / 0.6 * 1.01);
    }

    [Theory]
    [InlineData(ShippedSection)]
    [InlineData(1)]
    public void ALoopedSectionStartsAgainAtItsEnd(int section)
    {
        using var game = Looped(autoplay: true, section);
        var run = PracticeRun.Current!;
        // Waiting for two restarts shows that the loop goes on after its first repeat.
        Assert.True(game.Host.RunUntil(() => Loops(game).Count >= 2, 60 * 60));

        Assert.Equal(["end", "end"], Loops(game));
        Assert.False(ResultShown(game));
        // each pass plays the song again from a bar before the section, in the frame the last one ended
        var plays = game.EventObjects.Where(e => e.GetProperty("type").GetString() == "sound" && e.GetProperty("clip").GetString() == run.SongName).ToList();
        // Two restarts make three plays: the first start and one for each loop.
        Assert.Equal(3, plays.Count);
        // A sound event may carry no "from" value, which is read as a start at 0 and so passes
        // only when the run's SongFrom is within 1 ms of 0.
        Assert.All(plays, p => Assert.InRange(p.TryGetProperty("from", out var from) ? from.GetDouble() : 0, run.SongFrom - 0.001, run.SongFrom + 0.001));
        // The first play is skipped because it belongs to the start; the others must fall in the
        // very frames of the loop events.
        Assert.Equal(LoopFrames(game), plays.Skip(1).Select(p => p.GetProperty("frame").GetInt32()));
        Assert.All(game.EventObjects.Where(e => e.GetProperty("type").GetString() == "tap"), t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
    }

    [Fact]
    public void ALoopedSectionStartsAgainAtOnceOnADeathAndCountsNoLoss()
    {
        // nobody taps: the ball runs straight off the section's first corner
        using var game = Looped(autoplay: false);
        // The counter is static, so it is set to a known value. Starting from 1 rather than 0
        // makes both an added loss and a reset visible.
        GAMEMANAGER.countLose = 1;
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));
        // This one tap starts the run. The second death comes without another, which shows that
        // the loop restarts by itself.
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => Loops(game).Count >= 2, 60 * 30));

        Assert.Equal(["death", "death"], Loops(game));
        Assert.Equal(1, GAMEMANAGER.countLose);
        Assert.False(PlayerController.isDie);
        var node = game.World.FindByPath("PracticeSession")!.GetComponent<PracticeSession>()!.StartNode;
        // The start tap and the corner the run begins at are already counted, so the next tap to
        // come is StartNode + 2, just as on the first pass.
        Assert.Equal(node + 2, PlayerController.ins.Value!.countTap);
        Assert.True(PlayerController.ins.Value!.Holding, "the run did not go straight into its count-in");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(ShippedSection)]
    public void TheBallIsDrawnOnTheCanvasAtTapToStartInTheCountInAndWhileRunning(int section)
    {
        using var game = new TestGame(new GameOptions
        {
            AdsOff = true, Level = ShippedLevel, Autoplay = true,
            Practice = new Rollbeat.Practice.PracticeRequest(section, 100, Loop: false),
        });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));
        // a fresh save plays the first ball
        const string ball = "ball_1";
        // The flag can turn true before a frame with the ball has been drawn, so two more frames
        // are run before the last one is inspected.
        game.Host.Frames(2);
        Assert.True(BallDrawn(game, ball), "no ball at Tap to start");
        Assert.True(game.Host.RunUntil(() => PlayerController.isRunNow, 600));
        game.Host.Frames(2);
        Assert.True(BallDrawn(game, ball), "no ball in the count-in");
        // countTap begins at StartNode + 2, so going above StartNode + 3 means that two corners
        // have been tapped and the ball is well under way.
        Assert.True(game.Host.RunUntil(() => PlayerController.ins.Value!.countTap > PracticeNode(game) + 3, 60 * 60));
        Assert.True(BallDrawn(game, ball), "no ball while running");
    }

    private static int PracticeNode(TestGame game) =>
        game.World.FindByPath("PracticeSession")!.GetComponent<PracticeSession>()!.StartNode;

    /// <summary>
    /// Looks through the draw commands of the last frame for the ball's sprite. P0 and P2 are taken
    /// as opposite corners, so their mean is the centre, which must lie strictly inside the canvas;
    /// a sprite at half opacity or less does not count as shown.
    /// </summary>
    private static bool BallDrawn(TestGame game, string sprite)
    {
        var frame = ((HeadlessRenderer)game.World.Platform.Renderer).LastFrame!;
        for (int i = 0; i < frame.Commands.Count; i++)
        {
            var c = frame.Commands[i];
            var centre = (c.P0 + c.P2) / 2;
            // the camera follows the ball: its look is drawn on the canvas, not somewhere off it
            if (c.Kind == DrawKind.Sprite && c.Sprite == sprite && c.Color.W > 0.5f
                && centre.X is > 0 and < DrawList.CanvasWidth && centre.Y is > 0 and < DrawList.CanvasHeight)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Ads are left on, with short load and watch times, so that finding no interstitial says
    /// something about practice. Each access builds new options, and callers change them using
    /// "with".
    /// </summary>
    private static GameOptions AdsOn => new() { AdsOff = false, AdFill = 1, AdLoadSeconds = 0.2, AdWatchSeconds = 0.5 };

    /// <summary>
    /// The game is returned already booted into the play scene at 75 % speed, and the caller must
    /// dispose it.
    /// </summary>
    private static TestGame Looped(bool autoplay, int section = ShippedSection)
    {
        var game = new TestGame(AdsOn with
        {
            Level = ShippedLevel, Autoplay = autoplay,
            Practice = new Rollbeat.Practice.PracticeRequest(section, 75, Loop: true),
        }).SeenTheMenuBefore();
        Ads.AdTrace.BootToMenu(game, scene: "GamePlay");
        return game;
    }

    /// <summary>
    /// There is one "practice" event per restart, in order, whose "loop" value tells whether the
    /// section's end or a death caused it. LoopFrames reads the same events, so the two lists match
    /// by position.
    /// </summary>
    private static List<string> Loops(TestGame game) =>
        game.EventObjects.Where(e => e.GetProperty("type").GetString() == "practice").Select(e => e.GetProperty("loop").GetString()!).ToList();

    private static List<int> LoopFrames(TestGame game) =>
        game.EventObjects.Where(e => e.GetProperty("type").GetString() == "practice").Select(e => e.GetProperty("frame").GetInt32()).ToList();

    /// <summary>
    /// A result object that is not there yet counts as not shown, so this can be polled from the
    /// first frame of a boot.
    /// </summary>
    private static bool ResultShown(TestGame game) => game.World.FindByPath("EndCanvas/objEndGame")?.ActiveSelf == true;

    private static string Result(TestGame game, string name) =>
        game.World.FindByPath("EndCanvas/objEndGame/" + name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>A save the game has already seeded, as a player's is: the first launch's writes are not the practice run's.</summary>
    private string SeededSave()
    {
        // A random name gives each run its own save, so tests cannot see each other's progress.
        string save = Path.Combine(imported.Folder, Guid.NewGuid().ToString("N") + ".db");
        using var game = new TestGame(new GameOptions { AdsOff = true, SavePath = save, LibraryFolder = imported.Library });
        // Reaching the menu means that the first launch has done its writes, which would otherwise
        // show up as changes made by the practice run.
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 1200));
        // the menu's first frames: the save has seen it, so the next launch begins with its start-up ad
        game.Host.Frames(2);
        return save;
    }

    private static List<string> Rows(string save)
    {
        // The file is opened read-only so that looking at it changes nothing. Without pooling the
        // handle is released on dispose, whereas a pooled connection could keep the file open and
        // block the fixture's folder deletion on Windows.
        using var connection = new SqliteConnection($"Data Source={save};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Sorting by key makes two snapshots comparable as lists, whatever order the rows are
        // stored in.
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            // Values are read as integers, and each row becomes "key=value", so a failed
            // comparison names the entry that differs.
            rows.Add(reader.GetString(0) + "=" + reader.GetInt64(1));
        }
        return rows;
    }
}
