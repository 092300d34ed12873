namespace Rollbeat.SongImport.Beats;

/// <summary>Picks single onsets from the strength envelope: peaks that stand clear of their neighbourhood.</summary>
public static class OnsetPicker
{
    /// <summary>A peak must be the highest within this many seconds on each side.</summary>
    private const double PeakSeconds = 0.05;

    /// <summary>...and rise this far above the mean of the surrounding quarter second.</summary>
    private const double MeanSeconds = 0.25;

    private const double Margin = 0.5;

    public static List<Onset> Pick(float[] strength, OnsetEnvelope envelope)
    {
        var onsets = new List<Onset>();
        int n = strength.Length;
        int peak = Math.Max(1, (int)(PeakSeconds * envelope.FramesPerSecond));
        int around = Math.Max(peak, (int)(MeanSeconds * envelope.FramesPerSecond));
        for (int t = 0; t < n; t++)
        {
            float v = strength[t];
            if (v <= Margin || !IsPeak(strength, t, peak))
            {
                continue;
            }
            double sum = 0;
            int from = Math.Max(0, t - around);
            int to = Math.Min(n - 1, t + around);
            for (int i = from; i <= to; i++)
            {
                sum += strength[i];
            }
            if (v >= sum / (to - from + 1) + Margin)
            {
                onsets.Add(new Onset(envelope.TimeOf(t), v));
            }
        }
        return onsets;
    }

    private static bool IsPeak(float[] strength, int t, int radius)
    {
        for (int i = Math.Max(0, t - radius); i <= Math.Min(strength.Length - 1, t + radius); i++)
        {
            // ties go to the earliest frame, so a flat top gives one onset
            if (strength[i] > strength[t] || (strength[i] == strength[t] && i < t))
            {
                return false;
            }
        }
        return true;
    }
}
