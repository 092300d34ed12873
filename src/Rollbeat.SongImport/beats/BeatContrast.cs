namespace Rollbeat.SongImport.Beats;

/// <summary>
/// How clearly beats stand out of a song: the onset strength at the beats against the strength all around them. Beats
/// laid on noise or on speech land on its peaks too, but those peaks stand barely above the rest; a song's beats stand
/// several times above it.
/// </summary>
public static class BeatContrast
{
    /// <summary>Beats at a stretch of the song taken together when judging it clear or faint.</summary>
    private const int WindowBeats = 8;

    /// <summary>A stretch whose beats are less than this many times as strong as all of it has a faint beat.</summary>
    private const double ClearWithin = 3;

    /// <summary>The mean strength at the beats over the mean strength of the whole song.</summary>
    public static double Of(float[] strength, IReadOnlyList<double> beats)
    {
        if (beats.Count == 0 || strength.Length == 0)
        {
            return 0;
        }
        double all = 0;
        foreach (float v in strength)
        {
            all += v;
        }
        return all <= 0 ? 0 : beats.Average(b => OnsetStrength.PeakNear(strength, b, 1)) / (all / strength.Length);
    }

    /// <summary>The share of the song's stretches of beats whose beats hardly stand out of what is around them.</summary>
    public static double FaintShare(float[] strength, IReadOnlyList<double> beats)
    {
        int stretches = 0;
        int faint = 0;
        for (int i = 0; i + WindowBeats < beats.Count; i += WindowBeats)
        {
            double atBeats = 0;
            for (int j = i; j < i + WindowBeats; j++)
            {
                atBeats += OnsetStrength.PeakNear(strength, beats[j], 1);
            }
            int from = (int)beats[i];
            int to = Math.Min(strength.Length, (int)beats[i + WindowBeats]);
            double around = 0;
            for (int t = from; t < to; t++)
            {
                around += strength[t];
            }
            stretches++;
            if (atBeats / WindowBeats < ClearWithin * around / Math.Max(1, to - from))
            {
                faint++;
            }
        }
        return stretches == 0 ? 0 : (double)faint / stretches;
    }
}
