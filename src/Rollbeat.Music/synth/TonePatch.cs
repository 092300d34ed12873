namespace Rollbeat.Music.Synth;

/// <summary>The settings of a pitched instrument: oscillators, filter sweep, envelope and level.</summary>
/// <param name="Oscillators">1 to 3 copies of the wave, detuned and spread across the stereo field.</param>
/// <param name="DetuneCents">How far the outer copies sit from the note.</param>
/// <param name="Spread">0 keeps every copy in the centre, 1 puts the outer ones hard left and right.</param>
/// <param name="CutoffDecay">Seconds for the cutoff to fall most of the way from its start to its end.</param>
/// <param name="Sub">Level of a sine at the note's pitch added after the filter, for weight.</param>
/// <param name="Duck">How far the kick pushes the instrument down, 0 to 1.</param>
internal sealed record TonePatch(
    WaveShape Wave,
    int Oscillators,
    float DetuneCents,
    float Spread,
    float CutoffStart,
    float CutoffEnd,
    float CutoffDecay,
    float Resonance,
    float ModulationStart,
    float ModulationEnd,
    float ModulationDecay,
    float Sub,
    Envelope Amp,
    float Level,
    float Duck)
{
    public float CutoffAt(float seconds, float brightness) =>
        brightness * (CutoffEnd + (CutoffStart - CutoffEnd) * MathF.Exp(-seconds / CutoffDecay));

    public float ModulationAt(float seconds) =>
        ModulationEnd + (ModulationStart - ModulationEnd) * MathF.Exp(-seconds / ModulationDecay);
}
