namespace Rollbeat.SongImport.Beats;

/// <summary>Finds a song's tempo, beats and onsets from its samples.</summary>
public static class BeatAnalyzer
{
    /// <summary>The accents weigh twice as much as the onsets where the chain is laid, so it leans to the beats they mark.</summary>
    private const float AccentWeight = 2;

    /// <summary>
    /// A song is taken for steady when its best grid's beats land on onsets nearly as strong as those of the chain
    /// that is free to follow the song; where the tempo changes, a grid soon falls between the onsets.
    /// </summary>
    private const double SteadyShare = 0.8;

    private const double AgreeSeconds = 0.05;

    public static BeatAnalysis Analyze(float[] mono, int sampleRate)
    {
        var envelope = OnsetEnvelope.Compute(mono, sampleRate);
        double seconds = (double)mono.Length / sampleRate;
        var strength = OnsetStrength.Normalize(envelope.Flux, envelope.FramesPerSecond);
        var (bpm, clarity) = TempoEstimate.Estimate(strength, envelope.FramesPerSecond);
        if (bpm <= 0)
        {
            return new BeatAnalysis(0, [], [], 0, envelope.Loudness, seconds);
        }
        var accents = OnsetStrength.Normalize(envelope.Accents, envelope.FramesPerSecond);
        var sum = Sum(strength, accents);
        double period = Metre.Choose(sum, 60 * envelope.FramesPerSecond / bpm, envelope.FramesPerSecond);
        var chain = BeatTracker.Track(sum, period);
        // the chain's own mean period is closer than the estimate's steps
        var grid = SteadyGrid.Fit(sum, Period(chain, period));
        double chainStrength = MeanAt(sum, chain);
        double gridStrength = MeanAt(sum, grid.Beats(sum).FindAll(b => chain.Count > 0 && b >= chain[0] && b <= chain[^1]));
        bool steady = gridStrength >= SteadyShare * chainStrength;
        var chosen = BeatPhase.Choose(chain, accents);
        var frames = steady ? grid.Nearer(chosen, AgreeSeconds * envelope.FramesPerSecond).Beats(sum) : chosen;
        var beats = frames.Select(f => envelope.TimeOf(f)).ToArray();
        // the chain also follows the accents, which may peak a frame from the onsets
        var strengths = frames.Select(f => (double)OnsetStrength.PeakNear(strength, f, 1)).ToArray();
        double tempo = steady ? 60 * envelope.FramesPerSecond / grid.Period : Tempo(beats, 60 * envelope.FramesPerSecond / period);
        return new BeatAnalysis(tempo, beats, OnsetPicker.Pick(strength, envelope), clarity, envelope.Loudness, seconds)
        {
            BeatStrengths = strengths,
            Attack = Attack(envelope.Flux),
            Steady = steady,
            Contrast = BeatContrast.Of(sum, chain),
            FaintShare = BeatContrast.FaintShare(sum, frames),
        };
    }

    private static double MeanAt(float[] strength, List<double> beats) =>
        beats.Count == 0 ? 0 : beats.Average(b => OnsetStrength.PeakNear(strength, b, 1));

    /// <summary>The mean beat period of a chain of beats (a least-squares line through them), or the guess for a short one.</summary>
    private static double Period(List<double> beats, double guess)
    {
        double tempo = Tempo([.. beats], 60 / guess);
        return 60 / tempo;
    }

    private static float[] Sum(float[] strength, float[] accents)
    {
        var sum = new float[strength.Length];
        for (int t = 0; t < sum.Length; t++)
        {
            sum[t] = strength[t] + AccentWeight * accents[t];
        }
        return sum;
    }

    private static double Attack(float[] flux)
    {
        if (flux.Length == 0)
        {
            return 0;
        }
        var sorted = (float[])flux.Clone();
        Array.Sort(sorted);
        return sorted[(int)(sorted.Length * 0.9)];
    }

    /// <summary>The tempo that best fits the beats found (a least-squares line through beat number and time).</summary>
    private static double Tempo(double[] beats, double estimate)
    {
        int n = beats.Length;
        if (n < 8)
        {
            return estimate;
        }
        double meanK = (n - 1) / 2.0;
        double meanT = beats.Average();
        double num = 0;
        double den = 0;
        for (int k = 0; k < n; k++)
        {
            num += (k - meanK) * (beats[k] - meanT);
            den += (k - meanK) * (k - meanK);
        }
        double period = num / den;
        return period > 0 ? 60 / period : estimate;
    }
}
