namespace Rollbeat.SongImport.Decoding;

/// <summary>A decoded song folded to one channel: what the beat tracker listens to.</summary>
public sealed record DecodedAudio(float[] Mono, int SampleRate)
{
    public double Seconds => (double)Mono.Length / SampleRate;
}
