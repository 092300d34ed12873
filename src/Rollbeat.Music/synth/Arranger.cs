namespace Rollbeat.Music.Synth;

/// <summary>Lays out every note and drum hit of a song, section by section, in order of start.</summary>
internal sealed class Arranger
{
    private const int Steps = DrumPattern.StepsPerBar;

    private readonly SongDescription song;
    private readonly Harmony harmony;
    private readonly int sampleRate;
    private readonly MelodyWriter melody;
    private readonly List<NoteEvent> events = [];
    private readonly Dictionary<Part, List<int>> onsets = [];
    private SeededRandom random;
    private Harmony sectionHarmony;
    private float gain = 1;

    private Arranger(SongDescription song, Harmony harmony, int sampleRate)
    {
        this.song = song;
        this.harmony = harmony;
        this.sampleRate = sampleRate;
        sectionHarmony = harmony;
        melody = new MelodyWriter(song);
        random = SeededRandom.From(song.Seed, "arrangement");
        foreach (var part in Enum.GetValues<Part>())
        {
            onsets[part] = [];
        }
    }

    public static NoteEvent[] Arrange(SongDescription song, Harmony harmony, int sampleRate)
    {
        var arranger = Run(song, harmony, sampleRate);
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

    private static Arranger Run(SongDescription song, Harmony harmony, int sampleRate)
    {
        var arranger = new Arranger(song, harmony, sampleRate);
        int runBar = 0;
        for (int index = 0; index < song.Sections.Count; index++)
        {
            var section = song.Sections[index];
            var next = index + 1 < song.Sections.Count ? song.Sections[index + 1] : null;
            runBar = index > 0 && song.Sections[index - 1].Kind == section.Kind ? runBar + song.Sections[index - 1].Bars : 0;
            arranger.AddSection(section, song.SectionStartStep(index), next, runBar);
        }
        return arranger;
    }

    private int Frame(int step) => (int)Math.Round(step * song.StepSeconds * sampleRate);

    private void Add(Instrument instrument, int step, int steps, int[] notes, float velocity, float pan, float brightness)
    {
        int start = Frame(step);
        events.Add(new NoteEvent(instrument, start, Frame(step + steps) - start, notes, velocity * gain, pan, brightness));
        var part = instrument switch
        {
            Instrument.Bass => Part.Bass,
            Instrument.Pad => Part.Pad,
            Instrument.Lead => Part.Lead,
            Instrument.Arp => Part.Arp,
            _ => Part.Drums,
        };
        if (part != Part.Drums)
        {
            onsets[part].Add(step);
        }
    }

    private void AddHit(Instrument instrument, int step, float velocity, float pan) =>
        Add(instrument, step, 1, [], velocity, pan, 1);

    /// <param name="next">The section that follows, which this one leads into; null for the last.</param>
    /// <param name="runBar">Bars of the same kind just before this section.</param>
    private void AddSection(Section section, int startStep, Section? next, int runBar)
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
            AddHit(Instrument.Riser, startStep + (section.Bars - DrumKit.RiserBars) * Steps, 0.8f, 0);
        }
        for (int bar = 0; bar < section.Bars; bar++)
        {
            var chord = song.ChordAt(section, bar);
            int barStep = startStep + bar * Steps;
            if (section.Plays(Part.Bass))
            {
                AddBass(chord, barStep, brightness);
            }
            if (section.Plays(Part.Pad))
            {
                bool chordStarts = bar % song.BarsPerChord == 0;
                int bars = Math.Min(song.BarsPerChord - bar % song.BarsPerChord, section.Bars - bar);
                AddPad(chord, barStep, chordStarts ? bars : 0, brightness);
            }
            if (section.Plays(Part.Arp))
            {
                AddArp(chord, barStep, bar, brightness);
            }
        }
        if (section.Plays(Part.Lead))
        {
            foreach (var note in melody.Section(section, sectionHarmony, runBar))
            {
                Add(Instrument.Lead, startStep + note.Step, note.Steps, [note.Note], note.Velocity, 0, brightness);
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
                AddHit(Instrument.Hat, songStep, velocity, step % 4 == 2 ? 0.55f : -0.45f);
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

    private void AddBass(ChordSymbol chord, int barStep, float brightness)
    {
        int root = sectionHarmony.BassNote(chord);
        switch (song.Sounds.BassRhythm)
        {
            case BassRhythm.Root:
                Add(Instrument.Bass, barStep, Steps - 1, [root], 1, 0, brightness);
                break;
            case BassRhythm.Pulse:
                for (int step = 0; step < Steps; step += 2)
                {
                    Add(Instrument.Bass, barStep + step, 1, [root], step % 4 == 0 ? 1f : 0.8f, 0, brightness);
                }
                break;
            case BassRhythm.Offbeat:
                for (int step = 2; step < Steps; step += 4)
                {
                    Add(Instrument.Bass, barStep + step, 2, [root], 1, 0, brightness);
                }
                break;
            case BassRhythm.Octave:
                for (int step = 0; step < Steps; step += 2)
                {
                    Add(Instrument.Bass, barStep + step, 1, [step % 4 == 0 ? root : root + 12], 0.9f, 0, brightness);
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
        if (song.Sounds.PadRhythm == PadRhythm.Stabs)
        {
            for (int step = 2; step < Steps; step += 4)
            {
                Add(Instrument.Pad, barStep + step, 1, notes, 1, 0, brightness);
            }
        }
        else if (heldBars > 0)
        {
            Add(Instrument.Pad, barStep, heldBars * Steps, notes, 1, 0, brightness);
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
            Add(Instrument.Arp, barStep + 2 * i, 2, [note], i % 2 == 0 ? 0.8f : 0.6f, i % 2 == 0 ? -0.4f : 0.4f, brightness);
        }
    }
}
