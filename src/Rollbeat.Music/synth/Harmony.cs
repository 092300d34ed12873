namespace Rollbeat.Music.Synth;

/// <summary>The notes of a song's key and scale, and the chords built on its degrees.</summary>
internal sealed class Harmony
{
    private readonly int tonic;
    private readonly int[] steps;

    public Harmony(string key, Scale scale)
        : this(SongDescriptionReader.PitchClass(key), scale)
    {
    }

    public Harmony(int tonic, Scale scale)
        : this((tonic % 12 + 12) % 12, scale, 0)
    {
    }

    /// <param name="shift">Semitones above the tonic, not folded back into its octave: a key change goes up, not down.</param>
    private Harmony(int tonic, Scale scale, int shift)
    {
        this.tonic = tonic + shift;
        Scale = scale;
        steps = scale switch
        {
            Scale.Major => [0, 2, 4, 5, 7, 9, 11],
            Scale.Minor => [0, 2, 3, 5, 7, 8, 10],
            Scale.Dorian => [0, 2, 3, 5, 7, 9, 10],
            Scale.Phrygian => [0, 1, 3, 5, 7, 8, 10],
            Scale.Lydian => [0, 2, 4, 6, 7, 9, 11],
            Scale.Mixolydian => [0, 2, 4, 5, 7, 9, 10],
            Scale.HarmonicMinor => [0, 2, 3, 5, 7, 8, 11],
            _ => throw new ArgumentOutOfRangeException(nameof(scale), scale, "unknown scale"),
        };
    }

    public Scale Scale { get; }

    /// <summary>The same scale on a tonic this many semitones higher.</summary>
    public Harmony Transposed(int semitones) => semitones == 0 ? this : new Harmony(tonic, Scale, semitones);

    /// <summary>
    /// The MIDI note of a scale step counted from the tonic in the given octave; steps past
    /// the seventh go on into the next octave, negative ones into the one below.
    /// </summary>
    public int Note(int scaleStep, int octave)
    {
        int octaveShift = (int)Math.Floor(scaleStep / 7.0);
        int index = scaleStep - octaveShift * 7;
        return 12 * (octave + 1 + octaveShift) + tonic + steps[index];
    }

    /// <summary>The chord's bass (its root, or the third or fifth of an inversion) between B1 and A#2: the body of the mix, above the kick's boom.</summary>
    public int BassNote(ChordSymbol chord) => IntoRange(Note(chord.BassStep(), 1), 35, 46);

    /// <summary>The chord's root between E4 and D#5, where a short knock cuts through the mix.</summary>
    public int PercNote(ChordSymbol chord) => IntoRange(Note(chord.Degree - 1, 4), 64, 75);

    /// <summary>The chord's notes placed around the middle of the staff, so that chords move smoothly.</summary>
    public int[] PadNotes(ChordSymbol chord) => chord.ScaleSteps().Select(step => IntoRange(Note(step, 4), 56, 68)).ToArray();

    /// <summary>The chord's notes rising from its root above the pad, with the root again on top.</summary>
    public int[] ArpNotes(ChordSymbol chord)
    {
        var notes = chord.ScaleSteps().Select(step => IntoRange(Note(step, 5), 67, 78)).Order().ToList();
        notes.Add(notes[0] + 12);
        return notes.ToArray();
    }

    /// <summary>The same pitch class moved by octaves into [low, high], a range of at least an octave.</summary>
    public static int IntoRange(int note, int low, int high)
    {
        while (note > high)
        {
            note -= 12;
        }
        while (note < low)
        {
            note += 12;
        }
        return note;
    }

    public static float Frequency(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
