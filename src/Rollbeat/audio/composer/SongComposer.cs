using Rollbeat.Audio.Synth;

namespace Rollbeat.Audio.Composer;

/// <summary>
/// Writes a level's song description from a brief: the instruments, the drum grooves with the level's taps in
/// their accents, and the sections from an intro through verses, choruses and breaks to an outro.
/// </summary>
public static class SongComposer
{
    private const int Steps = DrumPattern.StepsPerBar;
    private const double ShortestSeconds = 60;
    private const double LongestSeconds = 150;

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
            Math.Round(traits.LeadDensity + 0.1 * random.NextDouble(), 2));
        double stepSeconds = 15.0 / brief.Tempo;
        double shortestGap = TapLadder.ShortestGapSeconds(brief.Difficulty);
        int verse = TapLadder.VerseRung(brief.Level, brief.Levels);
        var quiet = TapLadder.Playable(Math.Max(1, verse - 2), stepSeconds, shortestGap);
        var drums = new Dictionary<string, DrumPattern>(StringComparer.Ordinal)
        {
            ["intro"] = Pattern("intro", new GrooveLanes(new string('.', Steps), new string('.', Steps), traits.Verse.Hat, new string('.', Steps)), quiet, fill: false),
            ["verse"] = Pattern("verse", traits.Verse, TapLadder.Playable(verse, stepSeconds, shortestGap), fill: false),
            ["chorus"] = Pattern("chorus", traits.Chorus, TapLadder.Playable(verse + 1, stepSeconds, shortestGap), fill: true),
            ["break"] = Pattern("break", new GrooveLanes(new string('.', Steps), new string('.', Steps), new string('.', Steps), new string('.', Steps)), TapLadder.Playable(verse - 1, stepSeconds, shortestGap), fill: false),
            ["outro"] = Pattern("outro", traits.Verse, null, fill: false),
        };
        var song = new SongDescription
        {
            Title = SongTitles.For(brief.Level),
            Tempo = brief.Tempo,
            Key = brief.Key,
            Scale = brief.Mode,
            Seed = brief.Seed,
            Chords = brief.Progression,
            BarsPerChord = 1,
            Sounds = sounds,
            Drums = drums,
            Sections = Sections(brief, ref random),
            EndBeats = 2,
        };
        // the text is what ships, so the song is what that text reads as
        return SongDescription.Parse(SongDescriptionWriter.Write(song));
    }

    /// <summary>The length a level's song aims at: about a minute on the first level, two and a half on the last.</summary>
    public static double TargetSeconds(ComposerBrief brief) => 62 + 84 * brief.Difficulty;

    private static Section[] Sections(ComposerBrief brief, ref SeededRandom random)
    {
        double barSeconds = 240.0 / brief.Tempo;
        int targetBars = (int)Math.Round((TargetSeconds(brief) + 4 * (random.NextDouble() - 0.5)) / barSeconds);
        var sections = new List<Section>
        {
            Make(SectionKind.Intro, 4, "intro", Part.Drums, Part.Pad),
            Make(SectionKind.Verse, 8, "verse", Part.Drums, Part.Bass, Part.Pad, Part.Lead),
            Make(SectionKind.Chorus, 8, "chorus", Part.Drums, Part.Bass, Part.Pad, Part.Lead),
        };
        (SectionKind Kind, int Bars)[] cycle = [(SectionKind.Verse, 8), (SectionKind.Chorus, 8), (SectionKind.Break, 4), (SectionKind.Chorus, 8)];
        int bars = sections.Sum(section => section.Bars);
        // a section goes in when at least half of it fits, and the song stays under its longest
        for (int next = 0; ; next++)
        {
            var (kind, length) = cycle[next % cycle.Length];
            int withOutro = bars + length + 4 + (kind == SectionKind.Chorus ? 0 : 8);
            if (bars + length / 2 + 4 > targetBars || withOutro * barSeconds > LongestSeconds)
            {
                break;
            }
            sections.Add(kind switch
            {
                SectionKind.Verse => Make(kind, length, "verse", Part.Drums, Part.Bass, Part.Pad, Part.Lead),
                SectionKind.Break => Make(kind, length, "break", Part.Drums, Part.Pad, Part.Lead),
                _ => Make(kind, length, "chorus", Part.Drums, Part.Bass, Part.Pad, Part.Lead),
            });
            bars += length;
        }
        if (sections[^1].Kind != SectionKind.Chorus)
        {
            sections.Add(Make(SectionKind.Chorus, 8, "chorus", Part.Drums, Part.Bass, Part.Pad, Part.Lead));
            bars += 8;
        }
        // no song is shorter than a minute: the last chorus runs on
        while ((bars + 4) * barSeconds < ShortestSeconds)
        {
            sections[^1] = sections[^1] with { Bars = sections[^1].Bars + 4 };
            bars += 4;
        }
        sections.Add(Make(SectionKind.Outro, 4, "outro", Part.Drums, Part.Pad) with { Taps = false });
        return sections.ToArray();
    }

    private static Section Make(SectionKind kind, int bars, string drums, params Part[] parts) =>
        new(kind, bars, parts.ToHashSet(), drums, true);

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
        return new DrumPattern(name, kick, snare, hat, openHat, accent);
    }

    private static T Pick<T>(ref SeededRandom random, T[] choices) => choices[random.Next(choices.Length)];
}
