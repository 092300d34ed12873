namespace Rollbeat.Beats;

/// <summary>
/// The song's tempo from the autocorrelation of its onset strength: the beat period is the lag at which the song
/// best matches itself, searched between 80 and 180 beats a minute with a gentle pull toward 120.
/// </summary>
public static class TempoEstimate
{
    public const double Slowest = 80;
    public const double Fastest = 180;

    private const double Centre = 120;

    /// <summary>Spread of the pull toward the centre, in octaves.</summary>
    private const double PriorOctaves = 1.0;

    private const double StepBpm = 0.25;

    /// <summary>A pulse twice as fast is taken instead when it matches the song at least this well.</summary>
    private const double FasterPulseShare = 0.8;

    /// <summary>The beats per minute and how clearly the song repeats at that period (0 none, 1 exactly).</summary>
    public static (double Bpm, double Clarity) Estimate(float[] strength, double framesPerSecond)
    {
        var ac = Autocorrelation(strength, (int)Math.Ceiling(2 * 60 * framesPerSecond / Slowest) + 2);
        if (ac[0] <= 0)
        {
            return (0, 0);
        }
        double best = 0;
        double bestScore = double.NegativeInfinity;
        for (double bpm = Slowest; bpm <= Fastest + 1e-9; bpm += StepBpm)
        {
            double score = At(ac, 60 * framesPerSecond / bpm) * Prior(bpm);
            if (score > bestScore)
            {
                bestScore = score;
                best = bpm;
            }
        }
        double lag = 60 * framesPerSecond / best;
        if (best * 2 <= Fastest && At(ac, lag / 2) >= FasterPulseShare * At(ac, lag))
        {
            best *= 2;
            lag /= 2;
        }
        return (best, Math.Max(0, At(ac, lag) / ac[0]));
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
