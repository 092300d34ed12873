namespace Rollbeat.SongImport.Beats;

/// <summary>
/// The one mistake the beat chain makes most: following a bass line or shaker that plays every off-beat. The chain and
/// the same chain half a beat later are both steady, so the accents (snares and claps) decide between them.
/// </summary>
public static class BeatPhase
{
    /// <summary>An accent a frame or two beside a beat still counts for it.</summary>
    private const int Reach = 2;

    /// <returns>The beats, or the points halfway between them when the accents fall there.</returns>
    public static List<double> Choose(List<double> beats, float[] accents)
    {
        if (beats.Count < 4)
        {
            return beats;
        }
        var halfway = new List<double>(beats.Count - 1);
        for (int i = 0; i + 1 < beats.Count; i++)
        {
            halfway.Add((beats[i] + beats[i + 1]) / 2);
        }
        return MeanAccent(halfway, accents) > MeanAccent(beats, accents) ? halfway : beats;
    }

    private static double MeanAccent(List<double> beats, float[] accents)
    {
        double sum = 0;
        foreach (double beat in beats)
        {
            sum += OnsetStrength.PeakNear(accents, beat, Reach);
        }
        return sum / beats.Count;
    }
}
