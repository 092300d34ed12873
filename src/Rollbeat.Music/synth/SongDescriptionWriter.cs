/*
 * Builds the JSON by appending to one StringBuilder in a fixed order of members. Write lays out
 * the song, its sounds and its drum patterns over several lines, while Section returns each
 * section as a single line. The helpers Name, Number, Quote, Lane and Chords return finished JSON
 * text, which Member or a direct Append puts in place, so nothing is escaped afterwards. Members
 * of the song, sounds and tone are written even at their defaults, but a section's optional
 * members appear only where they differ from what the reader assumes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Rollbeat.Music.Synth;

/// <summary>
/// Writes a song description as the JSON text that <see cref="SongDescription.Parse"/> reads, laid out as an author
/// would write it by hand (drum lanes in groups of four steps), and the same bytes for the same description.
/// </summary>
public static class SongDescriptionWriter
{
    public static string Write(SongDescription song)
    {
        var text = new StringBuilder();
        // Line ends are a literal "\n" throughout, so the text does not change with the platform.
        text.Append("{\n");
        Member(text, 1, "title", Quote(song.Title));
        Member(text, 1, "tempo", Number(song.Tempo));
        Member(text, 1, "key", Quote(song.Key));
        Member(text, 1, "scale", Name(song.Scale));
        // The seed may be negative, and the minus sign can depend on the culture, hence the
        // invariant one.
        Member(text, 1, "seed", song.Seed.ToString(CultureInfo.InvariantCulture));
        Member(text, 1, "chords", Chords(song.Chords));
        Member(text, 1, "barsPerChord", song.BarsPerChord.ToString(CultureInfo.InvariantCulture));
        text.Append("  \"sounds\": {\n");
        var sounds = song.Sounds;
        Member(text, 2, "kick", Name(sounds.Kick));
        Member(text, 2, "snare", Name(sounds.Snare));
        Member(text, 2, "hat", Name(sounds.Hat));
        Member(text, 2, "bass", Name(sounds.Bass));
        Member(text, 2, "bassRhythm", Name(sounds.BassRhythm));
        Member(text, 2, "pad", Name(sounds.Pad));
        Member(text, 2, "padRhythm", Name(sounds.PadRhythm));
        Member(text, 2, "lead", Name(sounds.Lead));
        Member(text, 2, "leadOctave", sounds.LeadOctave.ToString(CultureInfo.InvariantCulture));
        Member(text, 2, "leadDensity", Number(sounds.LeadDensity));
        Member(text, 2, "arp", Name(sounds.Arp));
        // Takes a comma because "tone" always follows it.
        Member(text, 2, "pump", Number(sounds.Pump));
        var tone = sounds.Tone;
        // Written by hand on one line, so the commas stand in front of each member after the
        // first. The names must match those in ReadTone, which rejects unknown ones.
        text.Append("    \"tone\": { ")
            .Append("\"brightness\": ").Append(Number(tone.Brightness))
            .Append(", \"decay\": ").Append(Number(tone.Decay))
            .Append(", \"detune\": ").Append(Number(tone.Detune))
            .Append(", \"drumTune\": ").Append(Number(tone.DrumTune))
            .Append(", \"room\": ").Append(Number(tone.Room))
            .Append(", \"echo\": ").Append(Number(tone.Echo))
            .Append(", \"drums\": ").Append(Number(tone.Drums))
            .Append(", \"hats\": ").Append(Number(tone.Hats))
            .Append(", \"chords\": ").Append(Number(tone.Chords))
            .Append(", \"lead\": ").Append(Number(tone.Lead))
            .Append(", \"tilt\": ").Append(Number(tone.Tilt))
            .Append(", \"peakHertz\": ").Append(Number(tone.PeakHertz))
            .Append(", \"peakGain\": ").Append(Number(tone.PeakGain))
            .Append(", \"peakResonance\": ").Append(Number(tone.PeakResonance))
            .Append(", \"bodyHertz\": ").Append(Number(tone.BodyHertz))
            .Append(", \"bodyGain\": ").Append(Number(tone.BodyGain))
            .Append(", \"highCut\": ").Append(Number(tone.HighCut))
            .Append(" }\n");
        text.Append("  },\n");
        text.Append("  \"drums\": {\n");
        // The dictionary has no index, so this counts the patterns written to decide on the comma.
        int patterns = 0;
        // Patterns come out in the order the dictionary yields them; they are not sorted.
        foreach (var (name, pattern) in song.Drums)
        {
            text.Append("    ").Append(Quote(name)).Append(": {\n");
            Member(text, 3, "kick", Lane(pattern.Kick));
            Member(text, 3, "snare", Lane(pattern.Snare));
            Member(text, 3, "hat", Lane(pattern.Hat));
            Member(text, 3, "openHat", Lane(pattern.OpenHat));
            Member(text, 3, "accent", Lane(pattern.Accent), last: true);
            // Counts before comparing: of two patterns the first gives 1 < 2 and a comma, the
            // second 2 < 2 and none, as JSON allows no trailing comma.
            text.Append("    }").Append(++patterns < song.Drums.Count ? ",\n" : "\n");
        }
        text.Append("  },\n");
        text.Append("  \"sections\": [\n");
        for (int i = 0; i < song.Sections.Count; i++)
        {
            text.Append("    ").Append(Section(song.Sections[i])).Append(i + 1 < song.Sections.Count ? ",\n" : "\n");
        }
        text.Append("  ],\n");
        Member(text, 1, "endBeats", Number(song.EndBeats));
        // The last member of the song, so a member added after it must take over the "last" flag.
        Member(text, 1, "masterGain", Number(song.MasterGain), last: true);
        text.Append("}\n");
        return text.ToString();
    }

    private static string Section(Section section)
    {
        // Goes through the enum instead of the section's own set, so the parts come out in one
        // fixed order however they were given.
        var parts = Enum.GetValues<Part>().Where(section.Plays).Select(Name);
        var text = new StringBuilder();
        text.Append("{ \"kind\": ").Append(Name(section.Kind))
            .Append(", \"bars\": ").Append(section.Bars.ToString(CultureInfo.InvariantCulture))
            .Append(", \"play\": [").Append(string.Join(", ", parts)).Append(']');
        if (section.Drums is not null)
        {
            text.Append(", \"drums\": ").Append(Quote(section.Drums));
        }
        // Null means the section had no "chords" of its own, and leaving the member out makes the
        // reader give null again.
        if (section.Chords is not null)
        {
            text.Append(", \"chords\": ").Append(Chords(section.Chords));
        }
        // Zero is what ReadSection assumes for a missing "transpose", and likewise for "gain"
        // below, so leaving it out loses nothing.
        if (section.Transpose != 0)
        {
            text.Append(", \"transpose\": ").Append(section.Transpose.ToString(CultureInfo.InvariantCulture));
        }
        if (section.Gain != 0)
        {
            text.Append(", \"gain\": ").Append(Number(section.Gain));
        }
        // There are three cases: no taps writes false, taps from an instrument writes its name,
        // and taps from the drum accents writes nothing, because the reader takes a missing "taps"
        // as true.
        if (!section.Taps)
        {
            text.Append(", \"taps\": false");
        }
        else if (section.TapsFrom is { } part)
        {
            text.Append(", \"taps\": ").Append(Name(part)).Append(", \"tapBeats\": ").Append(Number(section.TapBeats));
        }
        return text.Append(" }").ToString();
    }

    /// <summary>Plain chords as numbers, the others as texts.</summary>
    private static string Chords(IReadOnlyList<ChordSymbol> chords) =>
        "[" + string.Join(", ", chords.Select(chord => chord == ChordSymbol.Plain(chord.Degree) ? chord.ToString() : Quote(chord.ToString()))) + "]";

    private static string Lane(IReadOnlyList<bool> steps)
    {
        var text = new StringBuilder();
        for (int i = 0; i < steps.Count; i++)
        {
            // A space goes before every fourth step except the first, so eight steps read "x...
            // x...". ReadLane strips the spaces again.
            if (i > 0 && i % 4 == 0)
            {
                text.Append(' ');
            }
            text.Append(steps[i] ? 'x' : '.');
        }
        return Quote(text.ToString());
    }

    /// <summary>
    /// The value must already be JSON text, since only the name is quoted here. Each depth indents
    /// by two spaces, so depth 3 starts at column six.
    /// </summary>
    private static void Member(StringBuilder text, int depth, string name, string value, bool last = false) =>
        text.Append(' ', 2 * depth).Append(Quote(name)).Append(": ").Append(value).Append(last ? "\n" : ",\n");

    /// <summary>
    /// Turns an enum value into the camel case spelling of the JSON, so Part.Drums becomes "drums"
    /// with its quotes.
    /// </summary>
    private static string Name<T>(T choice)
        where T : struct, Enum => Quote(JsonNamingPolicy.CamelCase.ConvertName(choice.ToString()));

    /// <summary>
    /// Keeps at most three decimals and no trailing zeros: 120 gives "120" and 0.12345 gives
    /// "0.123". The invariant culture keeps the decimal sign a point, which JSON requires.
    /// </summary>
    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer adds the quotes and escapes what JSON needs, so a title or pattern name may
    /// itself hold quotes or backslashes.
    /// </summary>
    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
