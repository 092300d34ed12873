/*
 * Drives PadReads with a pad whose state is set by hand and checks the presses it adds to the
 * caller's list. Each reading test changes Pad.State between calls to Read and passes the times of
 * the previous read and of this one, so no real clock is involved. One PadReads lives through a
 * whole test, because a press is a change from what it saw before. The last test needs no pad and
 * asks TapKeys which codes tap.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The pads' state, read read by read, becomes presses timed between the two reads that saw them.</summary>
public sealed class PadReadsTests
{
    private sealed class Pad : IPadSource
    {
        public PadState State = PadState.Idle;

        public int Count => 1;

        public PadState Read(int pad) => State;
    }

    [Fact]
    public void AButtonThatWentDownBetweenTwoReadsIsOnePressAtTheirMiddleHoweverLongItIsHeld()
    {
        var pad = new Pad();
        var reads = new PadReads();
        var presses = new List<Press>();
        reads.Read(pad, 0, 1.0000, presses);
        pad.State = pad.State.With(PadButton.A);
        reads.Read(pad, 1.0000, 1.0005, presses);
        // A is still down in this read and comes up in the next; neither may add a press, which
        // Assert.Single checks below.
        reads.Read(pad, 1.0005, 1.0010, presses);
        pad.State = pad.State.Without(PadButton.A);
        reads.Read(pad, 1.0010, 1.0015, presses);

        var press = Assert.Single(presses);
        Assert.Equal(PadCodes.Of(PadButton.A), press.Code);
        // Half way between the reads at 1.0000 and 1.0005, the first to see A down.
        Assert.Equal(1.00025, press.Moment, 9);
        Assert.True(TapKeys.IsTap(press));
    }

    /// <summary>Stick position (x, y) pushed from rest, the d-pad button it presses (none under half way).</summary>
    [Theory]
    [InlineData(0f, -1f, PadButton.DpadUp)]
    [InlineData(0f, 0.8f, PadButton.DpadDown)]
    [InlineData(-0.6f, 0f, PadButton.DpadLeft)]
    [InlineData(1f, 0.1f, PadButton.DpadRight)]
    [InlineData(0.4f, 0f, null)]
    public void TheLeftStickPastHalfWayPressesTheDpadThatWay(float x, float y, PadButton? expected)
    {
        var pad = new Pad();
        var reads = new PadReads();
        var presses = new List<Press>();
        reads.Read(pad, 0, 0.001, presses);
        pad.State = pad.State with { LeftX = x, LeftY = y };
        reads.Read(pad, 0.001, 0.002, presses);

        // A null expectation becomes an empty list, so a push of 0.4 must press nothing at all.
        Assert.Equal(expected is { } b ? [PadCodes.Of(b)] : Array.Empty<int>(), presses.Select(p => p.Code));
    }

    [Fact]
    public void AStickThatWavesAroundHalfWayPressesOnceUntilItComesBackNearTheMiddle()
    {
        var pad = new Pad();
        var reads = new PadReads();
        var presses = new List<Press>();
        // The press comes at 0.6; 0.45 and 0.3 are under half way but do not release it, so the
        // next 0.6 adds nothing. Only 0.1 lets go, and 0.7 is the second press.
        float[] heights = [0, 0.6f, 0.45f, 0.55f, 0.3f, 0.6f, 0.1f, 0.7f];
        double at = 0;
        foreach (float y in heights)
        {
            pad.State = pad.State with { LeftY = y };
            reads.Read(pad, at, at + 0.0005, presses);
            at += 0.0005;
        }

        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void PluggingAndPullingAPadIsToldOnceAndAPulledPadPressesNothing()
    {
        var pad = new Pad { State = PadState.Unplugged };
        var reads = new PadReads();
        var presses = new List<Press>();
        reads.Read(pad, 0, 0.001, presses);
        Assert.False(reads.Connected || reads.Disconnected);

        // B is already down when the pad is first seen, and still counts as one press.
        pad.State = PadState.Idle.With(PadButton.B);
        reads.Read(pad, 0.001, 0.002, presses);
        Assert.True(reads.Connected);
        reads.TakeNews();
        // The pad is still plugged in, so once the news is taken this read must not tell it again,
        // nor press the held B twice.
        reads.Read(pad, 0.002, 0.003, presses);
        Assert.False(reads.Connected);

        // An unplugged state that still carries A's bit: the bit must be ignored, leaving B as the
        // only press.
        pad.State = PadState.Unplugged with { Buttons = PadState.Bit(PadButton.A) };
        reads.Read(pad, 0.003, 0.004, presses);
        Assert.True(reads.Disconnected);
        Assert.Equal([PadCodes.Of(PadButton.B)], presses.Select(p => p.Code));
    }

    /// <summary>The buttons that steer (the d-pad, Start, Select) do not tap; every other one does.</summary>
    [Theory]
    [InlineData(PadButton.A, true)]
    [InlineData(PadButton.Y, true)]
    [InlineData(PadButton.RightShoulder, true)]
    [InlineData(PadButton.LeftTrigger, true)]
    [InlineData(PadButton.DpadDown, false)]
    [InlineData(PadButton.Start, false)]
    [InlineData(PadButton.Select, false)]
    public void FaceButtonsShouldersAndTriggersTap(PadButton button, bool taps)
    {
        Assert.Equal(taps, TapKeys.IsTap(new Press(PadCodes.Of(button), 0)));
    }
}
