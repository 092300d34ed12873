namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// A decoded song folded to one channel: what the beat tracker listens to. <see cref="EndsEarly"/> when the file
/// stops (cut short or damaged) before the sound it announces: the samples are what could be read.
/// </summary>
public sealed record DecodedAudio(float[] Mono, int SampleRate, bool EndsEarly = false)
{
    /// <summary>What the player should know of how the file was read (part of it left out), or null.</summary>
    public string? Note { get; init; }

    public double Seconds => (double)Mono.Length / SampleRate;
}
