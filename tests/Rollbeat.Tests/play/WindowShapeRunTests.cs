using System.Numerics;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>The shape of the window changes what a run shows, never the run itself.</summary>
public sealed class WindowShapeRunTests
{
    private sealed record Run(string[] Events, Vector3 Ball, Vector3 Camera);

    private static bool Ended(TestGame game) => game.World.FindByPath("EndCanvas/objEndGame")?.ActiveSelf == true;

    /// <summary>Level 1 from the boot by a perfect player, to its result screen.</summary>
    private static Run Play(WindowSize? window)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true, Window = window });
        Assert.True(game.Host.RunUntil(() => Ended(game), 9000));
        game.Host.Frames(30);
        var ball = PlayerController.ins.Value!;
        return new Run(
            // a flying dot heads for the progress marker at the window's edge: a wider window's dots fly further before they rest
            game.EventLines.Where(line => !line.Contains("/DotFly", StringComparison.Ordinal)).ToArray(),
            ball.gameObject.Position,
            game.World.MainCamera!.gameObject.Position);
    }

    public static TheoryData<int, int> Shapes => new() { { 2560, 1080 }, { 540, 1260 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ARunsEventsBallAndCameraAreTheSameInAWideOrTallWindowAsInAPortraitOne(int width, int height)
    {
        var portrait = Play(new WindowSize(540, 960));
        var other = Play(new WindowSize(width, height));

        Assert.Contains(portrait.Events, line => line.Contains("PERFECT", StringComparison.Ordinal));
        Assert.Equal(portrait.Events.Length, other.Events.Length);
        for (int i = 0; i < portrait.Events.Length; i++)
        {
            Assert.Equal(portrait.Events[i], other.Events[i]);
        }
        Assert.Equal(portrait.Ball, other.Ball);
        Assert.Equal(portrait.Camera, other.Camera);
    }
}
