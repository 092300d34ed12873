namespace Engine;

/// <summary>
/// A sound: a file (WAV, OGG or MP3), samples made in memory and held once as 16-bit PCM, or a song made as it plays
/// (a stream fed to the device a few seconds ahead). A clip the game is done with is released: its samples go as
/// soon as no device plays them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips at least this long (and clips read from files) are songs: devices stream them rather than copy them.</summary>
    public const double SongSeconds = 8;

    /// <summary>Silence kept after a song's samples: a stream may stop as soon as it has queued its last buffer, and only the silence is cut.</summary>
    public const double SongTailSeconds = 1;

    private readonly int frames;
    private readonly Func<int, ISampleStream>? openStream;
    private readonly object feedLock = new();
    private SongFeed? primed;
    private int plays;
    private bool released;

    private AudioClip(string name, string? filePath, Pcm16Samples? samples, int channels, int sampleRate)
    {
        Name = name;
        FilePath = filePath;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        frames = samples == null ? 0 : samples.Count / channels;
    }

    private AudioClip(string name, int frames, int channels, int sampleRate, Func<int, ISampleStream> openStream)
        : this(name, null, null, channels, sampleRate)
    {
        this.frames = frames;
        this.openStream = openStream;
    }

    public string Name { get; }

    public string? FilePath { get; }

    /// <summary>The samples made in memory; null for a file, and once the clip has been released and nothing plays it.</summary>
    public Pcm16Samples? Samples { get; private set; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds, when known (samples made in memory).</summary>
    public double? Length => FilePath != null ? null : frames / (double)SampleRate;

    public bool IsSong => IsStreamed || Length is not { } length || length >= SongSeconds;

    /// <summary>Whether the clip is made as it plays: a device reads it through <see cref="OpenFeed"/>.</summary>
    public bool IsStreamed => openStream != null;

    public bool IsReleased => released;

    /// <summary>What the audio device made of this clip, kept so that it is loaded once.</summary>
    public object? DeviceHandle { get; set; }

    public static AudioClip FromFile(string name, string path) => new(name, path, null, 0, 0);

    /// <summary>A clip of float samples in −1..1, turned into 16-bit PCM at once: the floats are not kept.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        CheckChannels(channels);
        return new AudioClip(name, null, Pcm16Samples.FromFloats(samples, SilenceAfter(samples.Length / channels, channels, sampleRate)), channels, sampleRate);
    }

    /// <summary>A clip of <paramref name="frames"/> frames that <paramref name="render"/> writes as floats in −1..1 into the memory the clip then holds as 16-bit PCM.</summary>
    public static AudioClip Render(string name, int frames, int channels, int sampleRate, Action<Memory<float>> render)
    {
        CheckChannels(channels);
        return new AudioClip(name, null, Pcm16Samples.Render(frames * channels, SilenceAfter(frames, channels, sampleRate), render), channels, sampleRate);
    }

    /// <summary>A song of <paramref name="frames"/> frames made as it plays, each play reading a stream of its own from <paramref name="openStream"/>, which starts at the frame it is given.</summary>
    public static AudioClip Streamed(string name, int frames, int channels, int sampleRate, Func<int, ISampleStream> openStream)
    {
        CheckChannels(channels);
        return new AudioClip(name, frames, channels, sampleRate, openStream);
    }

    /// <summary>Starts making a streamed clip's first seconds now, so that its next play starts at once.</summary>
    public void Prime()
    {
        if (openStream == null)
        {
            return;
        }
        lock (feedLock)
        {
            if (!released)
            {
                primed ??= NewFeed(0);
            }
        }
    }

    /// <summary>
    /// A feed of a streamed clip from its start for one play, the primed one when there is one; the device that
    /// plays it disposes of it. Null for a clip that is not streamed or has been released.
    /// </summary>
    /// <param name="from">Seconds into the song the play starts at; only a play from the start finds a primed feed.</param>
    public SongFeed? OpenFeed(double from = 0)
    {
        if (openStream == null)
        {
            return null;
        }
        int startFrame = Math.Clamp((int)Math.Round(from * SampleRate), 0, frames);
        lock (feedLock)
        {
            if (released)
            {
                return null;
            }
            if (startFrame > 0)
            {
                return NewFeed(startFrame);
            }
            var feed = primed ?? NewFeed(0);
            primed = null;
            return feed;
        }
    }

    private SongFeed NewFeed(int startFrame) => new(() => openStream!(startFrame), startFrame, Channels, SampleRate, Name);

    private static int SilenceAfter(int frames, int channels, int sampleRate) =>
        frames / (double)sampleRate >= SongSeconds ? (int)(SongTailSeconds * sampleRate) * channels : 0;

    private static void CheckChannels(int channels)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
    }

    /// <summary>A device holds the clip with this while it plays it (a stream reading the samples, a sound of its own) until <see cref="EndPlay"/>.</summary>
    public void BeginPlay() => plays++;

    public void EndPlay()
    {
        plays = Math.Max(0, plays - 1);
        if (plays == 0 && released)
        {
            LetGo();
        }
    }

    /// <summary>The game is done with this clip: its samples go now, or when the last stream playing them ends.</summary>
    public void Release()
    {
        lock (feedLock)
        {
            released = true;
        }
        if (plays == 0)
        {
            LetGo();
        }
    }

    private void LetGo()
    {
        lock (feedLock)
        {
            primed?.Dispose();
            primed = null;
        }
        Samples?.Dispose();
        Samples = null;
        // what a device made of it (its own copy of a short sound) goes too
        (DeviceHandle as IDisposable)?.Dispose();
        DeviceHandle = null;
    }

    public override string ToString() => Name;
}
