namespace Rollbeat.Music.Synth;

/// <summary>The settings of one pitched instrument of a song.</summary>
/// <param name="Unison">Copies of the oscillator per note, detuned against each other and spread across the stereo field.</param>
/// <param name="Detune">Cents between the outermost copies and the note.</param>
/// <param name="Width">0 keeps the copies in the middle, 1 puts the outer ones hard left and right.</param>
/// <param name="Sub">A sine an octave under the note, added before the filter.</param>
/// <param name="Cutoff">The low-pass filter's resting cutoff in hertz at middle C.</param>
/// <param name="KeyTrack">How far the cutoff follows the note: 1 moves it an octave with each octave.</param>
/// <param name="Resonance">The filter's Q; 0.7 is flat.</param>
/// <param name="FilterAmount">Octaves the filter envelope opens the cutoff at its peak, at full velocity.</param>
/// <param name="FilterDecay">Seconds for the filter envelope to fall most of the way to its sustain.</param>
/// <param name="FilterSustain">Where the filter envelope rests while the note is held, 0 to 1.</param>
/// <param name="Release">Seconds the note takes to die away, by sixty decibels, once it is let go.</param>
internal sealed record VoicePatch(
    VoiceWave Wave,
    int Unison,
    float Detune,
    float Width,
    float Sub,
    float Cutoff,
    float KeyTrack,
    float Resonance,
    float FilterAmount,
    float FilterDecay,
    float FilterSustain,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Level)
{
    /// <summary>Soft saturation after the filter; 0 for none.</summary>
    public float Drive { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Cents of vibrato, reached over <see cref="VibratoDelay"/> seconds.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.2f;

    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>For <see cref="VoiceWave.Frequency"/>: the modulator's frequency over the note's.</summary>
    public float ModulatorRatio { get; init; } = 1;

    /// <summary>For <see cref="VoiceWave.Frequency"/>: how far the modulator pushes at the start, decaying over <see cref="ModulatorDecay"/> seconds.</summary>
    public float ModulatorIndex { get; init; }

    public float ModulatorDecay { get; init; } = 0.5f;

    /// <summary>Octaves the note's pitch falls into place from above at its start (a glide into the note); 0 for none.</summary>
    public float Scoop { get; init; }

    public float ScoopSeconds { get; init; } = 0.04f;
}
