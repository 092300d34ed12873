namespace Rollbeat.Music.Synth;

/// <summary>What a voice's oscillators make before the filter.</summary>
internal enum VoiceWave
{
    Saw,
    Square,
    Triangle,
    Sine,
    /// <summary>A sine whose phase another sine pushes about, fading: electric pianos, bells, plucked bass.</summary>
    Frequency,
    /// <summary>Sines on the first harmonics at drawbar levels.</summary>
    Organ,
}
