using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

/// <summary>What the play scene shows of the ball and the map theme chosen in the menu's shops.</summary>
internal static class PlaySceneLook
{
    private static void WaitForTheLevel(MenuVisit v) =>
        Assert.True(v.Game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), "the level did not open to taps");

    public static void AssertBall(MenuVisit v, int id)
    {
        WaitForTheLevel(v);
        var ball = PlayerCharController.instance.Value;
        Assert.NotNull(ball);
        Assert.Equal("ball_" + id, ball.SprChar!.Sprite);
    }

    public static void AssertTheme(MenuVisit v, TrackTheme theme)
    {
        WaitForTheLevel(v);
        var line = GAMEPLAYMANAGER.FolderLine!.GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(theme.Tint, line.Color);
    }
}
