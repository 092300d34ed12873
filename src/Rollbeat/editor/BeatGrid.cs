namespace Rollbeat.Editor;

/// <summary>
/// The song's beats as the author set them (a tempo and the time of the first beat) and the snap that places taps
/// on them: a whole beat or its half, third, quarter, sixth or eighth, or no snap at all.
/// </summary>
public readonly record struct BeatGrid(double Tempo, double FirstBeat)
{
    public const int BeatsInBar = 4;

    /// <summary>The snaps offered, as parts of a beat; 0 is no snap.</summary>
    public static readonly int[] Divisions = [1, 2, 3, 4, 6, 8, 0];

    /// <summary>The step of an input moved with no snap, in seconds.</summary>
    public const double FreeStep = 0.01;

    public double BeatSeconds => 60 / Tempo;

    public bool IsSet => Tempo > 0 && double.IsFinite(Tempo);

    /// <summary>The snap step in seconds for <paramref name="division"/> parts a beat (0: <see cref="FreeStep"/>).</summary>
    public double Step(int division) => division == 0 || !IsSet ? FreeStep : BeatSeconds / division;

    /// <summary>The nearest grid line to <paramref name="seconds"/>; the time itself with no snap or no tempo.</summary>
    public double Snap(double seconds, int division)
    {
        if (division == 0 || !IsSet)
        {
            return seconds;
        }
        double step = Step(division);
        return FirstBeat + Math.Round((seconds - FirstBeat) / step) * step;
    }

    /// <summary>The beat number at <paramref name="seconds"/>, from 0 at the first beat (fractional between beats).</summary>
    public double BeatAt(double seconds) => IsSet ? (seconds - FirstBeat) / BeatSeconds : 0;

    public double TimeOfBeat(double beat) => FirstBeat + beat * BeatSeconds;

    /// <summary>The bar, counted from 1 at the first beat, that <paramref name="seconds"/> falls in.</summary>
    public int BarAt(double seconds) => (int)Math.Floor(BeatAt(seconds) / BeatsInBar) + 1;

    /// <summary>The first beat moved by <paramref name="seconds"/>, kept within one beat of the song's start.</summary>
    public BeatGrid Nudged(double seconds)
    {
        double first = FirstBeat + seconds;
        if (IsSet)
        {
            double beat = BeatSeconds;
            first = ((first % beat) + beat) % beat;
        }
        return this with { FirstBeat = first };
    }
}
