using Rollbeat.Play;

namespace Rollbeat.Tests.Perf;

[Collection("game")]
public sealed class FrameBudgetTests
{
    private const double BytesPerFrame = 64;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void APerfectRunAllocatesAlmostNothingFromItsFirstRunningFrameToItsWin(int level)
    {
        // the event log is for tests that follow the game; a player's run writes none
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = level, Autoplay = true }, logEvents: false);
        Assert.True(game.Host.RunUntil(() => PlayerController.isRunNow, 1200), "the ball never started running");
        game.Host.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (!PlayerController.isWin && !PlayerController.isDie && frames < 20_000)
        {
            game.Host.Frames(1);
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(PlayerController.isWin, $"the perfect player did not win level {level}");
        Assert.True(allocated <= BytesPerFrame * frames, $"{allocated} bytes over {frames} frames: {allocated / (double)frames:0.0} a frame");
    }
}
