namespace Rollbeat.Music.Synth;

/// <summary>Two-operator FM; the modulation is the index, which the renderer lets fall so the note mellows.</summary>
internal readonly struct BellWave : IWave
{
    private const float Ratio = 3;

    public static float Sample(float phase, float increment, float modulation)
    {
        float modulator = SineTable.Wrapped(Ratio * phase);
        return SineTable.Wrapped(phase + modulation * 0.159f * modulator);
    }

    public static void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right) =>
        OscillatorRun.BySample<BellWave>(ref phase, increment, modulation, leftGain, rightGain, left, right);
}
