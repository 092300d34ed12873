/*
 * Supplies the four-chord loops from which CatalogueComposer draws a level's verse; HarmonyPlan
 * then returns to the same table for a chorus that differs, so each mode needs at least two
 * distinct loops.
 */
using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>Chord progressions, as scale degrees, that sit well in each mode.</summary>
internal static class Progressions
{
    private static readonly int[][] Major = [[1, 5, 6, 4], [1, 4, 6, 5], [6, 4, 1, 5], [1, 6, 4, 5], [4, 1, 5, 6], [1, 3, 4, 5], [1, 4, 2, 5]];
    private static readonly int[][] Minor = [[1, 6, 3, 7], [1, 4, 6, 5], [1, 7, 6, 7], [1, 6, 7, 5], [6, 7, 1, 1], [1, 4, 7, 3], [1, 3, 4, 6]];

    /// <summary>
    /// Major and Minor hand out their shared arrays, so a caller that wrote into one would change
    /// it for later songs.
    /// </summary>
    public static int[][] For(Scale mode) => mode switch
    {
        Scale.Major => Major,
        Scale.Minor => Minor,
        Scale.Lydian => [[1, 2, 1, 7], [1, 2, 5, 1], [1, 5, 2, 6], [1, 2, 6, 5]],
        Scale.Mixolydian => [[1, 7, 4, 1], [1, 7, 4, 5], [1, 4, 7, 4], [1, 5, 7, 4]],
        Scale.Dorian => [[1, 4, 1, 7], [1, 2, 4, 1], [1, 7, 4, 4], [1, 4, 7, 3], [1, 6, 4, 7]],
        Scale.Phrygian => [[1, 2, 1, 7], [1, 2, 3, 2], [1, 7, 6, 2], [1, 2, 7, 1]],
        Scale.HarmonicMinor => [[1, 4, 5, 1], [1, 6, 4, 5], [1, 6, 2, 5], [1, 4, 6, 5]],
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown mode"),
    };
}
