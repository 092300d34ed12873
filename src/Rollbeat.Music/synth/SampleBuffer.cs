namespace Rollbeat.Music.Synth;

/// <summary>Interleaved samples in [-1, 1], ready to become an audio clip or a WAV file.</summary>
public sealed record SampleBuffer(float[] Samples, int Channels, int SampleRate)
{
    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;
}
