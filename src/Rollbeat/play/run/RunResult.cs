namespace Rollbeat.Play;

/// <summary>
/// What an ended run earned, worked out before anything is shown or stored: the PERFECT share, the share of the
/// track reached, the diamonds, and whether it beats the level's stored bests.
/// </summary>
public readonly record struct RunResult(bool Won, int Stars, int Share, int Reached, int Diamonds, bool NewBest)
{
    /// <summary>
    /// Won with every judged tap PERFECT. The share counts the starting tap among the taps, so a flawless run's
    /// share is under 100 and the result says so in words beside it.
    /// </summary>
    public bool Flawless { get; init; }

    public const int DiamondsPerStar = 10;

    /// <param name="nodes">the level's tap count</param>
    /// <param name="bestShare">the level's stored best PERFECT share</param>
    /// <param name="bestStars">the level's stored best stars</param>
    public static RunResult Of(Run run, int nodes, int bestShare, int bestStars)
    {
        int share = PerfectShare(run.Perfect, nodes);
        return new RunResult(run.IsWon, run.Stars, share, ReachedShare(run.TapIndex, nodes), DiamondsPerStar * run.Stars,
            bestShare < share || bestStars < run.Stars) { Flawless = IsFlawless(run) };
    }

    /// <summary>A practice run's result: its share of the taps it judged, and nothing earned.</summary>
    public static RunResult OfPractice(Run run) =>
        new(run.IsWon, run.Stars, run.JudgedCount == 0 ? 0 : PerfectShare(run.Perfect, run.JudgedCount), 0, 0, false) { Flawless = IsFlawless(run) };

    private static bool IsFlawless(Run run) => run.IsWon && run.JudgedCount > 0 && run.Perfect == run.JudgedCount;

    /// <summary>How much of the track a run got through, in whole percent of its taps.</summary>
    public static int ReachedShare(int taps, int nodes) => nodes <= 0 ? 0 : Math.Min(100, taps * 100 / nodes);

    /// <summary>The PERFECT share in whole percent: single-precision division, then times 100, truncated.</summary>
    public static int PerfectShare(int perfect, int taps)
    {
        float share = (float)perfect / taps;
        share *= 100f;
        return (int)share;
    }
}
