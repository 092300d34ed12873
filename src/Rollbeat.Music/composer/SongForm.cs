using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// Draws one song's form: how long its intro and outro are, whether and where a break comes, whether it has a
/// bridge, a pre-chorus, a double chorus or a key change, and how many verses it takes to reach its length. It
/// always opens on a pickup inside the intro and ends on a bar of its own: the closing hit, the last tap.
/// </summary>
internal sealed class SongForm
{
    private const double ShortestSeconds = 100;
    private const double LongestSeconds = 235;

    private readonly ComposerBrief brief;
    private readonly HarmonyPlan harmony;
    private readonly double barSeconds;
    private readonly bool drumlessBreaks;
    private readonly bool preChorus;
    private readonly double breakBeats;

    private SongForm(ComposerBrief brief, HarmonyPlan harmony, ref SeededRandom random)
    {
        this.brief = brief;
        this.harmony = harmony;
        barSeconds = 240.0 / brief.Tempo;
        drumlessBreaks = brief.Level >= TapLadder.SyncopatedFrom && random.Chance(0.75);
        preChorus = random.Chance(brief.Difficulty > 0.15 ? 0.7 : 0.3);
        breakBeats = Math.Max(brief.Difficulty > 0.6 ? 1 : 2, Math.Ceiling(TapLadder.ShortestGapSeconds(brief.Difficulty) * brief.Tempo / 30) / 2);
    }

    /// <summary>The sections of a song from its brief and harmony, drawn with <paramref name="random"/>.</summary>
    public static Section[] Draw(ComposerBrief brief, HarmonyPlan harmony, ref SeededRandom random) =>
        new SongForm(brief, harmony, ref random).Sections(ref random);

    private Section[] Sections(ref SeededRandom random)
    {
        int targetBars = (int)Math.Round((SongComposer.TargetSeconds(brief) + 4 * (random.NextDouble() - 0.5)) / barSeconds);
        int intro = random.Next(10) switch { < 4 => 2, < 8 => 4, _ => 8 };
        int outro = random.Chance(0.5) ? 2 : 4;
        bool firstDouble = random.Chance(0.25);
        bool lastDouble = random.Chance(0.45);
        bool shortSecondVerse = random.Chance(0.3);
        // where the break falls: none, after the first chorus, before the last, or both
        int breaks = random.Next(10) switch { < 2 => 0, < 5 => 1, < 8 => 2, _ => 3 };
        bool breakIntoChorus = random.Chance(0.5);
        bool bridge = random.Chance(0.6);
        bool bridgeLate = random.Chance(0.5);
        int breakBars = random.Chance(0.5) ? 4 : 8;
        int keyChange = random.Chance(0.35) ? 1 + random.Next(2) : 0;

        var middle = new List<Section[]>();
        if ((breaks & 1) != 0)
        {
            middle.Add(breakIntoChorus ? [Break(breakBars), Chorus()] : [Break(breakBars)]);
        }
        middle.Add(Verses(shortSecondVerse));
        if (bridge && !bridgeLate)
        {
            middle.Add([Bridge(), Chorus()]);
        }
        var extra = Verses(false);
        var late = new List<Section>();
        if (bridge && bridgeLate)
        {
            late.Add(Bridge());
        }
        if ((breaks & 2) != 0)
        {
            late.Add(Break(4));
        }

        var sections = new List<Section> { Make(SectionKind.Intro, intro, "intro", -7, harmony.Verse, Part.Drums, Part.Pad) };
        sections.AddRange(Verses(false));
        if (firstDouble)
        {
            sections.Add(Chorus());
        }
        foreach (var block in middle)
        {
            sections.AddRange(block);
        }
        int endBars = late.Sum(section => section.Bars) + 8 * (lastDouble ? 2 : 1) + outro + 1;
        // a third verse where the song would come out short, and only where it still fits
        if (Bars(sections) + endBars + extra.Sum(section => section.Bars) / 2 <= targetBars
            && (Bars(sections) + endBars + extra.Sum(section => section.Bars)) * barSeconds <= LongestSeconds)
        {
            sections.AddRange(extra);
        }
        sections.AddRange(late);
        var finalChoruses = lastDouble ? new[] { Chorus(), Chorus() } : [Chorus()];
        while ((Bars(sections) + endBars) * barSeconds > LongestSeconds && sections.Count > 4)
        {
            // too long: the middle loses whole blocks from its end, never the song's first verses and chorus
            sections.RemoveAt(sections.Count - 1);
        }
        sections.AddRange(finalChoruses.Select(chorus => chorus with { Transpose = keyChange }));
        // no song is shorter than its least: the last chorus runs on
        while ((Bars(sections) + outro + 1) * barSeconds < ShortestSeconds)
        {
            sections[^1] = sections[^1] with { Bars = sections[^1].Bars + 4 };
        }
        sections.Add(Make(SectionKind.Outro, outro, "outro", -5, harmony.Outro, Part.Drums, Part.Bass, Part.Pad, Part.Lead) with { Transpose = keyChange });
        // the closing hit: the last tap, on the tonic, with the song's last bar ringing after it
        sections.Add(Make(SectionKind.Outro, 1, "end", -4, [new ChordSymbol(1)], Part.Drums, Part.Bass, Part.Pad, Part.Lead) with { Transpose = keyChange });
        return sections.ToArray();
    }

    private static int Bars(List<Section> sections) => sections.Sum(section => section.Bars);

    private Section[] Verses(bool oneHalf)
    {
        var verses = new List<Section> { Verse(0) };
        if (!oneHalf)
        {
            verses.Add(Verse(1));
        }
        if (preChorus)
        {
            verses.Add(Make(SectionKind.PreChorus, 4, "pre", -3.5, harmony.PreChorus, Part.Drums, Part.Bass, Part.Pad, Part.Lead));
        }
        verses.Add(Chorus());
        return verses.ToArray();
    }

    private Section Verse(int half) => Make(SectionKind.Verse, 4, "verse", -7 + 1.5 * half, half == 0 ? harmony.Verse : harmony.VerseAnswer(),
        half == 0 ? [Part.Drums, Part.Bass, Part.Pad, Part.Lead] : [Part.Drums, Part.Bass, Part.Pad, Part.Lead, Part.Arp]);

    private Section Chorus() => Make(SectionKind.Chorus, 8, "chorus", 1.5, harmony.ChorusWithAnswer(), Part.Drums, Part.Bass, Part.Pad, Part.Lead, Part.Arp);

    private Section Bridge() => Make(SectionKind.Bridge, 8, "bridge", -3, harmony.Bridge, Part.Drums, Part.Bass, Part.Pad, Part.Arp, Part.Lead);

    private Section Break(int bars) => drumlessBreaks
        ? new Section(SectionKind.Break, bars, new HashSet<Part> { Part.Pad, Part.Lead }, null, true)
        {
            Chords = harmony.Verse,
            Gain = -8,
            TapsFrom = Part.Lead,
            TapBeats = breakBeats,
        }
        : Make(SectionKind.Break, bars, "pulse", -8, harmony.Verse, Part.Drums, Part.Pad, Part.Lead);

    private static Section Make(SectionKind kind, int bars, string drums, double gain, ChordSymbol[] chords, params Part[] parts) =>
        new(kind, bars, parts.ToHashSet(), drums, true) { Gain = gain, Chords = chords };
}
