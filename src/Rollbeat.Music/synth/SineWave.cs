/*
 * Supplies a plain sine to OscillatorRun.BySample; the phase reaches SineTable.At without
 * wrapping, so it must already lie in [0, 1).
 */
namespace Rollbeat.Music.Synth;

internal readonly struct SineWave : IWave
{
    public static float Sample(float phase, float increment, float modulation) => SineTable.At(phase);

    public static void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right) =>
        OscillatorRun.BySample<SineWave>(ref phase, increment, modulation, leftGain, rightGain, left, right);
}
