namespace Rollbeat.SongImport.Beats;

/// <summary>
/// The beat against a pulse two thirds or three halves as fast. A pulse of two thirds lands on every other beat and
/// on every other off-beat between them, a pulse of three halves on every beat and on two points of three between
/// beats; only at the beat's own period does a grid land on strong onsets each time, so its beats are the strongest.
/// Halving and doubling are left to the tempo estimate, as a pulse of half the tempo lands on strong beats too.
/// </summary>
public static class Metre
{
    /// <summary>A new period must be at least this much stronger, so a near tie keeps the estimate.</summary>
    private const double Margin = 1.1;

    /// <summary>
    /// Each pulse's grid is looked for this far (as a share) either side of its period: the estimate's steps may put it
    /// nearly 1 % off, and a grid that cannot reach the true period drifts off the song, so another pulse wins.
    /// </summary>
    private const double Search = 0.012;

    /// <returns>The beat period in frames: the estimate, or two thirds or three halves of it within the tempi tried.</returns>
    public static double Choose(float[] strength, double periodFrames, double framesPerSecond)
    {
        double best = periodFrames;
        double bestStrength = SteadyGrid.Fit(strength, periodFrames, Search).MeanStrength * Margin;
        foreach (double ratio in new[] { 2 / 3.0, 3 / 2.0 })
        {
            double period = periodFrames * ratio;
            double bpm = 60 * framesPerSecond / period;
            if (bpm < TempoEstimate.Slowest || bpm > TempoEstimate.Fastest)
            {
                continue;
            }
            double mean = SteadyGrid.Fit(strength, period, Search).MeanStrength;
            if (mean > bestStrength)
            {
                bestStrength = mean;
                best = period;
            }
        }
        return best;
    }
}
