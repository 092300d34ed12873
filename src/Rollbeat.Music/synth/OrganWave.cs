/*
 * Adds four weighted sine harmonics and leaves the stepping of the phase to
 * `OscillatorRun.BySample`.
 */
namespace Rollbeat.Music.Synth;

/// <summary>Four sine harmonics, like an organ's drawbars pulled half out.</summary>
internal readonly struct OrganWave : IWave
{
    /// <summary>
    /// Multiples of a phase below 1 can pass a full cycle (4 × 0.9 = 3.6), so they go through
    /// `Wrapped`. The weights bound the sum near 0.55 × 1.95 = 1.07.
    /// </summary>
    public static float Sample(float phase, float increment, float modulation) =>
        0.55f * (SineTable.At(phase)
            + 0.5f * SineTable.Wrapped(2 * phase)
            + 0.3f * SineTable.Wrapped(3 * phase)
            + 0.15f * SineTable.Wrapped(4 * phase));

    public static void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right) =>
        OscillatorRun.BySample<OrganWave>(ref phase, increment, modulation, leftGain, rightGain, left, right);
}
