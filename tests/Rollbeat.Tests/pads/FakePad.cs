using Engine;

namespace Rollbeat.Tests.Pads;

/// <summary>
/// A gamepad no machine here has: its state is set by the test, and the engine's own <see cref="PadReads"/> reads it
/// every half millisecond between two frames, as the window does, into the next frame's presses.
/// </summary>
internal sealed class FakePad : IPadSource
{
    public const double ReadStep = 0.0005;

    private readonly PadReads reads = new();
    private readonly List<Press> presses = new();

    public PadState State { get; set; } = PadState.Idle;

    public int Count => 1;

    public PadState Read(int pad) => State;

    /// <summary>
    /// One frame of <paramref name="host"/>: the pad is read every <see cref="ReadStep"/> from the last frame's poll to
    /// this one's, <paramref name="change"/> setting its state before each read (given the read's moment); then the frame runs.
    /// </summary>
    public void Frame(HeadlessHost host, Func<double, PadState>? change = null)
    {
        double from = host.PolledAt;
        double to = from + host.FrameTime;
        double last = from;
        for (double at = from + ReadStep; at <= to + 1e-9; at += ReadStep)
        {
            if (change != null)
            {
                State = change(at);
            }
            reads.Read(this, last, at, presses);
            last = at;
        }
        var frame = InputFrame.None with { Presses = presses.ToArray(), PadConnected = reads.Connected, PadDisconnected = reads.Disconnected };
        reads.TakeNews();
        presses.Clear();
        host.RunFrame(frame);
    }

    /// <summary>The button goes down during the next frame and comes up during the one after.</summary>
    public void Press(HeadlessHost host, PadButton button)
    {
        Frame(host, _ => State.With(button));
        Frame(host, _ => State.Without(button));
    }

    /// <summary>The left stick pushed all the way one way over a frame, then let go.</summary>
    public void Push(HeadlessHost host, float x, float y)
    {
        Frame(host, _ => State with { LeftX = x, LeftY = y });
        Frame(host, _ => State with { LeftX = 0, LeftY = 0 });
    }
}
