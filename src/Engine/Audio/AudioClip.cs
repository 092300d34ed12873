namespace Engine;

/// <summary>A sound: a file (WAV, OGG or MP3) or samples made in memory (interleaved floats in −1..1).</summary>
public sealed class AudioClip
{
    private AudioClip(string name, string? filePath, float[]? samples, int channels, int sampleRate)
    {
        Name = name;
        FilePath = filePath;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public string? FilePath { get; }

    public float[]? Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds, when known (samples made in memory).</summary>
    public double? Length => Samples == null ? null : Samples.Length / (double)(Channels * SampleRate);

    /// <summary>What the audio device made of this clip, kept so that it is loaded once.</summary>
    public object? DeviceHandle { get; set; }

    public static AudioClip FromFile(string name, string path) => new(name, path, null, 0, 0);

    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        return new AudioClip(name, null, samples, channels, sampleRate);
    }

    public override string ToString() => Name;
}
