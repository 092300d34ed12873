namespace Rollbeat.Music.Synth;

/// <summary>A drum hit: one of the kit's samples, made once a song, played out at a velocity and a place in the stereo field.</summary>
internal sealed class HitVoice(Instrument instrument, float[] samples, float velocity, float pan) : SongVoice(instrument)
{
    private readonly float left = velocity * Math.Min(1, 1 - pan);
    private readonly float right = velocity * Math.Min(1, 1 + pan);
    private int position;

    public override bool Render(Span<float> outLeft, Span<float> outRight)
    {
        int frames = Math.Min(outLeft.Length, samples.Length - position);
        for (int i = 0; i < frames; i++)
        {
            float value = samples[position + i];
            outLeft[i] += value * left;
            outRight[i] += value * right;
        }
        position += frames;
        return position < samples.Length;
    }
}
