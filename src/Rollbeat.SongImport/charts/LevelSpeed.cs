namespace Rollbeat.SongImport.Charts;

/// <summary>The ball's speed for a song: about a quarter of a screen a beat, and never so slow that close taps crowd their corners.</summary>
public static class LevelSpeed
{
    public const float Slowest = 380;
    public const float Fastest = 760;

    private const double UnitsPerBpm = 4.3;

    /// <summary>The shortest straight between two taps, in world units, with both corners' ends taken off.</summary>
    private const double ShortestRun = 190;

    public static float For(double tempo, IReadOnlyList<double> taps)
    {
        double shortest = double.PositiveInfinity;
        for (int k = 1; k < taps.Count; k++)
        {
            shortest = Math.Min(shortest, taps[k] - taps[k - 1]);
        }
        double speed = Math.Max(tempo * UnitsPerBpm, double.IsFinite(shortest) && shortest > 0 ? ShortestRun / shortest : 0);
        return (float)(Math.Round(Math.Clamp(speed, Slowest, Fastest) / 10) * 10);
    }
}
