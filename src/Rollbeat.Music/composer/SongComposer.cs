using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// Writes a level's song description from a brief: the instruments, a progression for each kind of section, drum
/// grooves with the level's taps in their accents, and an arrangement from an intro through verses, pre-choruses,
/// choruses, breaks and a bridge to an outro that ends on a cadence. A held chord runs under every section, layers
/// join every four or eight bars, the chorus is the loudest part and the drumless break takes its taps from the melody.
/// </summary>
public static class SongComposer
{
    private const int Steps = DrumPattern.StepsPerBar;
    private const double ShortestSeconds = 100;
    private const double LongestSeconds = 235;
    private static readonly string Rest = new('.', Steps);

    public static SongDescription Compose(ComposerBrief brief)
    {
        var random = SeededRandom.From(brief.Seed, "composer");
        var traits = StyleBook.Traits(brief.Style);
        var sounds = new SongSounds(
            Pick(ref random, traits.Kicks),
            Pick(ref random, traits.Snares),
            Pick(ref random, traits.Hats),
            Pick(ref random, traits.Basses),
            Pick(ref random, traits.BassRhythms),
            Pick(ref random, traits.Pads),
            Pick(ref random, traits.PadRhythms),
            Pick(ref random, traits.Leads),
            5,
            Math.Round(traits.LeadDensity + 0.1 * random.NextDouble(), 2))
        {
            Arp = Pick(ref random, traits.Arps),
            Pump = traits.Pump,
        };
        var harmony = HarmonyPlan.Write(brief, ref random);
        var song = new SongDescription
        {
            Title = SongTitles.For(brief.Level),
            Tempo = brief.Tempo,
            Key = brief.Key,
            Scale = brief.Mode,
            Seed = brief.Seed,
            Chords = harmony.Verse,
            BarsPerChord = 1,
            Sounds = sounds,
            Drums = Drums(brief, traits),
            Sections = Sections(brief, harmony, ref random),
            EndBeats = 2,
        };
        // the text is what ships, so the song is what that text reads as
        return SongDescription.Parse(SongDescriptionWriter.Write(song));
    }

    /// <summary>The length a level's song aims at: two and a quarter minutes on the first level, three and a quarter on the last.</summary>
    public static double TargetSeconds(ComposerBrief brief) => 135 + 60 * brief.Difficulty;

    private static Dictionary<string, DrumPattern> Drums(ComposerBrief brief, StyleTraits traits)
    {
        double stepSeconds = 15.0 / brief.Tempo;
        double shortestGap = TapLadder.ShortestGapSeconds(brief.Difficulty);
        int verse = TapLadder.VerseRung(brief.Level, brief.Levels);
        TapRung Rung(int rung) => TapLadder.Playable(rung, stepSeconds, shortestGap);
        var halfTime = new GrooveLanes("x.........x.....", "........x.......", traits.Verse.Hat, Rest);
        return new Dictionary<string, DrumPattern>(StringComparer.Ordinal)
        {
            ["intro"] = Pattern("intro", new GrooveLanes(Rest, Rest, traits.Verse.Hat, Rest), Rung(Math.Max(1, verse - 2)), fill: false),
            ["verse"] = Pattern("verse", traits.Verse, Rung(verse), fill: false),
            ["pre"] = Pattern("pre", traits.Verse with { OpenHat = traits.Chorus.OpenHat }, Rung(verse), fill: true),
            ["chorus"] = Pattern("chorus", traits.Chorus, Rung(verse + 1), fill: true),
            ["bridge"] = Pattern("bridge", halfTime, Rung(verse), fill: false),
            ["pulse"] = Pattern("pulse", new GrooveLanes(Rest, Rest, Rest, Rest), Rung(Math.Max(1, verse - 1)), fill: false),
            ["outro"] = Pattern("outro", traits.Verse, null, fill: false),
        };
    }

    private static Section[] Sections(ComposerBrief brief, HarmonyPlan harmony, ref SeededRandom random)
    {
        double barSeconds = 240.0 / brief.Tempo;
        int targetBars = (int)Math.Round((TargetSeconds(brief) + 4 * (random.NextDouble() - 0.5)) / barSeconds);
        bool drumless = brief.Level >= TapLadder.SyncopatedFrom;
        bool preChorus = brief.Difficulty > 0.15;
        double breakBeats = Math.Max(brief.Difficulty > 0.6 ? 1 : 2, Math.Ceiling(TapLadder.ShortestGapSeconds(brief.Difficulty) * brief.Tempo / 30) / 2);

        Section Verse(int half) => Make(SectionKind.Verse, 4, "verse", -7 + 1.5 * half, half == 0 ? harmony.Verse : harmony.VerseAnswer(),
            half == 0 ? [Part.Drums, Part.Bass, Part.Pad, Part.Lead] : [Part.Drums, Part.Bass, Part.Pad, Part.Lead, Part.Arp]);
        Section Chorus(int bars) => Make(SectionKind.Chorus, bars, "chorus", 1.5, harmony.ChorusWithAnswer(), Part.Drums, Part.Bass, Part.Pad, Part.Lead, Part.Arp);
        Section Pre() => Make(SectionKind.PreChorus, 4, "pre", -3.5, harmony.PreChorus, Part.Drums, Part.Bass, Part.Pad, Part.Lead);
        Section Break(int bars) => drumless
            ? new Section(SectionKind.Break, bars, new HashSet<Part> { Part.Pad, Part.Lead }, null, true)
            {
                Chords = harmony.Verse,
                Gain = -8,
                TapsFrom = Part.Lead,
                TapBeats = breakBeats,
            }
            : Make(SectionKind.Break, bars, "pulse", -8, harmony.Verse, Part.Drums, Part.Pad, Part.Lead);
        Section Bridge() => Make(SectionKind.Bridge, 8, "bridge", -3, harmony.Bridge, Part.Drums, Part.Bass, Part.Pad, Part.Arp, Part.Lead);

        var sections = new List<Section> { Make(SectionKind.Intro, 4, "intro", -7, harmony.Verse, Part.Drums, Part.Pad) };
        var blocks = new List<Section[]> { preChorus ? [Verse(0), Verse(1), Pre(), Chorus(8)] : [Verse(0), Verse(1), Chorus(8)] };
        blocks.Add([Break(random.Chance(0.5) || barSeconds * targetBars < 90 ? 4 : 8), Chorus(8)]);
        blocks.Add(preChorus ? [Verse(0), Verse(1), Pre(), Chorus(8)] : [Verse(0), Verse(1), Chorus(8)]);
        blocks.Add([Bridge(), Chorus(8)]);
        blocks.Add([Break(4), Chorus(8)]);
        blocks.Add(preChorus ? [Verse(0), Verse(1), Pre(), Chorus(8)] : [Verse(0), Verse(1), Chorus(8)]);
        int bars = sections[0].Bars;
        foreach (var block in blocks)
        {
            int length = block.Sum(section => section.Bars);
            // a block goes in when at least half of it fits and the song stays under its longest; the first
            // drumless break always goes in, since later levels breathe there
            bool wanted = sections.Count == 1 || bars + length / 2 + 4 <= targetBars
                || (drumless && block[0].Kind == SectionKind.Break && !sections.Any(section => section.Kind == SectionKind.Break));
            if (wanted && (bars + length + 4) * barSeconds <= LongestSeconds)
            {
                sections.AddRange(block);
                bars += length;
            }
        }
        // no song is shorter than its least: the last chorus runs on
        while ((bars + 4) * barSeconds < ShortestSeconds)
        {
            sections[^1] = sections[^1] with { Bars = sections[^1].Bars + 4 };
            bars += 4;
        }
        int choruses = sections.Count(section => section.Kind == SectionKind.Chorus);
        int keyChange = choruses >= 3 && random.Chance(0.35) ? 1 + random.Next(2) : 0;
        sections[^1] = sections[^1] with { Transpose = keyChange };
        sections.Add(Make(SectionKind.Outro, 4, "outro", -5, harmony.Outro, Part.Drums, Part.Bass, Part.Pad, Part.Lead) with { Taps = false, Transpose = keyChange });
        return sections.ToArray();
    }

    private static Section Make(SectionKind kind, int bars, string drums, double gain, ChordSymbol[] chords, params Part[] parts) =>
        new(kind, bars, parts.ToHashSet(), drums, true) { Gain = gain, Chords = chords };

    /// <param name="taps">The accented steps; null for a pattern with no taps.</param>
    /// <param name="fill">Whether the second bar ends in a snare run.</param>
    private static DrumPattern Pattern(string name, GrooveLanes groove, TapRung? taps, bool fill)
    {
        int length = fill ? 2 * Steps : Steps;
        var kick = new bool[length];
        var snare = new bool[length];
        var hat = new bool[length];
        var openHat = new bool[length];
        var accent = new bool[length];
        for (int step = 0; step < length; step++)
        {
            int at = step % Steps;
            kick[step] = groove.Kick[at] == 'x';
            snare[step] = groove.Snare[at] == 'x' || (fill && step >= length - 3);
            hat[step] = groove.Hat[at] == 'x';
            openHat[step] = groove.OpenHat[at] == 'x';
            accent[step] = taps is not null && taps.Steps.Contains(at);
            // a tap lands on a drum hit: a kick where the groove has none
            kick[step] |= accent[step] && !snare[step];
        }
        for (int step = 0; step < length; step++)
        {
            // a kick just before a tap would still boom under it and blur it
            bool tapSoon = accent[(step + 1) % length] || accent[(step + 2) % length];
            kick[step] &= accent[step] || !tapSoon;
        }
        return new DrumPattern(name, kick, snare, hat, openHat, accent);
    }

    private static T Pick<T>(ref SeededRandom random, T[] choices) => choices[random.Next(choices.Length)];
}
