namespace Rollbeat.SongImport.Beats;

/// <summary>
/// How well found beats match known ones: each found beat may claim one known beat within the tolerance, and the
/// F-measure weighs the share of found beats that are right against the share of known beats found.
/// </summary>
public static class BeatScore
{
    public const double Tolerance = 0.07;

    public static double FMeasure(IReadOnlyList<double> found, IReadOnlyList<double> known, double tolerance = Tolerance)
    {
        if (found.Count == 0 || known.Count == 0)
        {
            return found.Count == known.Count ? 1 : 0;
        }
        int hits = 0;
        int j = 0;
        // both lists are in order and the tolerance is shorter than half a beat, so a greedy walk pairs them one to one
        foreach (double f in found)
        {
            while (j < known.Count && known[j] < f - tolerance)
            {
                j++;
            }
            if (j < known.Count && Math.Abs(known[j] - f) <= tolerance)
            {
                hits++;
                j++;
            }
        }
        double precision = (double)hits / found.Count;
        double recall = (double)hits / known.Count;
        return hits == 0 ? 0 : 2 * precision * recall / (precision + recall);
    }
}
