/*
 * Builds a square wave from SawWave by subtracting a second saw half a cycle away, so the slopes
 * cancel and flat levels remain. Sample handles one value and Samples a vector of them by the same
 * sum, while Accumulate passes whole runs to OscillatorRun.
 */
using System.Numerics;

namespace Rollbeat.Music.Synth;

/// <summary>A square made of two smoothed saws half a cycle apart.</summary>
internal readonly struct SquareWave : IVectorWave
{
    public static float Sample(float phase, float increment, float modulation)
    {
        float half = phase + 0.5f;
        // One subtraction is enough for a phase below 1: 0.75 becomes 1.25, then 0.25.
        if (half >= 1)
        {
            half -= 1;
        }
        return 0.5f * (SawWave.Sample(phase, increment, 0) - SawWave.Sample(half, increment, 0));
    }

    public static Vector<float> Samples(Vector<float> phase, Vector<float> increment)
    {
        var half = phase + new Vector<float>(0.5f);
        half -= Vector.Floor(half);
        return 0.5f * (SawWave.Samples(phase, increment) - SawWave.Samples(half, increment));
    }

    public static void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right) =>
        OscillatorRun.ByVector<SquareWave>(ref phase, increment, modulation, leftGain, rightGain, left, right);
}
