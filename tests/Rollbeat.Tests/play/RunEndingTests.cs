/*
 * Tests how a run ends: what a win or a loss shows on the result screen, what it writes to the
 * store, and what comes between the end of the run and the result. Some tests play the real level
 * 1, by autoplay or with a single start tap; others build a small track with StraightTrack and
 * serve it through PlayData, where the ball moves 10 units a frame. They wait on the static state
 * of the player and the managers, then read labels, sprites and store keys. Frame counts are part
 * of what is tested in the death sequence, so its steps depend on one another.
 */
using System.Text.Json;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Play;

public sealed class RunEndingTests
{
    private static PlayerController Ball => PlayerController.ins.Value!;

    private static GameObject EndScreen(TestGame game) => game.World.FindByPath("EndCanvas/objEndGame")!;

    private static string Text(TestGame game, string path) => game.World.FindByPath(path)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The texts the StatusTap label took, in order, read from the event log. An event is logged
    /// when the text changes, so 164 PERFECT taps in a row leave one entry.
    /// </summary>
    private static List<string> Labels(TestGame game) =>
        game.EventLines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "text" && e.GetProperty("object").GetString() == "PlayCanvas/StatusTap")
            .Select(e => e.GetProperty("text").GetString()!)
            .ToList();

    /// <summary>
    /// With autoplay the run starts and plays without input; otherwise the ball stands waiting and
    /// the test has to make the start tap.
    /// </summary>
    private static TestGame LevelOne(bool autoplay)
    {
        var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = autoplay });
        game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600);
        return game;
    }

    [Fact]
    public void APerfectPlayerWinsLevelOneAndAReplayAddsDiamondsButKeepsTheBests()
    {
        using var game = LevelOne(autoplay: true);
        Assert.True(game.Host.RunUntil(() => EndScreen(game).ActiveSelf, 15000));
        int taps = GAMEPLAYMANAGER.M2!.numNodeAll;
        // level 1 takes 165 taps: the 164 judged ones all PERFECT are 99.4 % of 165, shown truncated
        Assert.Equal(165, taps);
        const int share = 99;
        // every judged tap PERFECT, the label saying so from the first, and cleared as the result comes up
        var judged = game.EventObjects.Where(e => e.GetProperty("type").GetString() == "tap").Select(e => e.GetProperty("judgement").GetString()).ToList();
        // The starting tap is not judged, so there is one tap event fewer than the level has taps.
        Assert.Equal(Enumerable.Repeat("Perfect", taps - 1), judged);
        Assert.Equal(["PERFECT", ""], Labels(game));
        Assert.True(PlayerController.isWin);
        Assert.Equal("star_3", game.World.FindByPath("EndCanvas/objEndGame/sprStarEndGame")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("+30", Text(game, "EndCanvas/objEndGame/diamonPlus"));
        Assert.Equal(share + "% PERFECT", Text(game, "EndCanvas/objEndGame/perCentPer"));
        // the rules' share counts the starting tap; the run is named flawless beside it
        Assert.Equal("FLAWLESS: EVERY TAP PERFECT", Text(game, "EndCanvas/objEndGame/txtReached"));
        Assert.True(game.World.FindByPath("EndCanvas/objEndGame/txtReached")!.ActiveInHierarchy);
        // Stars and share are stored under the level's number, diamonds under one key without it.
        Assert.Equal((3, share, 30), (game.Store.GetInt("KEYLEVELSTAR1"), game.Store.GetInt("KEYLEVELPERFECT1"), game.Store.GetInt("KEYDIAMON")));

        game.Host.Press("ButtonReplay");
        // The replay's scene is spelled "Gameplay", the first start's "GamePlay". Testing the name
        // first keeps the first run's result from ending the wait, and EndScreen is not looked up
        // until the new scene is there.
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "Gameplay" && EndScreen(game).ActiveSelf, 15000));
        // Diamonds add up, 30 + 30 = 60, while an equal result leaves the stars and the share as
        // they were.
        Assert.Equal((3, share, 60), (game.Store.GetInt("KEYLEVELSTAR1"), game.Store.GetInt("KEYLEVELPERFECT1"), game.Store.GetInt("KEYDIAMON")));
        Assert.Equal(1, GAMEMANAGER.infoDataLevel!.id);
    }

    [Fact]
    public void ABallThatRunsOffTheTrackSpinsShakesTheCameraAndShowsTheResult()
    {
        using var game = LevelOne(autoplay: false);
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => PlayerController.isDie, 600));
        Assert.False(GAMEPLAYMANAGER.isStartGame);
        var camera = CameraFollow.instance.Value!.gameObject;
        var look = PlayerCharController.instance.Value!;

        // 0.2 s wait, one frame, 20 spin steps, 0.2 s: the shake and the death sound
        game.Host.Frames(32);
        Assert.Equal(-400f, Ball.Ending.dieRos);
        // The spin of -400 degrees is one full turn and 40 more, so the sprite's angle reads -40;
        // by then it has also shrunk to nothing.
        Assert.Equal(-40f, look.SprChar!.gameObject.Angle, 3);
        Assert.Equal(0f, look.SprChar.gameObject.LocalScale.X, 4);
        var before = camera.Position;
        game.Host.Frames(12);
        Assert.NotEqual(before, camera.Position);
        Assert.True(Ball.Ending.EffParDie!.gameObject.ActiveSelf);

        // the result screen follows one second after the shake began
        game.Host.Frames(59);
        // 59 frames and then one more pin the result to an exact frame: together they are 60, one
        // second at 60 frames a second.
        Assert.False(EndScreen(game).ActiveSelf);
        game.Host.Frames(1);
        Assert.True(EndScreen(game).ActiveSelf);
        Assert.Equal("star_0", game.World.FindByPath("EndCanvas/objEndGame/sprStarEndGame")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("+0", Text(game, "EndCanvas/objEndGame/diamonPlus"));
        Assert.Equal((0, 0, 0), (game.Store.GetInt("KEYLEVELSTAR1"), game.Store.GetInt("KEYLEVELPERFECT1"), game.Store.GetInt("KEYDIAMON")));
    }

    [Fact]
    public void WithAdsOnEverySecondLossOffersAnInterstitialBeforeTheResult()
    {
        using var game = new TestGame(new GameOptions { Level = 1, AdFill = 1, AdLoadSeconds = 1 }).SeenTheMenuBefore();
        // With ads on, an interstitial comes up before the level can be played; it has to be
        // closed or the wait for the start would not end.
        CloseTheInterstitial(game);
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        var shownAtHandOver = new List<bool>();
        for (int loss = 1; loss <= 4; loss++)
        {
            if (loss > 1)
            {
                game.Host.Press("ButtonReplay");
                Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
            }
            game.Host.Tap();
            Assert.True(game.Host.RunUntil(() => GAMEMANAGER.countLose == loss, 1200));
            // Records whether the result was already up when the loss was counted. True means no
            // ad came between, as at losses 1 and 3; at 2 and 4 the interstitial is shown first.
            shownAtHandOver.Add(EndScreen(game).ActiveSelf);
            if (!EndScreen(game).ActiveSelf)
            {
                CloseTheInterstitial(game);
                // Once the ad is closed the result has to follow within two frames.
                Assert.True(game.Host.RunUntil(() => EndScreen(game).ActiveSelf, 2));
            }
        }
        Assert.Equal(new[] { true, false, true, false }, shownAtHandOver);
    }

    private static void CloseTheInterstitial(TestGame game)
    {
        // Waits for the card and also for its close button to become active, for up to 900 frames,
        // since the button is what gets pressed next.
        Assert.True(game.Host.RunUntil(() => game.World.FindShown<InterstitialCard>().FirstOrDefault()?.closeButton?.ActiveSelf == true, 900));
        game.Host.Press("ButtonCloseAd");
    }

    [Theory]
    [InlineData(400f, false)]
    [InlineData(800f, true)]
    public void AJumpDiesWhenItLandsOverAGapAndLivesWhenItLandsOnAPiece(float nextPieceStartsAt, bool dies)
    {
        var track = new StraightTrack().Jump(200, 240, nextPieceStartsAt).Corner(3000);
        using var data = new PlayData().Level(1, "033", track.End(5000, 3, 40, 41));
        using var game = data.Play(1);
        game.Host.Tap();
        // At 10 units a frame, 19 frames take the ball about 190 units, close enough to the jump
        // at 200 for a PERFECT tap.
        game.Host.Frames(19);
        game.Host.Tap();
        Assert.Equal("PERFECT", game.World.FindByPath("PlayCanvas/StatusTap")!.GetComponent<TextLabel>()!.Text);
        // 40 frames are 400 units more, enough for the jump to be over: fScaleJump is back at 1
        // whether the ball lived or died.
        game.Host.Frames(40);
        Assert.Equal(dies, PlayerController.isDie);
        Assert.Equal(1f, Ball.jump.fScaleJump, 5);
        if (!dies)
        {
            Assert.Equal(1, Ball.countCollider);
        }
    }

    /// <summary>
    /// Shares are cut, not rounded: 3 of 4 is 75, 2 of 3 is 66.7 and shows 66, 53 of 54 is 98.1 and
    /// shows 98. The total is one above the corners because it includes the starting tap, which
    /// cannot be PERFECT.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 75)]
    [InlineData(3, 2, 66)]
    [InlineData(54, 53, 98)]
    public void TheResultSharesPerfectTapsOverAllTapsTruncated(int numNodeAll, int nodes, int share)
    {
        var track = new StraightTrack();
        for (int i = 1; i <= nodes; i++)
        {
            track.Corner(100f * i);
        }
        // The line string has a leading 0 and then one 3 for each corner, so its length has to
        // follow the number of corners added above.
        using var data = new PlayData().Level(1, "0" + new string('3', nodes), track.End(100f * nodes + 300, numNodeAll, 1000, 1001));
        using var game = data.Play(1, autoplay: true);
        Assert.True(game.Host.RunUntil(() => EndScreen(game).ActiveSelf, 3000));
        Assert.Equal(nodes, PlayerController.xPer);
        Assert.Equal(share + "% PERFECT", Text(game, "EndCanvas/objEndGame/perCentPer"));
        Assert.Equal(share, game.Store.GetInt("KEYLEVELPERFECT1"));
    }

    [Fact]
    public void AWorseRunNeverLowersTheStoredBests()
    {
        var track = new StraightTrack().Corner(100).Corner(200).Corner(300);
        using var data = new PlayData().Level(1, "0333", track.End(600, 4, 0, 1000));
        using var game = data.Play(1, autoplay: true);
        // The earlier bests are written while the run is still going, so that they are in the
        // store when its end compares against them.
        game.Store.SetInt("KEYLEVELPERFECT1", 90);
        game.Store.SetInt("KEYLEVELSTAR1", 2);
        game.Store.SetInt("KEYDIAMON", 5);
        Assert.True(game.Host.RunUntil(() => EndScreen(game).ActiveSelf, 3000));
        Assert.Equal("75% PERFECT", Text(game, "EndCanvas/objEndGame/perCentPer"));
        // 3 perfect taps of 4 give 75, below the stored 90, so the 90 and the 2 stars stay;
        // diamonds are still added, 5 + 10 = 15.
        Assert.Equal((90, 2, 15), (game.Store.GetInt("KEYLEVELPERFECT1"), game.Store.GetInt("KEYLEVELSTAR1"), game.Store.GetInt("KEYDIAMON")));
    }
}
