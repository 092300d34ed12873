/*
 * Computes a smoothed sawtooth from a phase in cycles and the phase step per sample, either singly
 * in Sample or a vector at a time in Samples. Accumulate passes the type to
 * OscillatorRun.ByVector, so both forms must give the same wave.
 */
using System.Numerics;

namespace Rollbeat.Music.Synth;

/// <summary>A sawtooth with its jump smoothed (polyBLEP), so high notes do not alias into hiss.</summary>
internal readonly struct SawWave : IVectorWave
{
    public static float Sample(float phase, float increment, float modulation)
    {
        float value = 2 * phase - 1;
        // The correction spans one step on each side of the wrap. At phase 0 it lifts -1 to 0, and
        // it fades to nothing at t = 1.
        if (phase < increment)
        {
            float t = phase / increment;
            value -= t + t - t * t - 1;
        }
        else if (phase > 1 - increment)
        {
            float t = (phase - 1) / increment;
            value -= t * t + t + t + 1;
        }
        return value;
    }

    public static Vector<float> Samples(Vector<float> phase, Vector<float> increment)
    {
        var one = Vector<float>.One;
        var after = phase / increment;
        var before = (phase - one) / increment;
        var value = phase + phase - one;
        // Both corrections are computed for every lane and masked to zero outside their range.
        value -= Vector.ConditionalSelect(Vector.LessThan(phase, increment), after + after - after * after - one, Vector<float>.Zero);
        value -= Vector.ConditionalSelect(Vector.GreaterThan(phase, one - increment), before * before + before + before + one, Vector<float>.Zero);
        return value;
    }

    public static void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right) =>
        OscillatorRun.ByVector<SawWave>(ref phase, increment, modulation, leftGain, rightGain, left, right);
}
