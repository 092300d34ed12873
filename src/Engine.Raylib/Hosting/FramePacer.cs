using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Starts frames at a steady rate without vsync (whose blocking swap would hide the window's events for most of a
/// frame): while it waits for the next frame's start it reads the window's events about every half millisecond, so
/// that every press is seen, and timed, within a millisecond of when it came.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private const double ReadEvery = 0.0005;

    private readonly double period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
    private double nextStart = WallClock.Seconds();

    /// <summary>Waits for the next frame's start, reading the window all the while; uncapped, reads it once.</summary>
    public void WaitReading(RaylibInput input)
    {
        input.CollectAfterDrawing();
        double now = WallClock.Seconds();
        if (period > 0)
        {
            nextStart += period;
            // more than a frame behind (a stall, a slow frame): the steady rate starts again from now
            if (nextStart < now - period)
            {
                nextStart = now;
            }
            while (now < nextStart)
            {
                Nap(Math.Min(ReadEvery, nextStart - now));
                input.Read();
                now = WallClock.Seconds();
            }
        }
        input.Read();
    }

    private static void Nap(double seconds)
    {
        if (OperatingSystem.IsWindows())
        {
            // the finest sleep there (Raylib asks for a 1 ms timer); Raylib's own wait would spin instead
            Thread.Sleep(1);
        }
        else
        {
            RL.WaitTime(seconds);
        }
    }
}
