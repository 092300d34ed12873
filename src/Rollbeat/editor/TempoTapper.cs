namespace Rollbeat.Editor;

/// <summary>
/// The tempo an author taps along to the song: from four taps on, the straight line through the taps' times gives
/// the beat's length and where the beats fall. A pause longer than two seconds starts a new count.
/// </summary>
public sealed class TempoTapper
{
    public const int FewestTaps = 4;

    private const double LongestPause = 2;

    private const double SlowestTempo = 30;
    private const double FastestTempo = 300;

    private readonly List<double> taps = new();

    public int Count => taps.Count;

    /// <summary>A tap at <paramref name="songSeconds"/>; the grid it gives once there are enough taps, else null.</summary>
    public BeatGrid? Tap(double songSeconds)
    {
        if (taps.Count > 0 && (songSeconds - taps[^1] > LongestPause || songSeconds <= taps[^1]))
        {
            taps.Clear();
        }
        taps.Add(songSeconds);
        return Grid();
    }

    public void Clear() => taps.Clear();

    public BeatGrid? Grid()
    {
        if (taps.Count < FewestTaps)
        {
            return null;
        }
        // least squares over (tap number, time): the slope is the beat's length, the intercept the first tap's beat
        int n = taps.Count;
        double meanK = (n - 1) / 2.0, meanT = taps.Average();
        double sxy = 0, sxx = 0;
        for (int k = 0; k < n; k++)
        {
            sxy += (k - meanK) * (taps[k] - meanT);
            sxx += (k - meanK) * (k - meanK);
        }
        double beat = sxy / sxx;
        double tempo = 60 / beat;
        if (!(tempo is >= SlowestTempo and <= FastestTempo))
        {
            return null;
        }
        double first = meanT - beat * meanK;
        return new BeatGrid(Math.Round(tempo, 2), 0).Nudged(first);
    }
}
