using System.Diagnostics;

namespace Engine;

/// <summary>Real time, for checking a device's clock against it and for the moments of presses.</summary>
public static class WallClock
{
    // read once, as early as the first use of the clock: the process's start on the same clock
    private static readonly double ProcessStart = Seconds() - (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public static double Seconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>A moment of this clock as milliseconds since the process started.</summary>
    public static double MsSinceProcessStart(double moment) => (moment - ProcessStart) * 1000;
}
