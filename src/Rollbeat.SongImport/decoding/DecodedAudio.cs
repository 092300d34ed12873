namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// A decoded song folded to one channel: what the beat tracker listens to. <see cref="EndsEarly"/> when the file
/// stops (cut short or damaged) before the sound it announces: the samples are what could be read.
/// </summary>
public sealed record DecodedAudio(float[] Mono, int SampleRate, bool EndsEarly = false)
{
    public double Seconds => (double)Mono.Length / SampleRate;
}
