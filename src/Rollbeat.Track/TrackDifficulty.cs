namespace Rollbeat.Track;

/// <summary>How the tracks get harder from the first level to the hundredth: jumps and narrow stretches come more often.</summary>
public static class TrackDifficulty
{
    public const int LastLevel = 100;

    private const double FirstJumps = 0.06;
    private const double LastJumps = 0.24;
    private const double FirstNarrows = 0.15;
    private const double LastNarrows = 0.5;

    private const double FirstClearance = 0.5;
    private const double LastClearance = 0.4;

    /// <summary>The chance that a tap with room around it is a jump.</summary>
    public static double JumpChance(int level) => Between(FirstJumps, LastJumps, level);

    /// <summary>Seconds a jump wants before and after it, so the player sees it coming; the last levels give less warning.</summary>
    public static double JumpClearance(int level) => Between(FirstClearance, LastClearance, level);

    /// <summary>The chance that a long enough straight is narrow.</summary>
    public static double NarrowChance(int level) => Between(FirstNarrows, LastNarrows, level);

    /// <summary>Levels past the last play as hard as the last.</summary>
    private static double Between(double first, double last, int level) =>
        first + (last - first) * Math.Clamp((level - 1) / (double)(LastLevel - 1), 0, 1);
}
