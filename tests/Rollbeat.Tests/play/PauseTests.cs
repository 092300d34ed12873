/*
 * Checks that pausing freezes a run completely, that resuming counts in before the ball moves, and
 * that leaving is not scored as a result. Most tests let Autoplay run the ball to a given number
 * of taps, pause, and compare the ball, the event log and the audio records with what they were.
 * The ball and the game state are static, so they belong to the game started last in the test.
 */
using Engine;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Tests.Ads;

namespace Rollbeat.Tests.Play;

public sealed class PauseTests
{
    private static PlayerController Ball => PlayerController.ins.Value!;

    /// <summary>
    /// Single throws unless exactly one RunPause exists, so a duplicate in the scene fails the
    /// test.
    /// </summary>
    private static RunPause Pause(TestGame game) => game.World.FindAll<RunPause>().Single();

    /// <summary>
    /// Waits until the level is ready and the ball has made the given number of taps, so the pause
    /// lands in mid-run. The caller disposes the game.
    /// </summary>
    private static TestGame Running(GameOptions options, int taps = 8)
    {
        var game = new TestGame(options);
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));
        Assert.True(game.Host.RunUntil(() => Ball.countTap >= taps, 6000));
        return game;
    }

    /// <summary>
    /// The starting frame itself is left out: only events from later frames are counted.
    /// </summary>
    private static int Count(TestGame game, string type, long fromFrame) =>
        game.EventObjects.Count(e => e.GetProperty("type").GetString() == type && e.GetProperty("frame").GetInt64() > fromFrame);

    public static TheoryData<string> WaysToPause => ["key Escape", "key P", "focus lost"];

    [Theory]
    [MemberData(nameof(WaysToPause))]
    public void APausedRunHoldsTheBallAndTheSongJudgesNothingAndThenCompletesWithEveryTapPerfect(string how)
    {
        using var game = Running(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        // the pointer hides while the ball runs and comes back with the pause panel
        Assert.True(game.World.CursorHidden);
        game.Host.RunFrame(how switch
        {
            "key Escape" => InputFrame.KeyDown(Key.Escape),
            "key P" => InputFrame.KeyDown(Key.P),
            _ => InputFrame.None with { FocusLost = true },
        });
        // The clock is read after the frame that took the pause input, so this is the frame in
        // which the run stopped.
        long pausedAt = game.World.Clock.Frame;
        var held = Ball.gameObject.Position;
        int taps = Ball.countTap;
        game.Host.Frames(300);

        Assert.True(Pause(game).IsPaused);
        Assert.False(game.World.CursorHidden);
        Assert.True(game.World.FindByPath("PauseCanvas/objPause")!.ActiveSelf);
        Assert.Equal((held, taps), (Ball.gameObject.Position, Ball.countTap));
        // Taps are counted after the pausing frame, stores from that frame on. If the pause came
        // at frame 500, taps count from 501 and stores from 500, so the pause itself may not save
        // anything either.
        Assert.Equal((0, 0), (Count(game, "tap", pausedAt), Count(game, "store", pausedAt - 1)));
        Assert.NotEmpty(game.Audio.Paused);

        game.Host.Press(nameof(RunPause.ButtonResume));
        // The button only begins the count-in; the run goes on once IsPaused turns false.
        Assert.True(game.Host.RunUntil(() => !Pause(game).IsPaused, 600));
        Assert.NotEmpty(game.Audio.Resumed);
        Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 20000));
        Assert.True(PlayerController.isWin);
        Assert.False(game.World.CursorHidden);
        // Even one tap judged less than perfect because of the pause would leave this count short.
        Assert.Equal(GAMEPLAYMANAGER.M2!.numNodeAll - 1, PlayerController.xPer);
    }

    [Fact]
    public void ResumingCountsInThreeBeatsOfTheSongBeforeTheBallMovesAgain()
    {
        using var game = Running(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        game.Host.Key(Key.Escape);
        var held = Ball.gameObject.Position;
        game.Host.Key(Key.Enter);
        var counts = new List<string>();
        var label = game.World.FindByPath("PauseCanvas/CountIn")!.GetComponent<TextLabel>()!;
        while (Pause(game).IsPaused)
        {
            // A number stays up for many frames, so each text is added once, when first seen. The
            // list then shows both the order and any number skipped.
            if (label.gameObject.ActiveSelf && !counts.Contains(label.Text))
            {
                counts.Add(label.Text);
            }
            // Checked before each step, so the ball may not move in any frame that still counts as
            // paused.
            Assert.Equal(held, Ball.gameObject.Position);
            game.Host.Frames(1);
        }
        game.Host.Frames(2);

        Assert.Equal(["3", "2", "1"], counts);
        Assert.NotEqual(held, Ball.gameObject.Position);
    }

    [Fact]
    public void EscapeBeforeTheFirstTapGoesBackToTheMenu()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));
        // With no run to hold yet, Escape leaves the level and does not open the pause panel.
        game.Host.Key(Key.Escape);
        game.Host.Frames(1);

        Assert.Equal("MenuGame", game.World.SceneName);
    }

    [Fact]
    public void HomeFromThePausePanelIsNeitherAWinNorALoss()
    {
        using var game = new TestGame(new GameOptions { AdsOff = false, AdFill = 1, AdLoadSeconds = 0.2, AdWatchSeconds = 0.5, Level = 1, Autoplay = true }).SeenTheMenuBefore();
        // Ads are on in this test, so the game is first taken through its start-up to the play
        // scene.
        AdTrace.BootToMenu(game, scene: "GamePlay");
        // one loss already: a second one would show an interstitial
        GAMEMANAGER.countLose = 1;
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));
        Assert.True(game.Host.RunUntil(() => Ball.countTap >= 5, 6000));
        game.Host.Key(Key.P);
        long pausedAt = game.World.Clock.Frame;
        game.Host.Press(nameof(RunPause.ButtonPauseHome));
        game.Host.Frames(120);

        Assert.Equal("MenuGame", game.World.SceneName);
        // The count must stay at the 1 set above: 2 would mean that leaving was taken for a loss.
        Assert.Equal(1, GAMEMANAGER.countLose);
        Assert.DoesNotContain("interstitial show", AdTrace.AdEvents(game, pausedAt));
        // Passes when the play scene's manager is gone as well as when its end panel is hidden.
        Assert.DoesNotContain(game.World.FindAll<GAMEPLAYMANAGER>(), m => m.objEndGame?.ActiveSelf == true);
    }
}
