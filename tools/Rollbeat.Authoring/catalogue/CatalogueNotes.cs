/*
 * Summarises the catalogue from its note lists, without rendering sound. Measure goes once through
 * the songs, pooling their lead notes, counting section orders and keeping the longest ending,
 * then stores the results in the record that Describe prints. LeadNotes and FormOf do the work for
 * a single song. Describe needs at least one song, as it looks up the most common form.
 */
using System.Globalization;
using System.Text;
using Rollbeat.Music.Composer;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>
/// What the composer's note lists say of the whole catalogue: how high the lead sings, how many forms and sound
/// palettes it uses, and how each song begins and ends against its taps.
/// </summary>
public sealed record CatalogueNotes(
    double MedianLead,
    double ShareAtC7,
    int HighestLead,
    IReadOnlyDictionary<string, int> Forms,
    IReadOnlyDictionary<string, int> Shapes,
    int Styles,
    int Palettes,
    double MostBarsAfterLastTap)
{
    /// <summary>
    /// MIDI numbering with middle C (C4) at 60: three octaves of 12 above it make 96.
    /// </summary>
    public const int C7 = 96;

    /// <summary>
    /// The briefs serve only to count the distinct styles; the other figures come from the songs.
    /// </summary>
    public static CatalogueNotes Measure(IReadOnlyList<SongDescription> songs, IReadOnlyList<ComposerBrief> briefs)
    {
        var lead = new List<int>();
        var forms = new Dictionary<string, int>(StringComparer.Ordinal);
        var shapes = new Dictionary<string, int>(StringComparer.Ordinal);
        double mostAfter = 0;
        foreach (var song in songs)
        {
            lead.AddRange(LeadNotes(song));
            // Each song is counted under two keys: its full section order, and the same order with
            // runs collapsed. Songs that differ just in how often a section repeats in a row share
            // a shape but not a form.
            string form = FormOf(song, merged: false);
            forms[form] = forms.GetValueOrDefault(form) + 1;
            string shape = FormOf(song, merged: true);
            shapes[shape] = shapes.GetValueOrDefault(shape) + 1;
            // The tail is measured in the song's own bars, so tempo does not skew the comparison:
            // a 62 s song with its last tap at 60 s and 2 s bars gives 1. A song needs at least
            // one tap here.
            mostAfter = Math.Max(mostAfter, (song.Length() - song.TapTimes()[^1]) / song.BarSeconds);
        }
        // Both the median and the highest note below are read by position, so the list must be
        // sorted first.
        lead.Sort();
        // Two songs share a palette only when all five sounds agree.
        var palettes = songs.Select(song => $"{song.Sounds.Kick} {song.Sounds.Snare} {song.Sounds.Pad} {song.Sounds.Lead} {song.Sounds.Arp}").Distinct().Count();
        return new CatalogueNotes(
            lead.Count == 0 ? 0 : lead[lead.Count / 2],
            lead.Count == 0 ? 0 : (double)lead.Count(note => note >= C7) / lead.Count,
            lead.Count == 0 ? 0 : lead[^1],
            forms,
            shapes,
            briefs.Select(brief => brief.Style).Distinct().Count(),
            palettes,
            mostAfter);
    }

    /// <summary>Every note the lead plays, as MIDI numbers.</summary>
    public static IEnumerable<int> LeadNotes(SongDescription song) =>
        Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate, knock: false)
            .Where(note => note.Instrument == Instrument.Lead)
            .Select(note => note.Notes[0]);

    /// <summary>The song's sections in order, by kind; <paramref name="merged"/> counts a run of one kind as one section.</summary>
    public static string FormOf(SongDescription song, bool merged)
    {
        var kinds = new List<SectionKind>();
        foreach (var section in song.Sections)
        {
            // A kind is compared with the one just before it, so a section that returns later
            // counts again: merged, A A B A becomes A B A.
            if (!merged || kinds.Count == 0 || kinds[^1] != section.Kind)
            {
                kinds.Add(section.Kind);
            }
        }
        return string.Join(" ", kinds);
    }

    public string Describe()
    {
        var text = new StringBuilder();
        var top = Forms.OrderByDescending(pair => pair.Value).First();
        var topShape = Shapes.OrderByDescending(pair => pair.Value).First();
        text.Append(CultureInfo.InvariantCulture, $"lead: median MIDI {MedianLead}, {100 * ShareAtC7:0.00} % at C7 or above, highest {HighestLead}\n");
        text.Append(CultureInfo.InvariantCulture, $"forms: {Forms.Count} section orders, the most common in {top.Value} songs ({top.Key})\n");
        text.Append(CultureInfo.InvariantCulture, $"forms with a run of one kind as one section: {Shapes.Count}, the most common in {topShape.Value} songs ({topShape.Key})\n");
        text.Append(CultureInfo.InvariantCulture, $"styles: {Styles}; kit + pad + lead + arp palettes: {Palettes}\n");
        text.Append(CultureInfo.InvariantCulture, $"after the last tap: at most {MostBarsAfterLastTap:0.00} bars\n");
        return text.ToString();
    }
}
