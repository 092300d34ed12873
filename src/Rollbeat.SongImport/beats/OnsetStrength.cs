namespace Rollbeat.SongImport.Beats;

/// <summary>
/// The onset envelope made ready for finding the beat: the slow swell of a song taken out (a running mean subtracted),
/// then scaled to unit spread so that thresholds mean the same in every song.
/// </summary>
public static class OnsetStrength
{
    private const double MeanSeconds = 0.8;

    public static float[] Normalize(float[] flux, double framesPerSecond)
    {
        int n = flux.Length;
        var o = new float[n];
        int half = Math.Max(1, (int)(MeanSeconds * framesPerSecond / 2));
        double running = 0;
        int lo = 0;
        int hi = -1;
        for (int t = 0; t < n; t++)
        {
            while (hi < Math.Min(n - 1, t + half))
            {
                running += flux[++hi];
            }
            while (lo < t - half)
            {
                running -= flux[lo++];
            }
            double mean = running / (hi - lo + 1);
            o[t] = (float)Math.Max(0, flux[t] - mean);
        }
        double sum = 0;
        double squares = 0;
        foreach (float v in o)
        {
            sum += v;
            squares += v * v;
        }
        double spread = n == 0 ? 0 : Math.Sqrt(Math.Max(0, squares / n - (sum / n) * (sum / n)));
        if (spread > 0)
        {
            float scale = (float)(1 / spread);
            for (int t = 0; t < n; t++)
            {
                o[t] *= scale;
            }
        }
        return o;
    }

    /// <summary>The highest value within <paramref name="reach"/> frames of a (fractional) frame.</summary>
    public static float PeakNear(float[] values, double frame, int reach)
    {
        int centre = (int)Math.Round(frame);
        float most = 0;
        for (int t = Math.Max(0, centre - reach); t <= Math.Min(values.Length - 1, centre + reach); t++)
        {
            most = Math.Max(most, values[t]);
        }
        return most;
    }
}
