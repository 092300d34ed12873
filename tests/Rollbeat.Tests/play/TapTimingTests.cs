using Engine;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>On the shipped level 1, a tap off the beat says which way it was off, and a run of taps that met their corners is counted apart.</summary>
public sealed class TapTimingTests
{
    private static PlayerController Ball => PlayerController.ins.Value!;

    private static string Label(TestGame game, string name) => game.World.FindByPath("PlayCanvas/" + name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>Frames from now until the frame in which the ball is nearest the node of the next tap.</summary>
    private static int FramesToTheNextNode(TestGame game)
    {
        var node = GAMEPLAYMANAGER.FolderConner!.GetChild(Ball.countTap - 1).Position;
        var ball = Ball.gameObject.Position;
        float step = Ball.infoDataLevel!.speed * game.Host.FrameTime;
        return (int)MathF.Round(Vector2Distance(ball, node) / step);
    }

    private static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    [Theory]
    [InlineData(0, "PERFECT", "")]
    [InlineData(-3, "GREAT", "EARLY")]
    [InlineData(3, "GREAT", "LATE")]
    [InlineData(9, "MISS", "")]
    public void ATapFramesOffTheNodeSaysEarlyLateOrMiss(int framesLate, string judgement, string timing)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        game.Host.Frames(1);
        Assert.Equal(TapToStart.Text, Label(game, "TapToStart"));
        game.Host.Tap();
        Assert.Equal("", Label(game, "TapToStart"));

        game.Host.Frames(FramesToTheNextNode(game) + framesLate);
        game.Host.Tap();

        Assert.Equal((judgement, timing), (Label(game, "StatusTap"), Label(game, "Timing")));
    }

    [Fact]
    public void TheComboCountsHitsInARowUntilAMissAndTheResultShowsTheLongestOneWithoutReplayingOnItsFirstFrame()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        game.Host.Tap();
        var seen = new List<(string Judgement, string Combo)>();
        // PERFECT, PERFECT, GREAT (3 frames late), GOOD (6 frames early), MISS (9 frames late)
        foreach (int framesLate in new[] { 0, 0, 3, -6, 9 })
        {
            game.Host.Frames(FramesToTheNextNode(game) + framesLate);
            game.Host.Tap();
            seen.Add((Label(game, "StatusTap"), Label(game, "Combo")));
        }

        Assert.Equal([("PERFECT", ""), ("PERFECT", "COMBO x2"), ("GREAT", "COMBO x3"), ("GOOD", "COMBO x4"), ("MISS", "")], seen);

        // no more taps: the ball runs off its track, which is a miss too
        var result = game.World.FindByPath("EndCanvas/objEndGame")!;
        game.Host.Frames(FramesToTheNextNode(game) + 12);
        Assert.Equal("MISS", Label(game, "StatusTap"));
        Assert.True(game.Host.RunUntil(() => result.ActiveSelf, 1200), "the result screen did not show");
        Assert.Equal("LONGEST COMBO 4", result.Find("txtLongestCombo")!.GetComponent<TextLabel>()!.Text);

        // a Space already on its way when the screen came up is not a request to play again
        game.Host.Tap();
        Assert.True(result.ActiveSelf, "the result screen's first frame took Space as a replay");
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "Gameplay", 60), "Space on the result screen did not replay");
    }
}
