namespace Rollbeat.Audio.Synth;

/// <summary>The notes of a song's key and scale, and the chords built on its degrees.</summary>
internal sealed class Harmony
{
    private readonly int tonic;
    private readonly int[] steps;

    public Harmony(string key, Scale scale)
    {
        tonic = SongDescriptionReader.PitchClass(key);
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

    /// <summary>The scale steps of the triad on a degree (1 to 7): root, third and fifth.</summary>
    public static int[] ChordSteps(int degree)
    {
        int root = degree - 1;
        return [root, root + 2, root + 4];
    }

    /// <summary>The chord's root as a bass note between G#1 and G2, low enough to sit under the kick.</summary>
    public int BassNote(int degree)
    {
        return IntoRange(Note(degree - 1, 1), 32, 43);
    }

    /// <summary>The chord's root between E4 and D#5, where a short knock cuts through the mix.</summary>
    public int PercNote(int degree) => IntoRange(Note(degree - 1, 4), 64, 75);

    /// <summary>The triad's notes placed around the middle of the staff, so that chords move smoothly.</summary>
    public int[] PadNotes(int degree)
    {
        var chordSteps = ChordSteps(degree);
        var notes = new int[3];
        for (int i = 0; i < notes.Length; i++)
        {
            notes[i] = IntoRange(Note(chordSteps[i], 4), 56, 68);
        }
        return notes;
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
