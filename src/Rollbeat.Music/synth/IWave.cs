namespace Rollbeat.Music.Synth;

/// <summary>
/// An oscillator's wave shape. The renderer is generic over it, so each shape gets an inner
/// loop of its own with no virtual call per sample.
/// </summary>
internal interface IWave
{
    /// <param name="phase">Position in the cycle, in [0, 1).</param>
    /// <param name="increment">Phase advance per sample, for band limiting.</param>
    /// <param name="modulation">A timbre amount that the shape may use, 0 when silent.</param>
    static abstract float Sample(float phase, float increment, float modulation);

    /// <summary>Adds a run of the oscillator, weighted for each side, and moves its phase on.</summary>
    static abstract void Accumulate(
        ref float phase, float increment, float modulation, float leftGain, float rightGain, Span<float> left, Span<float> right);
}
