/*
 * Turns a song description into one array of note events timed in sample frames. Arrange is the
 * way in: it builds an instance for a single use and passes it the sections in song order. For
 * each section AddSection writes the drums and build-up, then bass and pad bar by bar, then the
 * lead. These all end in Add, which converts steps to frames and appends to the shared event list.
 * That list is grouped by section and instrument until Arrange sorts it by start.
 */
namespace Rollbeat.Audio.Synth;

/// <summary>Lays out every note and drum hit of a song, section by section, in order of start.</summary>
internal sealed class Arranger
{
    private const int Steps = DrumPattern.StepsPerBar;

    private readonly SongDescription song;
    private readonly Harmony harmony;
    private readonly int sampleRate;
    private readonly List<NoteEvent> events = [];
    /// <summary>
    /// Advanced once per hat hit, so adding, dropping or reordering hat hits changes the velocity
    /// of the ones after them.
    /// </summary>
    private SeededRandom random;

    private Arranger(SongDescription song, Harmony harmony, int sampleRate)
    {
        this.song = song;
        this.harmony = harmony;
        this.sampleRate = sampleRate;
        random = SeededRandom.From(song.Seed, "arrangement");
    }

    public static NoteEvent[] Arrange(SongDescription song, Harmony harmony, int sampleRate)
    {
        var arranger = new Arranger(song, harmony, sampleRate);
        for (int index = 0; index < song.Sections.Count; index++)
        {
            // False for the last section, which has nothing after it to build up to.
            bool chorusNext = index + 1 < song.Sections.Count && song.Sections[index + 1].Kind == SectionKind.Chorus;
            arranger.AddSection(song.Sections[index], song.SectionStartStep(index), chorusNext);
        }
        // a stable order, so that notes starting together always mix in the same order
        return arranger.events
            .Select((note, order) => (note, order))
            .OrderBy(pair => pair.note.Start)
            .ThenBy(pair => pair.order)
            .Select(pair => pair.note)
            .ToArray();
    }

    /// <summary>
    /// Rounds from the song's absolute step, so errors don't add up. With 0.125 s steps at 44100
    /// Hz, step 1 falls on frame 5512 (5512.5 rounds to even) and step 2 on 11025.
    /// </summary>
    private int Frame(int step) => (int)Math.Round(step * song.StepSeconds * sampleRate);

    private void Add(Instrument instrument, int step, int steps, int[] notes, float velocity, float pan, float brightness)
    {
        int start = Frame(step);
        // The length is the difference of two rounded frames, so a note ends exactly where one
        // starting on its end step begins.
        events.Add(new NoteEvent(instrument, start, Frame(step + steps) - start, notes, velocity, pan, brightness));
    }

    /// <summary>
    /// Hits carry no pitch, and their brightness stays 1 whatever the section's is.
    /// </summary>
    private void AddHit(Instrument instrument, int step, float velocity, float pan) =>
        Add(instrument, step, 1, [], velocity, pan, 1);

    /// <param name="chorusNext">Whether a chorus follows, which this section then builds up to.</param>
    private void AddSection(Section section, int startStep, bool chorusNext)
    {
        // Reaches bass, pad and lead only; the intro and outro fall to the darkest value.
        float brightness = section.Kind switch
        {
            SectionKind.Chorus => 1.25f,
            SectionKind.Verse => 0.9f,
            SectionKind.Break => 0.75f,
            _ => 0.6f,
        };
        if (section.Drums is not null && section.Plays(Part.Drums))
        {
            AddDrums(song.Drums[section.Drums], section.Bars, startStep);
            if (chorusNext)
            {
                AddFill(startStep + section.Bars * Steps);
            }
        }
        // The riser doesn't depend on the drums part. A section shorter than the riser goes
        // without, since it would have to start before the section does.
        if (chorusNext && section.Bars >= DrumKit.RiserBars)
        {
            AddHit(Instrument.Riser, startStep + (section.Bars - DrumKit.RiserBars) * Steps, 0.8f, 0);
        }
        for (int bar = 0; bar < section.Bars; bar++)
        {
            // Bars count from the section's start, so each section begins the progression afresh.
            int degree = song.ChordAt(bar);
            int barStep = startStep + bar * Steps;
            if (section.Plays(Part.Bass))
            {
                AddBass(degree, barStep, brightness);
            }
            if (section.Plays(Part.Pad))
            {
                bool chordStarts = bar % song.BarsPerChord == 0;
                // The section's end cuts a chord short: with 2 bars per chord and 5 bars, bar 4
                // holds for 1 bar, while bars 1 and 3 pass 0.
                int bars = Math.Min(song.BarsPerChord, section.Bars - bar);
                AddPad(degree, barStep, chordStarts ? bars : 0, brightness);
            }
        }
        if (section.Plays(Part.Lead))
        {
            AddLead(section, startStep, brightness);
        }
    }

    private void AddDrums(DrumPattern pattern, int bars, int startStep)
    {
        AddHit(Instrument.Crash, startStep, 0.7f, -0.25f);
        for (int step = 0; step < bars * Steps; step++)
        {
            // The pattern repeats from the section's start and is cut off wherever the section
            // ends.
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
                // Hats midway between beats are louder, and the random factor varies each by about
                // a tenth: 0.7 becomes 0.63 to 0.77.
                float velocity = (step % 4 == 2 ? 0.7f : 0.45f) * (0.9f + 0.2f * (float)random.NextDouble());
                AddHit(Instrument.Hat, songStep, velocity, 0.3f);
            }
            if (pattern.OpenHat[at])
            {
                AddHit(Instrument.OpenHat, songStep, 0.55f, 0.3f);
            }
            if (accent)
            {
                // Accents add a knock on the root of the bar's chord, on top of any drum on that
                // step.
                int degree = song.ChordAt(step / Steps);
                Add(Instrument.Perc, songStep, 1, [harmony.PercNote(degree)], 0.8f, -0.1f, 1);
            }
        }
    }

    /// <summary>A snare run over the last beat before the chorus.</summary>
    private void AddFill(int endStep)
    {
        for (int step = 1; step <= 4; step++)
        {
            // Counts back from the section's end, so the run swells from 0.5 to 0.8 on the last
            // step. It adds to the pattern's own snares rather than replacing them.
            AddHit(Instrument.Snare, endStep - step, 0.9f - 0.1f * step, 0.05f);
        }
    }

    private void AddBass(int degree, int barStep, float brightness)
    {
        int root = harmony.BassNote(degree);
        switch (song.Sounds.BassRhythm)
        {
            case BassRhythm.Root:
                // One step short of the bar, leaving a gap before the next root.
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
                throw new ArgumentOutOfRangeException(nameof(song), song.Sounds.BassRhythm, "unknown bass rhythm");
        }
    }

    /// <param name="heldBars">Bars to hold a chord that starts here; 0 when the chord started earlier.</param>
    private void AddPad(int degree, int barStep, int heldBars, float brightness)
    {
        var notes = harmony.PadNotes(degree);
        // Stabs ignore heldBars and repeat in every bar; a held pad is written once, where its
        // chord starts.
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

    /// <summary>The phrase over and over through the section.</summary>
    private void AddLead(Section section, int startStep, float brightness)
    {
        var phrase = MelodyWriter.Phrase(song, harmony, section.Kind);
        int phraseSteps = MelodyWriter.PhraseBars(song) * Steps;
        int sectionSteps = section.Bars * Steps;
        for (int offset = 0; offset < sectionSteps; offset += phraseSteps)
        {
            foreach (var note in phrase)
            {
                // Leaving the loop here relies on the phrase being in step order. Only the start
                // is checked, so a note begun in time keeps its full length.
                if (offset + note.Step >= sectionSteps)
                {
                    break;
                }
                Add(Instrument.Lead, startStep + offset + note.Step, note.Steps, [note.Note], note.Velocity, 0, brightness);
            }
        }
    }
}
