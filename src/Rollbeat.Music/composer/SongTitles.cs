namespace Rollbeat.Music.Composer;

/// <summary>A title of two words for a composed song.</summary>
internal static class SongTitles
{
    private static readonly string[] First =
    [
        "Neon", "Velvet", "Silver", "Midnight", "Electric", "Golden", "Paper", "Crystal", "Hollow", "Distant",
        "Scarlet", "Quiet", "Broken", "Solar", "Lunar", "Wild", "Glass", "Amber", "Cobalt", "Falling",
    ];

    private static readonly string[] Second =
    [
        "Drift", "Harbor", "Signal", "Orbit", "Garden", "Echo", "Runner", "Skyline", "Tide", "Engine",
        "Meadow", "Circuit", "Lantern", "Comet", "Avenue", "Mirage", "Pulse", "Canyon", "Voyage", "Horizon",
    ];

    /// <summary>Titles run through the pairs so that no two of the first four hundred levels share one.</summary>
    public static string For(int level)
    {
        int index = (level - 1) * 7 % (First.Length * Second.Length);
        return First[index % First.Length] + " " + Second[(index / First.Length + index) % Second.Length];
    }
}
