/*
 * Tests that a tap is judged by the time of the press and not by the frame that delivers it.
 * Started boots level 1 and makes the start tap; MomentOf then advances the game to the frame in
 * which a wanted run time falls and turns that time into a host time for InputFrame. The tests
 * read the outcome from the ball's TimedTaps and countTap and from labels in the scene. The ball
 * is reached through a static instance, so it can be read once the level has loaded.
 */
using Engine;
using Rollbeat.Play;
using Rollbeat.Settings;

namespace Rollbeat.Tests.Play;

/// <summary>On the shipped level 1, every press is judged at its own moment inside its frame, whatever the frame rate.</summary>
public sealed class PressMomentTests
{
    private static PlayerController Ball => PlayerController.ins.Value!;

    /// <summary>
    /// The start tap made here is the zero from which run times count. It raises countTap to 1 but
    /// adds nothing to TimedTaps.
    /// </summary>
    private static TestGame Started(float frameTime)
    {
        var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, FrameTime = frameTime });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 2000));
        game.Host.Tap();
        return game;
    }

    /// <summary>Runs frames until the next frame's poll passes <paramref name="runTime"/>; the moment of it in that frame.</summary>
    private static double MomentOf(TestGame game, double runTime)
    {
        var host = game.Host;
        // Stops while the wanted moment still lies between the last poll and the next one. A run
        // time already past would run no frame and give a moment before PolledAt.
        while (Ball.TapTime + host.FrameTime < runTime)
        {
            host.Frames(1);
        }
        // TapTime and PolledAt are the same poll on two clocks, so the distance carries over: with
        // TapTime 0.48 and a wanted 0.50, the press comes 0.02 s after PolledAt.
        return host.PolledAt + (runTime - Ball.TapTime);
    }

    [Theory]
    [InlineData(1f / 20, 0, "PERFECT")]
    [InlineData(1f / 60, 0, "PERFECT")]
    [InlineData(1f / 144, 0, "PERFECT")]
    [InlineData(1f / 20, -0.045, "GREAT")]
    [InlineData(1f / 144, 0.045, "GREAT")]
    [InlineData(1f / 20, 0.2, "MISS")]
    public void APressIsJudgedAtItsOwnMomentInsideItsFrameWhateverTheFrameRate(float frameTime, double late, string judgement)
    {
        using var game = Started(frameTime);
        double due = Ball.DueTime(0);

        game.Host.RunFrame(InputFrame.TapsAt(MomentOf(game, due + late)));

        var tap = Assert.Single(Ball.TimedTaps);
        // late is in seconds and ErrorMs in milliseconds: -0.045 must read -45, within 0.05 ms,
        // although a frame at 20 a second lasts 50 ms.
        Assert.Equal(late * 1000, tap.ErrorMs, 0.05);
        Assert.Equal(judgement, game.World.FindByPath("PlayCanvas/StatusTap")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void TwoPressesBetweenTwoFramesBothCountEachAtItsMoment()
    {
        using var game = Started(1f / 20);
        double due = Ball.DueTime(0);
        double moment = MomentOf(game, due);

        // pressed, released and pressed again within a twentieth of a second
        game.Host.RunFrame(InputFrame.TapsAt(moment, moment + 0.0005));

        // The start tap and the two presses make three; the start tap is not judged, so TimedTaps
        // holds two.
        Assert.Equal(3, Ball.countTap);
        Assert.Equal(2, Ball.TimedTaps.Count);
        Assert.Equal(Judgement.Perfect, Ball.TimedTaps[0].Judgement);
        Assert.Equal(due + 0.0005, Ball.TimedTaps[1].RunTime, 6);
    }

    [Fact]
    public void AChosenTapKeyTapsAndTheStoredKeyCodesReadBack()
    {
        using var game = Started(1f / 60);
        Assert.True(TapKeyChoice.Bind(game.World.Store, 0, 'J'));
        // Enter is refused as a tap key, and the refusal must leave the second slot unwritten,
        // which reads as 0.
        Assert.False(TapKeyChoice.Bind(game.World.Store, 1, KeyCodes.Enter));
        Assert.Equal('J', game.World.Store.GetInt(TapKeyChoice.KEYTAPKEY1));
        Assert.Equal(0, game.World.Store.GetInt(TapKeyChoice.KEYTAPKEY2));
        double moment = MomentOf(game, Ball.DueTime(0));

        // J and K go down at the same moment, yet countTap rises just from 1 to 2: the bound J
        // taps and K does not.
        game.Host.RunFrame(InputFrame.None with { Presses = [new Press('J', moment), new Press('K', moment)] });

        Assert.Equal(2, Ball.countTap);
        Assert.Equal(Judgement.Perfect, Assert.Single(Ball.TimedTaps).Judgement);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    public void TheHitErrorBarShowsEachTapsErrorUnlessTurnedOff(int? stored, bool shown)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        if (stored is { } off)
        {
            // The stored value means off, so a store without the key shows the bar.
            game.World.Store.SetInt(HitErrorBarChoice.KEYHITERRORBAROFF, off);
        }
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 2000));
        game.Host.Tap();
        game.Host.RunFrame(InputFrame.TapsAt(MomentOf(game, Ball.DueTime(0) + 0.02)));

        var bar = game.World.FindByPath("PlayCanvas/HitErrorBar")!;
        Assert.Equal(shown, bar.ActiveInHierarchy);
        // The tick is active in both cases: with the bar turned off it is still placed, and its
        // inactive parent hides it.
        var tick = bar.Find("Tick0")!;
        Assert.True(tick.ActiveSelf);
        // 20 ms late, on a bar whose edges, 210 units out, are the ends of the GOOD window, labelled in milliseconds
        float good = TimingWindows.AtSpeed(Ball.infoDataLevel!.speed).GoodMs;
        Assert.Equal(20 / good * 210, tick.LocalPosition.X, 0.5f);
        Assert.Equal(("EARLY −" + MathF.Round(good) + " ms", "+" + MathF.Round(good) + " ms LATE"),
            (bar.Find("EarlyEnd")!.GetComponent<TextLabel>()!.Text, bar.Find("LateEnd")!.GetComponent<TextLabel>()!.Text));
    }
}
