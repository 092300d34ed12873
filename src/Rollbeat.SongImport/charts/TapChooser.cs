using Rollbeat.SongImport.Beats;

namespace Rollbeat.SongImport.Charts;

/// <summary>
/// Picks a level's taps from what the tracker heard: every other beat on easy, every beat on normal, and on hard also
/// the strong onsets halfway between beats. Tap 0 is the song's start, as the first tap starts the song.
/// </summary>
public static class TapChooser
{
    /// <summary>The ball needs a moment on the lead piece before the first corner.</summary>
    public const double FirstTapAfter = 1.0;

    /// <summary>The win effect plays after the track ends, so the song must go on this long after it.</summary>
    public const double PlayAfterEnd = 3.0;

    /// <summary>Beats from the last tap to the end piece.</summary>
    public const double EndBeats = 2;

    public const int FewestTaps = 20;

    private const double EasyGap = 0.8;
    private const double NormalGap = 0.45;
    private const double HardGap = 0.25;

    /// <summary>An onset between beats must be this strong (in spreads of the song's onset strength) to become a tap on hard.</summary>
    private const double StrongOnset = 2.0;

    public static (List<double> Taps, double EndTime) Choose(BeatAnalysis song, ImportDifficulty difficulty)
    {
        double beat = 60 / song.Tempo;
        double last = song.Seconds - PlayAfterEnd - EndBeats * beat;
        var beats = new List<(double Time, double Strength)>();
        for (int i = 0; i < song.Beats.Count; i++)
        {
            if (song.Beats[i] >= FirstTapAfter && song.Beats[i] <= last)
            {
                beats.Add((song.Beats[i], i < song.BeatStrengths.Count ? song.BeatStrengths[i] : 0));
            }
        }
        double gap = difficulty switch
        {
            ImportDifficulty.Easy => EasyGap,
            ImportDifficulty.Normal => NormalGap,
            _ => HardGap,
        };
        int stride = difficulty == ImportDifficulty.Easy ? 2 : 1;
        while (stride * beat < gap * 0.9)
        {
            stride *= 2;
        }
        var picked = EveryNth(beats, stride);
        if (difficulty == ImportDifficulty.Hard && stride == 1)
        {
            picked = WithOnsetsBetween(picked, song.Onsets, gap, last);
        }
        var taps = new List<double> { 0 };
        foreach (double t in picked)
        {
            if (t - taps[^1] >= gap * 0.9 && (taps.Count > 1 || t >= FirstTapAfter))
            {
                taps.Add(t);
            }
        }
        return (taps, taps[^1] + EndBeats * beat);
    }

    /// <summary>Every n-th beat, starting on the beat whose row of n-th beats is the loudest (the downbeats, mostly).</summary>
    private static List<double> EveryNth(List<(double Time, double Strength)> beats, int n)
    {
        int best = 0;
        double bestSum = double.NegativeInfinity;
        for (int phase = 0; phase < n; phase++)
        {
            double sum = 0;
            for (int i = phase; i < beats.Count; i += n)
            {
                sum += beats[i].Strength;
            }
            if (sum > bestSum)
            {
                bestSum = sum;
                best = phase;
            }
        }
        return beats.Where((_, i) => i % n == best).Select(b => b.Time).ToList();
    }

    private static List<double> WithOnsetsBetween(List<double> beats, IReadOnlyList<Onset> onsets, double gap, double last)
    {
        var all = new List<double>(beats);
        for (int i = 0; i + 1 < beats.Count; i++)
        {
            double a = beats[i];
            double b = beats[i + 1];
            var between = onsets.Where(o => o.Seconds - a >= gap && b - o.Seconds >= gap && o.Seconds <= last && o.Strength >= StrongOnset)
                .OrderByDescending(o => o.Strength)
                .FirstOrDefault();
            if (between.Strength > 0)
            {
                all.Add(between.Seconds);
            }
        }
        all.Sort();
        return all;
    }
}
