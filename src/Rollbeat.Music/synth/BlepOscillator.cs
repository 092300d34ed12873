namespace Rollbeat.Music.Synth;

/// <summary>
/// One oscillator whose jumps are rounded off over a sample on either side (polynomial band-limited steps), so that
/// a saw or a square keeps its harmonics under the sampling limit instead of folding them back as inharmonic whine.
/// </summary>
internal struct BlepOscillator
{
    private float phase;

    public BlepOscillator(float phase)
    {
        this.phase = phase - MathF.Floor(phase);
    }

    public float Phase => phase;

    public float Saw(float increment)
    {
        float t = Advance(increment);
        return 2 * t - 1 - Blep(t, increment);
    }

    public float Square(float increment, float width)
    {
        float t = Advance(increment);
        float value = t < width ? 1 : -1;
        float falling = t - width;
        falling -= MathF.Floor(falling);
        return value + Blep(t, increment) - Blep(falling, increment);
    }

    /// <summary>A triangle: its harmonics fall fast enough that it needs no rounding.</summary>
    public float Triangle(float increment)
    {
        float t = Advance(increment);
        return 4 * MathF.Abs(t - 0.5f) - 1;
    }

    public float Sine(float increment) => SineTable.At(Advance(increment));

    private float Advance(float increment)
    {
        float t = phase;
        phase += increment;
        if (phase >= 1)
        {
            phase -= 1;
        }
        return t;
    }

    /// <summary>The correction that turns a hard step at phase 0 into a smooth one.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
