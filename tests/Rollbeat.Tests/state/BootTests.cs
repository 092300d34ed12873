/*
 * Runs the boot scene in a TestGame and checks its timing, the seeding of the save and its refusal
 * of bad level data. Frames are stepped by hand, so loading steps can be matched to exact frame
 * counts. Tests about the save use a temporary file of their own, closing one store or game before
 * the next opens it. KEYOPENGAME is the marker that decides between keeping a store and seeding it
 * anew.
 */
using Engine;
using Rollbeat.State;

namespace Rollbeat.Tests.State;

public sealed class BootTests
{
    /// <summary>
    /// Compared as a sequence with the store's listing, so the names must stay in sorted order.
    /// </summary>
    private static readonly string[] SeededKeys =
    [
        "KEYBALLLOCK1", "KEYBALLSELECTED", "KEYLEVELLOCK1", "KEYMAPLLOCK1", "KEYMAPSELECTED", "KEYMISSION1",
        "KEYNUMBALLUNLOCK", "KEYNUMLEVELUNLOCK", "KEYNUMMISSIONVIDEO", "KEYOPENGAME", "KEYSONGPLAYING",
    ];

    /// <summary>
    /// Takes the first event for the scene and throws if the scene was never entered.
    /// </summary>
    private static long FrameOfScene(TestGame game, string scene) =>
        game.EventObjects
            .First(e => e.GetProperty("type").GetString() == "scene" && e.GetProperty("name").GetString() == scene)
            .GetProperty("frame").GetInt64();

    [Fact]
    public void WithAdsOffTheMenuOpensRightAfterTheLoadingBarAndTheFade()
    {
        using var game = new TestGame();
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 400));
        // one frame to start, 101 loading steps, 20 fade steps, then the hand-over in the same frame
        Assert.Equal(122, FrameOfScene(game, "MenuGame"));
        Assert.NotEmpty(GetDataOnGame.listLevels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void InAWindowTheLoadingScreensHoldUntilTheSongIsMadeSoThatItsFirstPlayDoesNotStopAFrame(int level)
    {
        // the uncapped headless frames outrun any render; the song's first play would wait for the rest of it
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = level == 0 ? null : level }, realTime: true);
        string song = Rollbeat.Audio.MUSICMANAGER.SongName(level == 0 ? game.Store.GetInt(DATAMANAGER.KEYSONGPLAYING) : level);
        // Level 0 stands for a plain start, which ends in the menu; another number opens that
        // level directly, where loading ends once play has started.
        Func<bool> loaded = level == 0 ? () => game.World.SceneName == "MenuGame" : () => Rollbeat.Play.GAMEPLAYMANAGER.isStartGame;
        Assert.True(game.Host.RunUntil(loaded, 1_000_000), "the loading never ended");
        Assert.False(game.World.Resources.IsClipBeingMade(song));
        // A clip that was never begun is not being made either, so readiness is checked as well.
        Assert.True(game.World.Resources.IsClipReady(song));
    }

    [Fact]
    public void TheLoadingBarIsLastDrawnAt99HundredthsAndTheCatalogueArrivesAtStepTen()
    {
        using var game = new TestGame();
        var bar = game.World.FindByPath("Canvas/LoadBar")!.GetComponent<SpriteRenderer>()!;
        // Frame 1 only starts the scene, so frame n runs loading step n - 2. Frame 11 is step 9,
        // frame 12 is step 10, frame 101 is step 99 with the bar at 0.99, and frame 102 is the
        // last step, which hides the bar.
        game.Host.Frames(11);
        Assert.Empty(GetDataOnGame.listLevels);
        game.Host.Frames(1);
        Assert.NotEmpty(GetDataOnGame.listLevels);
        game.Host.Frames(89);
        Assert.Equal(0.99f, bar.Clip.Z, 4);
        game.Host.Frames(1);
        Assert.False(bar.gameObject.ActiveSelf);
    }

    [Fact]
    public void AFirstLaunchSeedsExactlyElevenKeysAndASecondLaunchSeedsNothing()
    {
        var save = Path.Combine(Path.GetTempPath(), "rollbeat-seed-" + Guid.NewGuid().ToString("N") + ".db");
        using (var first = new TestGame(new GameOptions { AdsOff = true, SavePath = save }))
        {
            first.Host.Frames(1);
            Assert.Equal(SeededKeys, first.Store.All().Select(kv => kv.Key));
            // KEYDIAMON is not among the seeded keys, so a missing key reads as 0.
            Assert.Equal(0, first.Store.GetInt("KEYDIAMON"));
            Assert.Equal(999, first.Store.GetInt("KEYOPENGAME"));
            // A value that seeding would not produce, which shows whether the second launch kept
            // the store.
            first.Store.SetInt("KEYDIAMON", 40);
        }
        using (var second = new TestGame(new GameOptions { AdsOff = true, SavePath = save }))
        {
            second.Host.Frames(1);
            Assert.Equal(40, second.Store.GetInt("KEYDIAMON"));
            // Writes to the store appear in the event log, so a log without them means nothing was
            // seeded or cleared.
            Assert.DoesNotContain(second.EventLines, l => l.Contains("\"store\"", StringComparison.Ordinal) || l.Contains("store-clear", StringComparison.Ordinal));
        }
        File.Delete(save);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(998)]
    public void AStoreWithoutTheSeededMarkerIsWipedAndReseededKeepingACopyBesideIt(int marker)
    {
        var save = Path.Combine(Path.GetTempPath(), "rollbeat-marker-" + Guid.NewGuid().ToString("N") + ".db");
        using (var store = SqlitePrefs.Open(save))
        {
            // Only 999 marks a seeded store. 998 shows that a near value is treated like no marker
            // at all.
            store.SetInt("KEYOPENGAME", marker);
            store.SetInt("KEYDIAMON", 500);
            store.SetInt("KEYLEVELLOCK7", 2);
        }
        using (var game = new TestGame(new GameOptions { AdsOff = true, SavePath = save }))
        {
            game.Host.Frames(1);
            Assert.Equal(SeededKeys, game.Store.All().Select(kv => kv.Key));
            // The copy's name is the save's name plus ".wiped-" and a varying ending, so it is
            // searched for by pattern, and there must be just one.
            var copy = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(save)!, Path.GetFileName(save) + ".wiped-*"));
            Assert.Contains(game.World.Notices, n => n.Contains(copy, StringComparison.Ordinal));
            // The block closes the copy before it is deleted.
            using (var kept = SqlitePrefs.Open(copy))
            {
                Assert.Equal(500, kept.GetInt("KEYDIAMON"));
                Assert.Equal(2, kept.GetInt("KEYLEVELLOCK7"));
            }
            File.Delete(copy);
        }
        File.Delete(save);
    }

    [Theory]
    [InlineData("{ \"Level\": [ {\"id\": 1, ", "is not valid JSON")]
    [InlineData("{ \"Level\": { \"id\": 1 } }", "\"Level\" must be an array")]
    public void ABadLevelFileStopsTheBootWithAMessageAndLeavesTheStoreAlone(string text, string expected)
    {
        var data = Path.Combine(Path.GetTempPath(), "rollbeat-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "levels.json"), text);
        var save = Path.Combine(data, "progress.db");
        using (var store = SqlitePrefs.Open(save))
        {
            store.SetInt("KEYOPENGAME", 999);
            store.SetInt("KEYDIAMON", 77);
        }
        using (var game = new TestGame(new GameOptions { AdsOff = true, SavePath = save, DataFolder = data }))
        {
            // Far more than the 122 frames a good boot needs to reach the menu, so still being in
            // Boot means it stopped.
            game.Host.Frames(300);
            Assert.Equal("Boot", game.World.SceneName);
            var problem = game.World.FindByPath("Canvas/Problem")!;
            Assert.True(problem.ActiveSelf);
            Assert.Contains("data/levels.json", problem.GetComponent<TextLabel>()!.Text);
            Assert.Contains(expected, problem.GetComponent<TextLabel>()!.Text);
            // The same two keys and no others: the level file is refused before seeding or wiping
            // touches the store.
            Assert.Equal(new[] { "KEYDIAMON", "KEYOPENGAME" }, game.Store.All().Select(kv => kv.Key));
            Assert.Equal(77, game.Store.GetInt("KEYDIAMON"));
        }
        Directory.Delete(data, recursive: true);
    }
}
