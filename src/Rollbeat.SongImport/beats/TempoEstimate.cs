namespace Rollbeat.SongImport.Beats;

/// <summary>
/// The song's tempo from the autocorrelation of its onset strength: the beat period is the lag at which the song
/// best matches itself, searched between 80 and 180 beats a minute with a gentle pull toward 120. A beat period also
/// repeats at two beats and at a bar of four, which a pulse of two thirds or twice the tempo does not, so those lags
/// lend it their support.
/// </summary>
public static class TempoEstimate
{
    public const double Slowest = 80;
    public const double Fastest = 180;

    private const double Centre = 120;

    /// <summary>Spread of the pull toward the centre, in octaves.</summary>
    private const double PriorOctaves = 1.0;

    private const double StepBpm = 0.25;

    private const double TwoBeatsSupport = 0.5;

    private const double BarSupport = 1;

    /// <summary>
    /// Far lags are read at their best within this share of the lag: a tempo a step off the true one drifts from the
    /// song by a few frames over a bar.
    /// </summary>
    private const double FarLagSlack = 0.02;

    /// <summary>The beats per minute and how clearly the song repeats at that period (0 none, 1 exactly).</summary>
    public static (double Bpm, double Clarity) Estimate(float[] strength, double framesPerSecond)
    {
        var ac = Autocorrelation(strength, (int)Math.Ceiling(4 * (1 + FarLagSlack) * 60 * framesPerSecond / Slowest) + 3);
        if (ac[0] <= 0)
        {
            return (0, 0);
        }
        double best = 0;
        double bestScore = double.NegativeInfinity;
        for (double bpm = Slowest; bpm <= Fastest + 1e-9; bpm += StepBpm)
        {
            double lag = 60 * framesPerSecond / bpm;
            double score = (At(ac, lag) + TwoBeatsSupport * Near(ac, 2 * lag) + BarSupport * Near(ac, 4 * lag)) * Prior(bpm);
            if (score > bestScore)
            {
                bestScore = score;
                best = bpm;
            }
        }
        return (best, Math.Max(0, At(ac, 60 * framesPerSecond / best) / ac[0]));
    }

    private static double Near(double[] ac, double lag)
    {
        double slack = Math.Max(1, lag * FarLagSlack);
        double most = double.NegativeInfinity;
        for (double l = lag - slack; l <= lag + slack; l += 0.5)
        {
            most = Math.Max(most, At(ac, l));
        }
        return most;
    }

    private static double Prior(double bpm)
    {
        double octaves = Math.Log2(bpm / Centre) / PriorOctaves;
        return Math.Exp(-0.5 * octaves * octaves);
    }

    /// <summary>The autocorrelation at a fractional lag, read between its two neighbours.</summary>
    private static double At(double[] ac, double lag)
    {
        int i = (int)lag;
        if (i + 1 >= ac.Length)
        {
            return 0;
        }
        double f = lag - i;
        return ac[i] * (1 - f) + ac[i + 1] * f;
    }

    private static double[] Autocorrelation(float[] strength, int maxLag)
    {
        int n = strength.Length;
        double mean = 0;
        foreach (float v in strength)
        {
            mean += v;
        }
        mean = n == 0 ? 0 : mean / n;
        var centred = new double[n];
        for (int t = 0; t < n; t++)
        {
            centred[t] = strength[t] - mean;
        }
        var ac = new double[Math.Min(maxLag, Math.Max(1, n))];
        Parallel.For(0, ac.Length, lag =>
        {
            double sum = 0;
            for (int t = 0; t + lag < n; t++)
            {
                sum += centred[t] * centred[t + lag];
            }
            ac[lag] = n - lag > 0 ? sum / (n - lag) : 0;
        });
        return ac;
    }
}
