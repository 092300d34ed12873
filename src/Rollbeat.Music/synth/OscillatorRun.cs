/*
 * Mixes a wave into stereo buffers by adding to what they hold, so several oscillators can share a
 * block. The caller owns the phase, counted in cycles, and passes it by reference so the next
 * block continues where this one stopped. `ByVector` handles whole vectors and hands the remainder
 * to `BySample`. The left span sets the length, so the right must be at least as long.
 */
using System.Numerics;

namespace Rollbeat.Music.Synth;

/// <summary>The loops that add one oscillator's samples into a block, one sample at a time or a vector at a time.</summary>
internal static class OscillatorRun
{
    private static readonly Vector<float> LaneOffsets = LaneNumbers();

    public static void BySample<TWave>(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right)
        where TWave : struct, IWave
    {
        float position = phase;
        for (int i = 0; i < left.Length; i++)
        {
            float value = TWave.Sample(position, increment, modulation);
            left[i] += value * leftGain;
            right[i] += value * rightGain;
            position += increment;
            // One subtraction is enough only while the increment is at most 1: 0.9 + 0.3 = 1.2
            // wraps to 0.2.
            if (position >= 1)
            {
                position -= 1;
            }
        }
        phase = position;
    }

    public static void ByVector<TWave>(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right)
        where TWave : struct, IVectorWave
    {
        int lanes = Vector<float>.Count;
        var step = new Vector<float>(increment);
        // Lane n sits n increments past the first, so one vector covers consecutive samples.
        var offsets = LaneOffsets * step;
        float advance = increment * lanes;
        float position = phase;
        int i = 0;
        for (; i + lanes <= left.Length; i += lanes)
        {
            var positions = new Vector<float>(position) + offsets;
            positions -= Vector.Floor(positions);
            var value = TWave.Samples(positions, step);
            (new Vector<float>(left[i..]) + value * leftGain).CopyTo(left[i..]);
            (new Vector<float>(right[i..]) + value * rightGain).CopyTo(right[i..]);
            position += advance;
            // A vector's advance can span several cycles, so the floor is removed: 8 lanes at 0.3
            // advance 2.4, leaving 0.4 from phase 0.
            position -= MathF.Floor(position);
        }
        phase = position;
        // Fewer samples than a vector remain, possibly none; they continue from the phase just
        // stored.
        BySample<TWave>(ref phase, increment, modulation, leftGain, rightGain, left[i..], right[i..]);
    }

    private static Vector<float> LaneNumbers()
    {
        var numbers = new float[Vector<float>.Count];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i;
        }
        return new Vector<float>(numbers);
    }
}
