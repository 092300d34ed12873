using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// Chooses each level's brief so that the catalogue varies: the tonic walks the circle of fifths (every key in any
/// twelve levels running), each style brings its own modes and tempos, and no two levels share tempo, key, mode and
/// progression all at once.
/// </summary>
public static class CatalogueComposer
{
    public const int Levels = 100;

    private static readonly SongStyle[] Styles = Enum.GetValues<SongStyle>();

    /// <summary>The briefs of levels 1 to <paramref name="levels"/>, in order.</summary>
    public static IReadOnlyList<ComposerBrief> Briefs(int levels = Levels)
    {
        var briefs = new List<ComposerBrief>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int level = 1; level <= levels; level++)
        {
            var random = SeededRandom.From(level, "catalogue");
            // the style moves on a step a level, so that neighbours never share one, and once more every lap of the
            // styles, so that levels a lap apart differ too
            var style = Styles[(level + level / Styles.Length) % Styles.Length];
            var traits = StyleBook.Traits(style);
            var mode = traits.Modes[random.Next(traits.Modes.Length)];
            var progressions = Progressions.For(mode);
            var progression = progressions[random.Next(progressions.Length)];
            int tonic = level * 7 % 12;
            double difficulty = (double)(level - 1) / Math.Max(1, levels - 1);
            int tempo = traits.SlowestTempo + random.Next(traits.FastestTempo - traits.SlowestTempo + 1) + (int)(6 * difficulty);
            while (!taken.Add($"{tempo} {tonic} {mode} {string.Join(",", progression)}"))
            {
                tempo++;
            }
            briefs.Add(new ComposerBrief(level, levels, 1000 + 37 * level, style, tempo, tonic, mode, progression)
            {
                Turn = briefs.Count(earlier => earlier.Style == style),
            });
        }
        return briefs;
    }

    /// <summary>The song description text of a level, as it ships in data/Musics.</summary>
    public static string Compose(int level)
    {
        if (level is < 1 or > Levels)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"the catalogue has levels 1 to {Levels}");
        }
        return SongDescriptionWriter.Write(SongComposer.Compose(Briefs()[level - 1]));
    }
}
