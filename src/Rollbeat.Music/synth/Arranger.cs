namespace Rollbeat.Music.Synth;

/// <summary>Lays out every note and drum hit of a song, section by section, in order of start.</summary>
internal sealed class Arranger
{
    private const int Steps = DrumPattern.StepsPerBar;

    private readonly SongDescription song;
    private readonly Harmony harmony;
    private readonly double framesPerSecond;
    private readonly MelodyWriter melody;
    private readonly List<NoteEvent> events = [];
    private readonly Dictionary<Part, List<int>> onsets = [];
    private SeededRandom random;
    private Harmony sectionHarmony;
    private float gain = 1;

    private Arranger(SongDescription song, Harmony harmony, double framesPerSecond)
    {
        this.song = song;
        this.harmony = harmony;
        this.framesPerSecond = framesPerSecond;
        sectionHarmony = harmony;
        melody = new MelodyWriter(song);
        random = SeededRandom.From(song.Seed, "arrangement");
        foreach (var part in Enum.GetValues<Part>())
        {
            onsets[part] = [];
        }
    }

    /// <param name="framesPerSecond">Frames in a second of the song's time: the sample rate, or more for a song played slower.</param>
    public static NoteEvent[] Arrange(SongDescription song, Harmony harmony, double framesPerSecond)
    {
        var arranger = Run(song, harmony, framesPerSecond);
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
        var arranger = Run(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate);
        foreach (var steps in arranger.onsets.Values)
        {
            steps.Sort();
        }
        return arranger.onsets;
    }

    private static Arranger Run(SongDescription song, Harmony harmony, double framesPerSecond)
    {
        var arranger = new Arranger(song, harmony, framesPerSecond);
        int runBar = 0;
        int lastChorus = -1;
        for (int index = 0; index < song.Sections.Count; index++)
        {
            if (song.Sections[index].Kind == SectionKind.Chorus)
            {
                lastChorus = index;
            }
        }
        for (int index = 0; index < song.Sections.Count; index++)
        {
            var section = song.Sections[index];
            var next = index + 1 < song.Sections.Count ? song.Sections[index + 1] : null;
            runBar = index > 0 && song.Sections[index - 1].Kind == section.Kind ? runBar + song.Sections[index - 1].Bars : 0;
            // the last chorus sings its hook an octave up, as a last lift
            bool lift = index == lastChorus && song.Sections.Count(other => other.Kind == SectionKind.Chorus) > 1;
            arranger.AddSection(section, song.SectionStartStep(index), next, runBar, lift);
        }
        return arranger;
    }

    private int Frame(int step) => (int)Math.Round(step * song.StepSeconds * framesPerSecond);

    private void Add(Instrument instrument, int step, int steps, int[] notes, float velocity, float pan, float brightness)
    {
        int start = Frame(step);
        events.Add(new NoteEvent(instrument, start, Frame(step + steps) - start, notes, velocity * gain, pan, brightness));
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

    /// <summary>A velocity a few per cent either side of full, as a player's hands give.</summary>
    private float Humanised() => 0.94f + 0.12f * (float)random.NextDouble();

    private void AddHit(Instrument instrument, int step, float velocity, float pan) =>
        Add(instrument, step, 1, [], velocity, pan, 1);

    /// <param name="next">The section that follows, which this one leads into; null for the last.</param>
    /// <param name="runBar">Bars of the same kind just before this section.</param>
    /// <param name="lift">Whether the melody goes up an octave.</param>
    private void AddSection(Section section, int startStep, Section? next, int runBar, bool lift)
    {
        sectionHarmony = harmony.Transposed(section.Transpose);
        gain = (float)Math.Pow(10, section.Gain / 20);
        bool chorusNext = next?.Kind == SectionKind.Chorus;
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
            AddDrums(section, song.Drums[section.Drums], startStep, runBar == 0);
            if (chorusNext || next?.Kind == SectionKind.PreChorus)
            {
                AddFill(startStep + section.Bars * Steps, chorusNext ? 4 : 2);
            }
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
        if (section.Plays(Part.Lead))
        {
            foreach (var note in melody.Section(section, sectionHarmony, runBar))
            {
                float velocity = note.Velocity * (0.94f + 0.12f * (float)random.NextDouble());
                Add(Instrument.Lead, startStep + note.Step, note.Steps, [note.Note + (lift ? 12 : 0)], velocity, 0, brightness);
            }
        }
    }

    private void AddDrums(Section section, DrumPattern pattern, int startStep, bool crash)
    {
        if (crash)
        {
            AddHit(Instrument.Crash, startStep, 0.7f, -0.25f);
        }
        for (int step = 0; step < section.Bars * Steps; step++)
        {
            int at = step % pattern.Steps;
            bool accent = pattern.Accent[at];
            int songStep = startStep + step;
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
                Add(Instrument.Perc, songStep, 1, [sectionHarmony.PercNote(chord)], 1.6f, -0.1f, 1);
            }
        }
    }

    /// <summary>A snare run over the last steps before a section that lifts the song.</summary>
    private void AddFill(int endStep, int hits)
    {
        for (int step = 1; step <= hits; step++)
        {
            AddHit(Instrument.Snare, endStep - step, 0.9f - 0.1f * step, 0.05f);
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
        var notes = sectionHarmony.ArpNotes(chord);
        int[] order = bar % 2 == 0 ? [0, 1, 2, 3, 2, 1, 0, 1] : [0, 2, 1, 3, 2, 1, 2, 3];
        for (int i = 0; i < order.Length; i++)
        {
            int note = notes[Math.Min(order[i], notes.Length - 1)];
            Add(Instrument.Arp, barStep + 2 * i, 2, [note], i % 2 == 0 ? 0.8f : 0.6f, i % 2 == 0 ? -0.65f : 0.65f, brightness);
        }
    }
}
