namespace Rollbeat.Music.Composer;

/// <summary>
/// Which drum hits become taps, from a half-note pulse on the first levels to syncopated bars (dotted beats,
/// off-beat taps) from the twentieth on. Chorus bars sit a rung above the verse, quiet sections below.
/// </summary>
internal static class TapLadder
{
    /// <summary>The first level whose verses are syncopated.</summary>
    public const int SyncopatedFrom = 20;

    public static readonly TapRung[] Rungs =
    [
        new([0], false),
        new([0, 8], false),
        new([0, 8, 12], false),
        new([0, 4, 8, 12], false),
        new([0, 6, 12], true),
        new([0, 6, 8, 12], true),
        new([0, 4, 6, 10, 12], true),
        new([0, 3, 6, 8, 12, 14], true),
    ];

    /// <summary>The shortest gap between taps a level allows: half a second at first, a quarter on the last level.</summary>
    public static double ShortestGapSeconds(double difficulty) => 0.5 - 0.25 * difficulty;

    /// <summary>The verse's rung for a level.</summary>
    public static int VerseRung(int level, int levels)
    {
        if (level < SyncopatedFrom)
        {
            return 1 + (int)(1.6 * (level - 1) / (SyncopatedFrom - 1));
        }
        return 4 + (int)(2.6 * (level - SyncopatedFrom) / Math.Max(1, levels - SyncopatedFrom));
    }

    /// <summary>The densest rung at or below <paramref name="rung"/> whose gaps a player at this tempo can take.</summary>
    public static TapRung Playable(int rung, double stepSeconds, double shortestGap)
    {
        for (int index = Math.Clamp(rung, 0, Rungs.Length - 1); index > 0; index--)
        {
            if (Rungs[index].ShortestGap() * stepSeconds >= shortestGap - 1e-9)
            {
                return Rungs[index];
            }
        }
        return Rungs[0];
    }
}
