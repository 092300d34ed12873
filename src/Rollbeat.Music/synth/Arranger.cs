namespace Rollbeat.Music.Synth;

/// <summary>Lays out every note and drum hit of a song, section by section, in order of start.</summary>
internal sealed class Arranger
{
    private const int Steps = DrumPattern.StepsPerBar;

    /// <summary>C7: the lifted lead stays under it.</summary>
    private const int HighestLead = 96;
    /// <summary>How hard the band strikes a tap's chord: above the other stabs, so that a quiet balance of chords still lets it be heard.</summary>
    private const float TapStab = 1.5f;

    private readonly SongDescription song;
    private readonly Harmony harmony;
    private readonly double framesPerSecond;
    private readonly MelodyWriter melody;
    private readonly List<NoteEvent> events = [];
    private readonly Dictionary<Part, List<int>> onsets = [];
    private readonly bool knock;
    private SeededRandom random;
    private Harmony sectionHarmony;
    private float gain = 1;
    private bool counterLift;

    private Arranger(SongDescription song, Harmony harmony, double framesPerSecond, bool knock)
    {
        this.song = song;
        this.harmony = harmony;
        this.framesPerSecond = framesPerSecond;
        this.knock = knock;
        sectionHarmony = harmony;
        melody = new MelodyWriter(song);
        random = SeededRandom.From(song.Seed, "arrangement");
        foreach (var part in Enum.GetValues<Part>())
        {
            onsets[part] = [];
        }
    }

    /// <param name="framesPerSecond">Frames in a second of the song's time: the sample rate, or more for a song played slower.</param>
    /// <param name="knock">Whether a tuned knock marks every tap, a helper over the music's own accents.</param>
    public static NoteEvent[] Arrange(SongDescription song, Harmony harmony, double framesPerSecond, bool knock = true)
    {
        var arranger = Run(song, harmony, framesPerSecond, knock);
        // a stable order, so that notes starting together always mix in the same order
        return arranger.events
            .Select((note, order) => (note, order))
            .OrderBy(pair => pair.note.Start)
            .ThenBy(pair => pair.order)
            .Select(pair => pair.note)
            .ToArray();
    }

    /// <summary>The sixteenth steps, from the song's start and in order, at which each instrument starts a note.</summary>
    public static IReadOnlyDictionary<Part, List<int>> Onsets(SongDescription song)
    {
        var arranger = Run(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate, knock: false);
        foreach (var steps in arranger.onsets.Values)
        {
            steps.Sort();
        }
        return arranger.onsets;
    }

    private static Arranger Run(SongDescription song, Harmony harmony, double framesPerSecond, bool knock)
    {
        var arranger = new Arranger(song, harmony, framesPerSecond, knock);
        int runBar = 0;
        int lastChorus = -1;
        for (int index = 0; index < song.Sections.Count; index++)
        {
            if (song.Sections[index].Kind == SectionKind.Chorus)
            {
                lastChorus = index;
            }
        }
        // the last run of choruses back to back lifts as one
        int lastRun = lastChorus;
        while (lastRun > 0 && song.Sections[lastRun - 1].Kind == SectionKind.Chorus)
        {
            lastRun--;
        }
        bool lifts = song.Sections.Count(other => other.Kind == SectionKind.Chorus) > lastChorus - lastRun + 1;
        for (int index = 0; index < song.Sections.Count; index++)
        {
            var section = song.Sections[index];
            var previous = index > 0 ? song.Sections[index - 1] : null;
            var next = index + 1 < song.Sections.Count ? song.Sections[index + 1] : null;
            runBar = previous?.Kind == section.Kind ? runBar + previous.Bars : 0;
            bool lift = lifts && index >= lastRun && index <= lastChorus;
            arranger.AddSection(section, song.SectionStartStep(index), previous, next, runBar, lift);
        }
        return arranger;
    }

    private int Frame(int step) => (int)Math.Round(step * song.StepSeconds * framesPerSecond);

    private void Add(Instrument instrument, int step, int steps, int[] notes, float velocity, float pan, float brightness)
    {
        if (instrument == Instrument.Perc && !knock)
        {
            return;
        }
        int start = Frame(step);
        events.Add(new NoteEvent(instrument, start, Frame(step + steps) - start, notes, velocity * gain * Pickup(step), pan, brightness));
        var part = instrument switch
        {
            Instrument.Bass => Part.Bass,
            Instrument.Pad or Instrument.Stab => Part.Pad,
            Instrument.Lead => Part.Lead,
            Instrument.Arp => Part.Arp,
            _ => Part.Drums,
        };
        if (part != Part.Drums)
        {
            onsets[part].Add(step);
        }
    }

    /// <summary>
    /// The song's first bar is a pickup that swells out of silence, heard inside the fade-in a starting song is
    /// given; the song proper, and its crash, comes on the second bar's downbeat.
    /// </summary>
    private static float Pickup(int step) => step >= Steps ? 1 : 0.12f + 0.38f * step / Steps;

    /// <summary>A velocity a few per cent either side of full, as a player's hands give.</summary>
    private float Humanised() => 0.94f + 0.12f * (float)random.NextDouble();

    private void AddHit(Instrument instrument, int step, float velocity, float pan) =>
        Add(instrument, step, 1, [], velocity, pan, 1);

    /// <param name="previous">The section before this one; null for the first.</param>
    /// <param name="next">The section that follows, which this one leads into; null for the last.</param>
    /// <param name="runBar">Bars of the same kind just before this section.</param>
    /// <param name="lift">Whether the melody goes up an octave, where it stays under C7; a counter-line lifts where it would not.</param>
    private void AddSection(Section section, int startStep, Section? previous, Section? next, int runBar, bool lift)
    {
        sectionHarmony = harmony.Transposed(section.Transpose);
        gain = (float)Math.Pow(10, section.Gain / 20);
        if (next is null && section.Bars == 1)
        {
            AddClosingHit(section, startStep);
            return;
        }
        var lead = section.Plays(Part.Lead) ? melody.Section(section, sectionHarmony, runBar) : [];
        int up = lift && lead.Count > 0 && lead.Max(note => note.Note) + 12 < HighestLead ? 12 : 0;
        counterLift = lift && up == 0;
        bool chorusNext = next?.Kind == SectionKind.Chorus;
        bool changes = next is not null && next.Kind != section.Kind;
        float brightness = section.Kind switch
        {
            SectionKind.Chorus => 1.25f,
            SectionKind.Bridge => 1.05f,
            SectionKind.PreChorus => 1.0f,
            SectionKind.Verse => 0.9f,
            SectionKind.Break => 0.75f,
            _ => 0.6f,
        };
        if (section.Drums is not null && section.Plays(Part.Drums))
        {
            AddDrums(section, song.Drums[section.Drums], startStep, runBar == 0 && previous is not null);
            if (previous is null && section.Bars > 1)
            {
                AddHit(Instrument.Crash, startStep + Steps, 0.7f, -0.25f);
            }
            if (changes)
            {
                // a fill into every change, longest into a chorus
                AddFill(startStep + section.Bars * Steps, chorusNext ? 4 : next!.Kind is SectionKind.Break or SectionKind.Outro ? 3 : 2);
            }
        }
        else if (runBar == 0 && previous is not null)
        {
            // a drumless section still opens on a cymbal, which rings on into its quiet
            AddHit(Instrument.Crash, startStep, 0.55f, -0.25f);
        }
        if (previous is null)
        {
            // the pickup rises into the song's first downbeat
            Add(Instrument.Riser, startStep, Steps, [sectionHarmony.Note(0, 3)], 0.45f, 0, 1);
        }
        if (chorusNext && section.Bars >= DrumKit.RiserBars)
        {
            Add(Instrument.Riser, startStep + (section.Bars - DrumKit.RiserBars) * Steps, DrumKit.RiserBars * Steps,
                [sectionHarmony.Note(0, 3)], 0.8f, 0, 1);
        }
        for (int bar = 0; bar < section.Bars; bar++)
        {
            var chord = song.ChordAt(section, bar);
            int barStep = startStep + bar * Steps;
            // a pre-chorus opens its filters bar by bar: the sweep up into the chorus
            float barBrightness = section.Kind == SectionKind.PreChorus ? 0.7f + 0.6f * bar / Math.Max(1, section.Bars - 1) : brightness;
            if (section.Plays(Part.Bass))
            {
                // the bass drops out for the last beat before a chorus, so that the chorus lands on its return
                bool drop = chorusNext && bar == section.Bars - 1;
                AddBass(chord, barStep, barBrightness, drop ? Steps - 4 : Steps);
            }
            if (section.Plays(Part.Pad))
            {
                bool chordStarts = bar % song.BarsPerChord == 0;
                int bars = Math.Min(song.BarsPerChord - bar % song.BarsPerChord, section.Bars - bar);
                AddPad(chord, barStep, chordStarts ? bars : 0, barBrightness);
            }
            if (section.Plays(Part.Arp))
            {
                AddArp(chord, barStep, bar, barBrightness);
            }
        }
        foreach (var note in lead)
        {
            float velocity = note.Velocity * (0.94f + 0.12f * (float)random.NextDouble());
            Add(Instrument.Lead, startStep + note.Step, note.Steps, [note.Note + up], velocity, 0, brightness);
        }
        if (next?.Kind is SectionKind.Break && lead.Count > 0)
        {
            AddEchoThrow(lead[^1].Note + up, startStep + section.Bars * Steps);
        }
    }

    /// <summary>
    /// The song's last bar: every instrument strikes the tonic chord together on its downbeat, the last tap, and
    /// lets it ring out to the end.
    /// </summary>
    private void AddClosingHit(Section section, int startStep)
    {
        var chord = song.ChordAt(section, 0);
        AddHit(Instrument.Crash, startStep, 0.8f, -0.25f);
        AddHit(Instrument.Kick, startStep, 1f, 0);
        if (section.Plays(Part.Drums) && section.Taps)
        {
            Add(Instrument.Perc, startStep, 1, [sectionHarmony.PercNote(chord)], 1.6f, -0.1f, 1);
        }
        if (section.Plays(Part.Bass))
        {
            Add(Instrument.Bass, startStep, Steps, [sectionHarmony.BassNote(chord)], 1, 0, 0.9f);
        }
        if (section.Plays(Part.Pad))
        {
            var notes = sectionHarmony.PadNotes(chord);
            Add(Instrument.Stab, startStep, 1, notes, 1, 0, 1);
            Add(Instrument.Pad, startStep, Steps, notes, 1, 0, 0.9f);
        }
        if (section.Plays(Part.Lead))
        {
            Add(Instrument.Lead, startStep, Steps, [sectionHarmony.Note(0, song.Sounds.LeadOctave)], 1, 0, 1);
        }
    }

    /// <summary>
    /// The last note before a break thrown into echoes that ring out into the break, side to side: a tail of the
    /// melody, not notes of it, so no tap is taken from them.
    /// </summary>
    private void AddEchoThrow(int note, int fromStep)
    {
        float[] levels = [0.45f, 0.3f, 0.2f, 0.12f];
        for (int i = 0; i < levels.Length; i++)
        {
            int start = Frame(fromStep + 3 * i);
            events.Add(new NoteEvent(Instrument.Lead, start, Frame(fromStep + 3 * i + 2) - start, [note], levels[i] * gain, i % 2 == 0 ? -0.6f : 0.6f, 0.7f));
        }
    }

    private void AddDrums(Section section, DrumPattern pattern, int startStep, bool crash)
    {
        if (crash)
        {
            AddHit(Instrument.Crash, startStep, 0.7f, -0.25f);
        }
        bool fills = pattern.Steps > Steps && pattern.Snare[pattern.Steps - 1];
        for (int step = 0; step < section.Bars * Steps; step++)
        {
            int at = step % pattern.Steps;
            bool accent = pattern.Accent[at];
            int songStep = startStep + step;
            if (fills && at == 0 && step > 0)
            {
                // a fill lands on a cymbal, as a drummer's does: the downbeat after it is heard as one
                AddHit(Instrument.Crash, songStep, 0.45f, 0.3f);
            }
            if (pattern.Kick[at])
            {
                AddHit(Instrument.Kick, songStep, accent ? 1f : 0.85f, 0);
            }
            if (pattern.Snare[at])
            {
                AddHit(Instrument.Snare, songStep, accent ? 0.95f : 0.75f, 0.05f);
            }
            if (pattern.Hat[at])
            {
                float velocity = (step % 4 == 2 ? 0.7f : 0.45f) * (0.9f + 0.2f * (float)random.NextDouble());
                // hats step from side to side, which widens the whole kit without moving the kick
                AddHit(Instrument.Hat, songStep, velocity, step % 4 == 2 ? 0.7f : -0.6f);
            }
            if (pattern.OpenHat[at])
            {
                AddHit(Instrument.OpenHat, songStep, 0.55f, step % 8 < 4 ? -0.5f : 0.5f);
            }
            if (accent && section.TapsFrom is null)
            {
                var chord = song.ChordAt(section, step / Steps);
                if (!pattern.Kick[at] && !pattern.Snare[at])
                {
                    // a tap the groove leaves open is struck by the band's chord, not by a kick that would be the same every bar
                    Add(Instrument.Stab, songStep, 1, sectionHarmony.PadNotes(chord), TapStab, 0, 1.2f);
                }
                Add(Instrument.Perc, songStep, 1, [sectionHarmony.PercNote(chord)], 1.6f, -0.1f, 1);
            }
        }
    }

    /// <summary>A snare run up to a breath before the next section, so that its first downbeat stands clear.</summary>
    private void AddFill(int endStep, int hits)
    {
        for (int step = 1; step <= hits; step++)
        {
            AddHit(Instrument.Snare, endStep - step - 1, 0.9f - 0.1f * step, 0.05f);
        }
    }

    /// <param name="steps">The steps of the bar the bass plays in, from its start.</param>
    private void AddBass(ChordSymbol chord, int barStep, float brightness, int steps)
    {
        int root = sectionHarmony.BassNote(chord);
        switch (song.Sounds.BassRhythm)
        {
            case BassRhythm.Root:
                Add(Instrument.Bass, barStep, steps - 1, [root], 1, 0, brightness);
                break;
            case BassRhythm.Pulse:
                for (int step = 0; step < steps; step += 2)
                {
                    Add(Instrument.Bass, barStep + step, 1, [root], (step % 4 == 0 ? 1f : 0.8f) * Humanised(), 0, brightness);
                }
                break;
            case BassRhythm.Offbeat:
                for (int step = 2; step < steps; step += 4)
                {
                    Add(Instrument.Bass, barStep + step, 2, [root], Humanised(), 0, brightness);
                }
                break;
            case BassRhythm.Octave:
                for (int step = 0; step < steps; step += 2)
                {
                    Add(Instrument.Bass, barStep + step, 1, [step % 4 == 0 ? root : root + 12], 0.9f * Humanised(), 0, brightness);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(chord), song.Sounds.BassRhythm, "unknown bass rhythm");
        }
    }

    /// <param name="heldBars">Bars to hold a chord that starts here; 0 when the chord started earlier.</param>
    private void AddPad(ChordSymbol chord, int barStep, int heldBars, float brightness)
    {
        var notes = sectionHarmony.PadNotes(chord);
        bool stabs = song.Sounds.PadRhythm == PadRhythm.Stabs;
        if (stabs)
        {
            for (int step = 2; step < Steps; step += 4)
            {
                Add(Instrument.Stab, barStep + step, 1, notes, Humanised(), 0, brightness);
            }
        }
        // the held chord never stops, so that no section falls silent between its notes
        if (heldBars > 0)
        {
            Add(Instrument.Pad, barStep, heldBars * Steps, notes, stabs ? 0.6f : 1, 0, brightness);
        }
    }

    /// <summary>The chord broken into eighths, up and then down, swinging from side to side.</summary>
    private void AddArp(ChordSymbol chord, int barStep, int bar, float brightness)
    {
        // the counter-line takes the last chorus's lift where the melody cannot, folding back under C7
        var notes = sectionHarmony.ArpNotes(chord).Select(note => counterLift ? Harmony.IntoRange(note + 12, HighestLead - 24, HighestLead - 1) : note).ToArray();
        int[] order = bar % 2 == 0 ? [0, 1, 2, 3, 2, 1, 0, 1] : [0, 2, 1, 3, 2, 1, 2, 3];
        for (int i = 0; i < order.Length; i++)
        {
            int note = notes[Math.Min(order[i], notes.Length - 1)];
            Add(Instrument.Arp, barStep + 2 * i, 2, [note], i % 2 == 0 ? 0.8f : 0.6f, i % 2 == 0 ? -0.65f : 0.65f, brightness);
        }
    }
}
