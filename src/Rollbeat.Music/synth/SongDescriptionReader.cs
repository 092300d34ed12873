/*
 * Walks the JSON tree of a song from the root down, checks each value as it goes and returns the
 * finished description. Read drives it: it wraps the root in a SongJsonObject, whose typed getters
 * are given the allowed ranges, and hands child objects to the smaller readers. Drum patterns are
 * read before sections, because a section names its pattern and the name is checked against them.
 * Objects with a fixed set of members end with RejectUnknownMembers, once the known ones have been
 * asked for. Faults found here are thrown as SongFormatException with the path of the member.
 * PitchClass stands apart and relies on a key that ReadKey has accepted.
 */
using System.Text.Json;

namespace Rollbeat.Music.Synth;

/// <summary>Turns the JSON of a song description into a <see cref="SongDescription"/>.</summary>
internal static class SongDescriptionReader
{
    /// <summary>
    /// The order matters: PitchClass uses a letter's index here to look up its semitone. The
    /// letters are upper case only, so ReadKey refuses "a".
    /// </summary>
    private static readonly string[] NoteNames = ["C", "D", "E", "F", "G", "A", "B"];

    public static SongDescription Read(JsonElement root)
    {
        var song = new SongJsonObject(root, "$");
        // Kept in a local because the same dictionary goes into the description and into
        // ReadSections.
        var drums = ReadDrums(song.Child("drums"));
        var description = new SongDescription
        {
            Title = song.Text("title"),
            Tempo = song.Number("tempo", 60, 200),
            Key = ReadKey(song),
            Scale = song.Choice<Scale>("scale"),
            Seed = song.Integer("seed", int.MinValue, int.MaxValue),
            Chords = ReadChords(song, "chords"),
            BarsPerChord = song.Integer("barsPerChord", 1, 4),
            Sounds = ReadSounds(song.Child("sounds")),
            Drums = drums,
            Sections = ReadSections(song, drums),
            EndBeats = song.Number("endBeats", 0.5, 8),
            MasterGain = song.Has("masterGain") ? song.Number("masterGain", -40, 40) : 0,
        };
        song.RejectUnknownMembers();
        // the song is rendered whole into memory: an hour of it would take gigabytes
        if (description.Length() > MostSeconds)
        {
            // The comparison is strict, so a song of exactly 600 s passes. The check has to wait
            // until here because Length is asked of the finished description.
            throw new SongFormatException("$.sections", $"make a song of {description.Bars} bars, {description.Length():0} s long; a song may last at most {MostSeconds} s");
        }
        return description;
    }

    /// <summary>The longest song a description may make: ten minutes (the longest shipped song lasts two and a half).</summary>
    public const int MostSeconds = 600;

    /// <summary>The pitch class of a key name: 0 for C up to 11 for B.</summary>
    public static int PitchClass(string key)
    {
        // Expects a key that passed ReadKey. An unknown letter would give -1 here and an index out
        // of range below.
        int natural = Array.IndexOf(NoteNames, key[..1]);
        // Semitones above C, entry by entry in step with NoteNames.
        int[] naturalPitch = [0, 2, 4, 5, 7, 9, 11];
        // Any second character other than '#' counts as a flat, which holds because ReadKey lets
        // only '#' and 'b' through.
        int accidental = key.Length == 2 ? (key[1] == '#' ? 1 : -1) : 0;
        // Adding 12 keeps the remainder from going negative: "Cb" is (0 - 1 + 12) % 12 = 11. The
        // remainder wraps the top as well: "B#" is (11 + 1 + 12) % 12 = 0.
        return (naturalPitch[natural] + accidental + 12) % 12;
    }

    private static string ReadKey(SongJsonObject song)
    {
        string key = song.Text("key");
        // The length test comes first so that an empty text fails here instead of throwing when
        // its first letter is cut out.
        bool valid = key.Length is 1 or 2
            && NoteNames.Contains(key[..1])
            && (key.Length == 1 || key[1] is '#' or 'b');
        if (!valid)
        {
            throw new SongFormatException(song.MemberPath("key"), $"must be a note name such as \"A\", \"F#\" or \"Eb\", not \"{key}\"");
        }
        return key;
    }

    /// <summary>
    /// "arp", "pump" and "tone" may be left out and then take the fallbacks below; the others are
    /// asked for without testing whether they are there.
    /// </summary>
    private static SongSounds ReadSounds(SongJsonObject sounds)
    {
        var result = new SongSounds(
            sounds.Choice<KickSound>("kick"),
            sounds.Choice<SnareSound>("snare"),
            sounds.Choice<HatSound>("hat"),
            sounds.Choice<BassSound>("bass"),
            sounds.Choice<BassRhythm>("bassRhythm"),
            sounds.Choice<PadSound>("pad"),
            sounds.Choice<PadRhythm>("padRhythm"),
            sounds.Choice<LeadSound>("lead"),
            sounds.Integer("leadOctave", 3, 6),
            sounds.Number("leadDensity", 0.05, 1))
        {
            Arp = sounds.Has("arp") ? sounds.Choice<LeadSound>("arp") : LeadSound.Pluck,
            Pump = sounds.Has("pump") ? sounds.Number("pump", 0, 1) : SongSounds.GentlePump,
            Tone = sounds.Has("tone") ? ReadTone(sounds.Child("tone")) : SoundTone.Neutral,
        };
        sounds.RejectUnknownMembers();
        return result;
    }

    private static SoundTone ReadTone(SongJsonObject tone)
    {
        // The arguments go by position and are all numbers, so two swapped lines would still
        // compile and quietly exchange settings. A missing member takes the value after the colon;
        // for "room" and "echo" that is 1, which leaves the sends in SongRenderer.Mix as the desk
        // sets them.
        var result = new SoundTone(
            tone.Has("brightness") ? tone.Number("brightness", 0.25, 4) : 1,
            tone.Has("decay") ? tone.Number("decay", 0.25, 4) : 1,
            tone.Has("detune") ? tone.Number("detune", 0, 4) : 1,
            tone.Has("drumTune") ? tone.Number("drumTune", -12, 12) : 0,
            tone.Has("room") ? tone.Number("room", 0, 3) : 1,
            tone.Has("echo") ? tone.Number("echo", 0, 3) : 1,
            tone.Has("drums") ? tone.Number("drums", -12, 12) : 0,
            tone.Has("hats") ? tone.Number("hats", -12, 12) : 0,
            tone.Has("chords") ? tone.Number("chords", -12, 12) : 0,
            tone.Has("lead") ? tone.Number("lead", -12, 12) : 0,
            tone.Has("tilt") ? tone.Number("tilt", -12, 12) : 0,
            tone.Has("peakHertz") ? tone.Number("peakHertz", 40, 12000) : 1000,
            tone.Has("peakGain") ? tone.Number("peakGain", -12, 12) : 0,
            tone.Has("peakResonance") ? tone.Number("peakResonance", 0.5, 8) : 0.9,
            tone.Has("bodyHertz") ? tone.Number("bodyHertz", 40, 2000) : 250,
            tone.Has("bodyGain") ? tone.Number("bodyGain", -12, 12) : 0,
            tone.Has("highCut") ? tone.Number("highCut", 1000, SoundTone.OpenTop) : SoundTone.OpenTop);
        tone.RejectUnknownMembers();
        return result;
    }

    private static Dictionary<string, DrumPattern> ReadDrums(SongJsonObject drums)
    {
        // Ordinal comparison keeps "Verse" and "verse" as two patterns, and a section must spell
        // the name in the same case.
        var patterns = new Dictionary<string, DrumPattern>(StringComparer.Ordinal);
        foreach (var (name, value) in drums.Members())
        {
            // The names are the author's own, so there are no unknown members to reject at this
            // level, only inside each pattern.
            patterns[name] = ReadPattern(name, new SongJsonObject(value, drums.MemberPath(name)));
        }
        if (patterns.Count == 0)
        {
            throw new SongFormatException(drums.Path, "must hold at least one drum pattern");
        }
        return patterns;
    }

    private static DrumPattern ReadPattern(string name, SongJsonObject pattern)
    {
        // The order is relied on twice: "kick" comes first as the lane the others are measured
        // against, and the steps are passed to DrumPattern by index.
        string[] lanes = ["kick", "snare", "hat", "openHat", "accent"];
        var steps = lanes.Select(lane => ReadLane(pattern, lane)).ToArray();
        int length = steps[0].Length;
        for (int lane = 1; lane < lanes.Length; lane++)
        {
            // ReadLane has already made sure of whole bars, but two bars of kick beside one bar of
            // snare would get that far and are stopped here.
            if (steps[lane].Length != length)
            {
                throw new SongFormatException(
                    pattern.MemberPath(lanes[lane]),
                    $"has {steps[lane].Length} steps but \"kick\" has {length}; every lane of a pattern must be as long");
            }
        }
        pattern.RejectUnknownMembers();
        return new DrumPattern(name, steps[0], steps[1], steps[2], steps[3], steps[4]);
    }

    private static bool[] ReadLane(SongJsonObject pattern, string lane)
    {
        // Spaces are only for the eye and go before counting, so "x... x... x... x..." is sixteen
        // steps.
        string text = pattern.Text(lane).Replace(" ", "", StringComparison.Ordinal);
        // The empty text needs its own test, since 0 leaves no remainder and would pass as whole
        // bars. An upper case 'X' is refused.
        if (text.Length == 0 || text.Length % DrumPattern.StepsPerBar != 0 || text.Any(c => c is not ('x' or '.')))
        {
            throw new SongFormatException(
                pattern.MemberPath(lane),
                $"must be whole bars of {DrumPattern.StepsPerBar} sixteenth steps written 'x' (hit) or '.' (rest), spaces allowed; got {text.Length} steps in \"{text}\"");
        }
        return text.Select(c => c == 'x').ToArray();
    }

    private static Section[] ReadSections(SongJsonObject song, IReadOnlyDictionary<string, DrumPattern> drums)
    {
        // ToArray runs the reads at once and in order, so the first faulty section is the one
        // reported.
        return song.List("sections")
            .Select((value, index) => ReadSection(new SongJsonObject(value, $"sections[{index}]"), drums))
            .ToArray();
    }

    private static Section ReadSection(SongJsonObject section, IReadOnlyDictionary<string, DrumPattern> drums)
    {
        var kind = section.Choice<SectionKind>("kind");
        int bars = section.Integer("bars", 1, 64);
        // A set, so naming a part twice or in another order makes no difference.
        var parts = section.List("play")
            .Select((part, index) => SongJsonObject.ChoiceOf<Part>(part, $"{section.MemberPath("play")}[{index}]"))
            .ToHashSet();
        // Stays null unless the section plays the drums; the writer leaves out "drums" on a null.
        string? pattern = null;
        if (parts.Contains(Part.Drums))
        {
            pattern = section.Text("drums");
            if (!drums.ContainsKey(pattern))
            {
                throw new SongFormatException(
                    section.MemberPath("drums"),
                    $"names the pattern \"{pattern}\", but the song's drums are: {string.Join(", ", drums.Keys)}");
            }
        }
        else if (section.Has("drums"))
        {
            // A pattern that would never sound is refused, not ignored.
            throw new SongFormatException(section.MemberPath("drums"), "is given but \"play\" has no \"drums\"");
        }
        // Needs the finished set of parts, because taps can only follow an instrument the section
        // plays.
        var (taps, tapsFrom) = ReadTaps(section, parts);
        var result = new Section(kind, bars, parts, pattern, taps)
        {
            Chords = section.Has("chords") ? ReadChords(section, "chords") : null,
            Transpose = section.Has("transpose") ? section.Integer("transpose", -6, 6) : 0,
            Gain = section.Has("gain") ? section.Number("gain", -12, 6) : 0,
            TapsFrom = tapsFrom,
            TapBeats = section.Has("tapBeats") ? section.Number("tapBeats", 0.5, 8) : 1,
        };
        section.RejectUnknownMembers();
        return result;
    }

    /// <summary>"taps" is true (the drum accents, the default), false, or the instrument whose notes are the taps.</summary>
    private static (bool Taps, Part? From) ReadTaps(SongJsonObject section, IReadOnlySet<Part> parts)
    {
        // Has is tested first so that Member is asked only for a "taps" that is there. Anything
        // but a text goes to Flag, with true as the default.
        if (!section.Has("taps") || section.Member("taps").ValueKind != JsonValueKind.String)
        {
            return (section.Flag("taps", true), null);
        }
        var part = section.Choice<Part>("taps");
        // Naming "drums" is refused even when the section plays them; the drum accents are chosen
        // with true or by leaving "taps" out.
        if (part == Part.Drums || !parts.Contains(part))
        {
            // The enum name is turned back into the spelling used in the JSON, so Drums is
            // reported as "drums".
            throw new SongFormatException(
                section.MemberPath("taps"),
                $"takes the taps from \"{JsonNamingPolicy.CamelCase.ConvertName(part.ToString())}\", which must be an instrument other than the drums that the section plays");
        }
        return (true, part);
    }

    /// <summary>A list of chords, each a scale degree (a number) or a chord written as a text such as "5:7" or "1/3".</summary>
    private static ChordSymbol[] ReadChords(SongJsonObject owner, string name)
    {
        // Serves both the song and a section; the owner supplies the path, so a fault points at
        // the right list.
        return owner.List(name).Select((value, index) =>
        {
            string path = $"{owner.MemberPath(name)}[{index}]";
            if (value.ValueKind == JsonValueKind.Number)
            {
                // The number 5 becomes the plain chord on degree 5; 0 and 8 are out of range.
                return ChordSymbol.Plain(SongJsonObject.WholeNumber(value, path, 1, 7));
            }
            if (value.ValueKind != JsonValueKind.String)
            {
                throw new SongFormatException(path, $"must be a scale degree 1 to 7 or a chord such as \"5:7\", not {SongJsonObject.Describe(value)}");
            }
            try
            {
                // The value is known to be a JSON string here, so GetString cannot return null.
                return ChordSymbol.Parse(value.GetString()!);
            }
            catch (FormatException error)
            {
                // Parse knows nothing of where the text stood, so its message is thrown again with
                // the path in front.
                throw new SongFormatException(path, error.Message);
            }
        }).ToArray();
    }
}
