/*
 * Filters a signal one sample at a time. Tune or Match has to set the coefficients first, as a new
 * struct holds zeros and Low would give silence. Low, Band and High all advance the same two
 * states through Step, so call one of them per sample.
 */
namespace Rollbeat.Music.Synth;

/// <summary>A two-pole state-variable filter (trapezoidal), stable while its cutoff moves.</summary>
internal struct StateVariableFilter
{
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float state1;
    private float state2;

    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        // Keeps the tangent finite: at 44100 Hz the cutoff stops at 19845 Hz, short of half the
        // rate.
        float clamped = Math.Clamp(cutoff, 20f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * clamped / sampleRate);
        // Resonance divides here, so it must be above zero.
        k = 1 / resonance;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Takes another filter's tuning, keeping this one's state.</summary>
    public void Match(in StateVariableFilter other)
    {
        k = other.k;
        a1 = other.a1;
        a2 = other.a2;
        a3 = other.a3;
    }

    public float Low(float input) => Step(input, out _);

    public float Band(float input)
    {
        Step(input, out float band);
        return band;
    }

    public float High(float input)
    {
        float low = Step(input, out float band);
        return input - k * band - low;
    }

    private float Step(float input, out float band)
    {
        float v3 = input - state2;
        band = a1 * state1 + a2 * v3;
        float low = state2 + a2 * state1 + a3 * v3;
        state1 = 2 * band - state1;
        state2 = 2 * low - state2;
        return low;
    }
}
