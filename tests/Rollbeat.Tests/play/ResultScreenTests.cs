using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Play;

/// <summary>The result screen tells a won or lost run apart, counts its taps and takes the keyboard.</summary>
public sealed class ResultScreenTests
{
    /// <summary>
    /// A missing object counts as not shown, so this can be polled while another scene is loaded.
    /// </summary>
    private static bool Shown(TestGame game) => game.World.FindByPath("EndCanvas/objEndGame")?.ActiveSelf == true;

    private static GameObject Part(TestGame game, string name) => game.World.FindByPath("EndCanvas/objEndGame/" + name)!;

    private static string Text(TestGame game, string name) => Part(game, name).GetComponent<TextLabel>()!.Text;

    /// <summary>Level <paramref name="level"/> of the shipped game, lost on its first tap, at its result screen.</summary>
    private static TestGame LostOnTheFirstTap(int level)
    {
        var game = new TestGame(new GameOptions { AdsOff = true, Level = level });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => Shown(game), 600));
        // the screen's first frame takes no key: a tap of the run may still be in it
        game.Host.Frames(1);
        return game;
    }

    /// <summary>
    /// Turns a zero-based index into a level id: the index of the first level whose type is not 0
    /// equals the one-based position of the level before it. Types 0, 0, 1 give 2, the second
    /// level. This holds as long as ids count up from 1 in the order of the file.
    /// </summary>
    private static int LastFreeLevelBeforeALockedOne()
    {
        using var levels = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), "levels.json")));
        var types = levels.RootElement.GetProperty("Level").EnumerateArray().Select(l => l.GetProperty("type").GetInt32()).ToList();
        return types.FindIndex(type => type != 0);
    }

    [Fact]
    public void AWonLevelReadsClearWithItsCountsANewBestAndTheNextLevel()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => Shown(game), 15000));
        int judged = GAMEPLAYMANAGER.M2!.numNodeAll - 1;

        Assert.Equal("CLEAR", Text(game, "txtHeading"));
        Assert.Equal(("PERFECT " + judged, "GREAT 0", "GOOD 0"), (Text(game, "txtPerfect"), Text(game, "txtGreat"), Text(game, "txtGood")));
        // no share of the track on a win; the perfect player's run is named flawless there
        Assert.True(Part(game, "txtReached").ActiveSelf);
        Assert.Equal("FLAWLESS: EVERY TAP PERFECT", Text(game, "txtReached"));
        Assert.True(Part(game, "objNewBest").ActiveSelf);
        Assert.True(Part(game, "ButtonNext").ActiveSelf);
        // nothing of the run's own labels behind the panel, and the plot's axes in milliseconds and song time
        Assert.Equal(("", ""), (Label(game, "PlayCanvas/StatusTap"), Label(game, "PlayCanvas/Combo")));
        string good = MathF.Round(TimingWindows.AtSpeed(GAMEMANAGER.infoDataLevel!.speed).GoodMs).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(("+" + good + " ms LATE", "−" + good + " ms EARLY"), (Text(game, "ErrorPlot/LateAxis"), Text(game, "ErrorPlot/EarlyAxis")));
        Assert.Matches(@"^\d+:\d\d$", Text(game, "ErrorPlot/EndAxis"));
    }

    private static string Label(TestGame game, string path) => game.World.FindByPath(path)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void AOneTapDeathReadsFailedWithTheShareOfTheTrackReachedAndNoNewBest()
    {
        using var game = LostOnTheFirstTap(1);

        Assert.Equal("FAILED", Text(game, "txtHeading"));
        Assert.Equal(("PERFECT 0", "GREAT 0", "GOOD 0"), (Text(game, "txtPerfect"), Text(game, "txtGreat"), Text(game, "txtGood")));
        // one tap of level 1's 165 is 0.6 % of the track, shown truncated
        Assert.Equal(165, GAMEPLAYMANAGER.M2!.numNodeAll);
        Assert.True(Part(game, "txtReached").ActiveSelf);
        Assert.Equal("0% OF THE TRACK REACHED", Text(game, "txtReached"));
        Assert.False(Part(game, "objNewBest").ActiveSelf);
    }

    [Theory]
    [InlineData(1, true, Key.Enter, "Gameplay", 1)]
    [InlineData(1, true, Key.Space, "Gameplay", 1)]
    [InlineData(1, true, Key.Escape, "MenuGame", 1)]
    [InlineData(1, true, Key.N, "GamePlay", 2)]
    [InlineData(1, true, Key.Right, "GamePlay", 2)]
    // 0: the last free level, whose next one is locked on a fresh save: no Next, and N stays on the result screen
    [InlineData(0, false, Key.N, "GamePlay", 0)]
    public void EachKeyOfTheResultScreenOpensItsScene(int level, bool next, Key key, string scene, int levelAfter)
    {
        // A row cannot hold a value read from the catalogue, so 0 asks for the lookup here, and
        // the level expected afterwards is the same one.
        if (level == 0)
        {
            level = levelAfter = LastFreeLevelBeforeALockedOne();
        }
        using var game = LostOnTheFirstTap(level);
        Assert.Equal(next, Part(game, "ButtonNext").ActiveSelf);

        game.Host.Key(key);
        game.Host.Frames(2);

        // Case matters in this comparison: a replay opens "Gameplay", while the next level, like
        // the first start, runs in "GamePlay".
        Assert.Equal(scene, game.World.SceneName);
        Assert.Equal(levelAfter, GAMEMANAGER.infoDataLevel!.id);
        if (levelAfter != level)
        {
            Assert.Equal(levelAfter, game.Store.GetInt(DATAMANAGER.KEYSONGPLAYING));
        }
        // Where Next is offered, each listed key leaves the result; in the locked case N does
        // nothing and the result must still be up.
        Assert.Equal(!next, Shown(game));
    }

    [Fact]
    public void TheRateButtonWithNoLinkSaysSoAndEscapeClosesThatWindowBeforeLeavingTheResult()
    {
        using var game = LostOnTheFirstTap(1);
        game.Host.Press("ButtonStar");
        var window = game.World.FindByPath("EndWindows/NOLINK")!;
        Assert.True(window.ActiveSelf);
        Assert.Empty(game.Urls.Opened);

        // Escape acts on the topmost window first, so it takes a second press to reach the menu.
        game.Host.Key(Key.Escape);
        Assert.False(window.ActiveSelf);
        Assert.True(Shown(game));

        game.Host.Key(Key.Escape);
        game.Host.Frames(2);
        Assert.Equal("MenuGame", game.World.SceneName);
    }

}
