/*
 * Checks how precisely a pad press is timed and which pad buttons may be bound as tap keys. The
 * timing test starts a run, steps whole frames until the next one contains the wanted moment, then
 * presses between two reads inside that frame. The ball's TapTime and the host's PolledAt are
 * separate clocks, and the test converts between them.
 */
using Engine;
using Rollbeat.Play;

namespace Rollbeat.Tests.Pads;

/// <summary>A pad's press is read between frames as the window reads it, and judged at the read that found it.</summary>
public sealed class PadPressTests
{
    private static PlayerController Ball => PlayerController.ins.Value!;

    /// <summary>
    /// The second value is how late the press is in seconds, negative for early. A frame of 1/20 s
    /// spans 100 reads, so judging by the frame would fail by far.
    /// </summary>
    [Theory]
    [InlineData(1f / 20, 0.0)]
    [InlineData(1f / 60, 0.0)]
    [InlineData(1f / 144, 0.0)]
    [InlineData(1f / 20, 0.0123)]
    [InlineData(1f / 144, -0.0201)]
    public void APadPressBetweenFramesIsJudgedWithinAMillisecondOfItsRead(float frameTime, double late)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, FrameTime = frameTime });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 2000));
        var pad = new FakePad();
        pad.Press(game.Host, PadButton.A);
        Assert.True(PlayerController.isRunNow);

        double due = Ball.DueTime(0) + late;
        // Stops at the last frame boundary before the press is due, so the moment falls inside the
        // next frame.
        while (Ball.TapTime + game.Host.FrameTime < due)
        {
            pad.Frame(game.Host);
        }
        // With TapTime 9.98 and due 10.00, the press belongs 0.02 s after the last poll.
        double moment = game.Host.PolledAt + (due - Ball.TapTime);
        double? readAt = null;
        pad.Frame(game.Host, at =>
        {
            if (at >= moment && readAt == null)
            {
                readAt = at;
            }
            return at >= moment ? PadState.Idle.With(PadButton.RightTrigger) : PadState.Idle;
        });

        var tap = Assert.Single(Ball.TimedTaps);
        Assert.NotNull(readAt);
        // Reads are 0.5 ms apart, so timing a press at their midpoint is off by at most about 0.25
        // ms.
        Assert.InRange(tap.ErrorMs - (late * 1000), -1.0, 1.0);
        // the press is timed at the middle of the read that found it and the one before
        Assert.Equal((readAt.Value - (FakePad.ReadStep / 2) - moment + late) * 1000, tap.ErrorMs, 0.05);
    }

    [Fact]
    public void APadButtonThatDoesNotTapCanBeBoundAsATapKeyButStartCannot()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 2000));
        Assert.False(Settings.TapKeyChoice.Bind(game.World.Store, 1, PadCodes.Of(PadButton.Start)));
        // Slot 0 is the one stored under KEYTAPKEY1.
        Assert.True(Settings.TapKeyChoice.Bind(game.World.Store, 0, PadCodes.Of(PadButton.DpadDown)));
        Assert.Equal("Pad Down", KeyCodes.Name(game.World.Store.GetInt(Settings.TapKeyChoice.KEYTAPKEY1)));
        var start = game.World.FindByPath("PlayCanvas/TapToStart")!.GetComponent<TextLabel>()!;
        Assert.True(game.Host.RunUntil(() => start.Text.Length > 0, 600));

        new FakePad().Press(game.Host, PadButton.DpadDown);

        Assert.True(PlayerController.isRunNow);
    }
}
