namespace Rollbeat.SongImport.Beats;

/// <summary>
/// Beat times by dynamic programming: every frame gets the best score of a chain of beats ending there, each step
/// rewarded by the onset strength it lands on and penalised by how far its gap strays from the beat period (on a log
/// scale), so the chain follows small tempo changes. The best chain is read back from its end.
/// </summary>
public static class BeatTracker
{
    /// <summary>How strongly the gaps are held to the period; higher follows the tempo more stiffly.</summary>
    private const double Tightness = 800;

    /// <summary>Beats at the ends whose onset strength falls below this share of the song's typical strength are silence.</summary>
    private const double TrimShare = 0.5;

    /// <returns>Beat positions in frames of the strength envelope, in order.</returns>
    public static List<double> Track(float[] strength, double periodFrames)
    {
        int n = strength.Length;
        var beats = new List<double>();
        if (n == 0 || periodFrames < 2)
        {
            return beats;
        }
        var local = Smooth(strength, periodFrames / 32);
        var score = new double[n];
        var back = new int[n];
        int near = (int)Math.Round(periodFrames / 2);
        int far = (int)Math.Round(periodFrames * 2);
        for (int t = 0; t < n; t++)
        {
            double best = double.NegativeInfinity;
            int from = -1;
            for (int prev = Math.Max(0, t - far); prev <= t - near; prev++)
            {
                double ratio = Math.Log((t - prev) / periodFrames);
                double candidate = score[prev] - Tightness * ratio * ratio;
                if (candidate > best)
                {
                    best = candidate;
                    from = prev;
                }
            }
            // a chain only continues while it pays; otherwise a new one starts here
            bool extend = from >= 0 && best > 0;
            score[t] = local[t] + (extend ? best : 0);
            back[t] = extend ? from : -1;
        }
        int last = LastBeat(score, periodFrames);
        for (int t = last; t >= 0; t = back[t])
        {
            beats.Add(t);
        }
        beats.Reverse();
        return Trim(beats, local);
    }

    /// <summary>The end of the best chain: the last local peak of the score that is not well below the typical peak.</summary>
    private static int LastBeat(double[] score, double periodFrames)
    {
        var peaks = new List<int>();
        for (int t = 1; t + 1 < score.Length; t++)
        {
            if (score[t] > score[t - 1] && score[t] >= score[t + 1])
            {
                peaks.Add(t);
            }
        }
        if (peaks.Count == 0)
        {
            return score.Length - 1;
        }
        var sorted = peaks.Select(p => score[p]).Order().ToArray();
        double median = sorted[sorted.Length / 2];
        for (int i = peaks.Count - 1; i >= 0; i--)
        {
            if (score[peaks[i]] >= 0.5 * median)
            {
                // the chain through this peak may end a little later on the best frame within a beat
                int end = peaks[i];
                int limit = Math.Min(score.Length - 1, end + (int)(periodFrames / 2));
                for (int t = end; t <= limit; t++)
                {
                    if (score[t] > score[end])
                    {
                        end = t;
                    }
                }
                return end;
            }
        }
        return peaks[^1];
    }

    /// <summary>The beats without those at either end that land on next to no sound (the silence before and after a song).</summary>
    public static List<double> Trim(List<double> beats, float[] strength, double share)
    {
        var local = new double[strength.Length];
        for (int t = 0; t < local.Length; t++)
        {
            local[t] = OnsetStrength.PeakNear(strength, t, 1);
        }
        return Trim(beats, local, share);
    }

    private static List<double> Trim(List<double> beats, double[] local, double share = TrimShare)
    {
        if (beats.Count == 0)
        {
            return beats;
        }
        double squares = 0;
        foreach (double b in beats)
        {
            double v = local[(int)b];
            squares += v * v;
        }
        double threshold = share * Math.Sqrt(squares / beats.Count);
        int first = 0;
        int last = beats.Count - 1;
        while (first <= last && local[(int)beats[first]] < threshold)
        {
            first++;
        }
        while (last >= first && local[(int)beats[last]] < threshold)
        {
            last--;
        }
        return beats.GetRange(first, last - first + 1);
    }

    /// <summary>The strength blurred by a Gaussian, so a beat a frame or two off an onset still earns it.</summary>
    private static double[] Smooth(float[] strength, double sigma)
    {
        int radius = Math.Max(1, (int)Math.Ceiling(sigma * 3));
        var kernel = new double[2 * radius + 1];
        double total = 0;
        for (int i = -radius; i <= radius; i++)
        {
            kernel[i + radius] = Math.Exp(-0.5 * (i / Math.Max(0.5, sigma)) * (i / Math.Max(0.5, sigma)));
            total += kernel[i + radius];
        }
        var smooth = new double[strength.Length];
        for (int t = 0; t < strength.Length; t++)
        {
            double sum = 0;
            for (int i = -radius; i <= radius; i++)
            {
                int j = t + i;
                if (j >= 0 && j < strength.Length)
                {
                    sum += strength[j] * kernel[i + radius];
                }
            }
            smooth[t] = sum / total;
        }
        return smooth;
    }
}
