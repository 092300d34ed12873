using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// Writes a level's song description from a brief: the instruments, a progression for each kind of section, drum
/// grooves with the level's taps in their accents, and a form of its own (<see cref="SongForm"/>) from a pickup
/// through verses, choruses and perhaps breaks, a bridge and a key change to an outro that ends on a closing hit.
/// A held chord runs under every section, the chorus is the loudest part and a drumless break takes its taps from the
/// melody.
/// </summary>
public static class SongComposer
{
    private const int Steps = DrumPattern.StepsPerBar;
    /// <summary>The melody's octave: from the tonic up to about a tenth above, a singer's range.</summary>
    private const int LeadOctave = 4;
    private static readonly string Rest = new('.', Steps);

    public static SongDescription Compose(ComposerBrief brief)
    {
        var random = SeededRandom.From(brief.Seed, "composer");
        var traits = StyleBook.Traits(brief.Style);
        var palette = StylePalette.Choose(brief.Style, traits, brief.Turn);
        var sounds = new SongSounds(
            palette.Kick,
            palette.Snare,
            Pick(ref random, traits.Hats),
            Pick(ref random, traits.Basses),
            Pick(ref random, traits.BassRhythms),
            palette.Pad,
            Pick(ref random, traits.PadRhythms),
            palette.Lead,
            LeadOctave,
            Math.Round(traits.LeadDensity + 0.1 * random.NextDouble(), 2))
        {
            Arp = palette.Arp,
            Pump = traits.Pump,
            Tone = traits.Tone.Colour(traits.Tone.Draw(ref random), brief.Seed),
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
            Sections = SongForm.Draw(brief, harmony, ref random),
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
            ["outro"] = Pattern("outro", traits.Verse, Rung(Math.Max(1, verse - 1)), fill: false),
            ["end"] = Pattern("end", new GrooveLanes("x" + Rest[1..], Rest, Rest, Rest), TapLadder.Rungs[0], fill: false),
        };
    }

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
            // a fill runs up to a breath before the downbeat, so that the downbeat stands clear
            snare[step] = groove.Snare[at] == 'x' || (fill && step >= length - 4 && step < length - 1);
            hat[step] = groove.Hat[at] == 'x';
            openHat[step] = groove.OpenHat[at] == 'x';
            accent[step] = taps is not null && taps.Steps.Contains(at);
            // a tap the groove leaves open is struck by the band's chord with a hat on it, which a listener hears as its edge
            hat[step] |= accent[step] && !kick[step] && !snare[step];
        }
        for (int step = 0; step < length; step++)
        {
            // a kick just before a tap would still boom under it and blur it
            bool tapSoon = accent[(step + 1) % length] || accent[(step + 2) % length];
            kick[step] &= accent[step] || !tapSoon;
            // nor a snare right before one, nor an open hat ringing into it: the tap's own hit is heard as its onset
            snare[step] &= accent[step] || !accent[(step + 1) % length];
            openHat[step] &= !tapSoon;
        }
        return new DrumPattern(name, kick, snare, hat, openHat, accent);
    }

    private static T Pick<T>(ref SeededRandom random, T[] choices) => choices[random.Next(choices.Length)];
}
