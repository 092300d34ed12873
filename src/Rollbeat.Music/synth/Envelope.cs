namespace Rollbeat.Music.Synth;

/// <summary>
/// Attack, decay to a sustain level, and an exponential release after the gate closes, as a
/// closed form so a note can be rendered from any point in it.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>How long the release rings on before it is inaudible (-40 dB).</summary>
    public int ReleaseFrames(int sampleRate) => (int)MathF.Ceiling(Release * 4.6f * sampleRate);

    public float At(int frame, int gateFrames, int sampleRate)
    {
        if (frame >= gateFrames)
        {
            float held = Held(gateFrames, sampleRate);
            return held * MathF.Exp(-(frame - gateFrames) / (Release * sampleRate));
        }
        return Held(frame, sampleRate);
    }

    private float Held(int frame, int sampleRate)
    {
        float seconds = (float)frame / sampleRate;
        if (seconds < Attack)
        {
            return seconds / Attack;
        }
        return Sustain + (1 - Sustain) * MathF.Exp(-(seconds - Attack) / Decay);
    }
}
