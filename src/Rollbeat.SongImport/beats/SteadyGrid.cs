namespace Rollbeat.SongImport.Beats;

/// <summary>
/// Most songs keep one tempo from start to end. For those, the beats are a grid: a period and a phase that together
/// land on the strongest onsets over the whole song, found to a fraction of a frame. A chain of beats found one by one
/// may slip behind a syncopated passage and come back; the grid does not, and from the same song in any format it
/// finds the same beats.
/// </summary>
public sealed record SteadyGrid(double Period, double Phase, double MeanStrength)
{
    /// <summary>Periods are tried this far (as a share) either side of the first guess.</summary>
    private const double Search = 0.006;

    /// <summary>
    /// Grid beats at either end are dropped below this share of their typical strength: only where there is next to
    /// no sound, as a quiet intro or a break still has its beats.
    /// </summary>
    private const double TrimShare = 0.15;

    /// <summary>Coarse period steps drift by a frame over the whole song; the fine steps by a tenth of that.</summary>
    private const double FineShare = 0.1;

    /// <summary>
    /// The grid near the period <paramref name="periodFrames"/> whose beats land on the most onset strength, tried
    /// <paramref name="search"/> (a share) either side of it.
    /// </summary>
    public static SteadyGrid Fit(float[] strength, double periodFrames, double search = Search)
    {
        double coarse = periodFrames / Math.Max(1, strength.Length);
        var best = Best(strength, periodFrames * (1 - search), periodFrames * (1 + search), coarse);
        return Best(strength, best.Period - coarse, best.Period + coarse, coarse * FineShare);
    }

    private static SteadyGrid Best(float[] strength, double from, double to, double step)
    {
        int steps = Math.Max(1, (int)Math.Ceiling((to - from) / step));
        var found = new SteadyGrid[steps + 1];
        Parallel.For(0, steps + 1, i => found[i] = AtPeriod(strength, from + i * (to - from) / steps));
        return found.MaxBy(g => g.MeanStrength)!;
    }

    /// <summary>The best phase for one period: the song folded onto one beat, its strongest point found between frames.</summary>
    private static SteadyGrid AtPeriod(float[] strength, double period)
    {
        int bins = Math.Max(2, (int)Math.Round(period));
        var fold = new double[bins];
        var count = new int[bins];
        double scale = bins / period;
        for (int t = 0; t < strength.Length; t++)
        {
            double within = t - Math.Floor(t / period) * period;
            int bin = Math.Min(bins - 1, (int)(within * scale));
            fold[bin] += strength[t];
            count[bin]++;
        }
        int peak = 0;
        for (int b = 0; b < bins; b++)
        {
            fold[b] /= Math.Max(1, count[b]);
            if (fold[b] > fold[peak])
            {
                peak = b;
            }
        }
        double left = fold[(peak + bins - 1) % bins];
        double right = fold[(peak + 1) % bins];
        double bend = left - 2 * fold[peak] + right;
        // a parabola through the peak and its neighbours finds the top between frames
        double shift = bend < 0 ? 0.5 * (left - right) / bend : 0;
        return new SteadyGrid(period, ((peak + shift) / scale + period) % period, fold[peak]);
    }

    /// <summary>The grid's beats in frames, from the first to the last that lands on sound (see <see cref="BeatTracker.Trim"/>).</summary>
    public List<double> Beats(float[] strength)
    {
        var all = new List<double>();
        for (double t = Phase; t < strength.Length - 1; t += Period)
        {
            all.Add(t);
        }
        return BeatTracker.Trim(all, strength, TrimShare);
    }

    /// <summary>
    /// This grid, or the grid halfway between its beats where more of <paramref name="beats"/> fall there: the grid's
    /// phase follows whatever is strongest, off-beat hats or a bass too, while the chain's beats were chosen between
    /// beat and off-beat by the accents.
    /// </summary>
    public SteadyGrid Nearer(IReadOnlyList<double> beats, double reach)
    {
        var halfway = this with { Phase = (Phase + Period / 2) % Period };
        return halfway.Agreement(beats, reach) > Agreement(beats, reach) ? halfway : this;
    }

    /// <summary>The share of <paramref name="beats"/> within <paramref name="reach"/> frames of a beat of the grid.</summary>
    public double Agreement(IReadOnlyList<double> beats, double reach)
    {
        if (beats.Count == 0)
        {
            return 0;
        }
        int near = 0;
        foreach (double b in beats)
        {
            double off = (b - Phase) - Math.Round((b - Phase) / Period) * Period;
            if (Math.Abs(off) <= reach)
            {
                near++;
            }
        }
        return (double)near / beats.Count;
    }
}
