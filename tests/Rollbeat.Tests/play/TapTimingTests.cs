using Engine;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>On the shipped level 1, a tap off the beat says which way it was off, and a run of PERFECT taps is counted apart.</summary>
[Collection("game")]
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
    [InlineData(0, "PERFECT x1", "")]
    [InlineData(-3, "GREAT x1", "EARLY")]
    [InlineData(3, "GREAT x1", "LATE")]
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
    public void PerfectTapsInARowShowTheirComboUntilATapIsNotPerfect()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        game.Host.Tap();
        var combos = new List<string>();
        for (int tap = 0; tap < 3; tap++)
        {
            game.Host.Frames(FramesToTheNextNode(game));
            game.Host.Tap();
            combos.Add(Label(game, "Combo"));
        }
        game.Host.Frames(FramesToTheNextNode(game) + 3);
        game.Host.Tap();
        combos.Add(Label(game, "Combo"));

        Assert.Equal(["", "COMBO x2", "COMBO x3", ""], combos);
        Assert.Equal("GREAT x1", Label(game, "StatusTap"));
    }
}
