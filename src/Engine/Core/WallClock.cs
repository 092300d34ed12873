using System.Diagnostics;

namespace Engine;

/// <summary>Real time, for checking a device's clock against it.</summary>
public static class WallClock
{
    public static double Seconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
