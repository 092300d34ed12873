namespace Engine;

/// <summary>
/// A streamed song on its way to the speaker: a worker thread makes it a block at a time a few seconds ahead of what
/// has been played, into a ring of 16-bit samples that the device reads from another thread. Nothing more than the
/// ring is ever held, so a song of any length costs the same memory.
/// </summary>
public sealed class SongFeed : IDisposable
{
    /// <summary>How far ahead of the playing position the worker keeps the ring filled.</summary>
    public const double AheadSeconds = 3;

    /// <summary>Frames the worker makes in one go; the ring is read in pieces of any size.</summary>
    public const int BlockFrames = 2048;

    private static readonly TimeSpan RestWhenFull = TimeSpan.FromMilliseconds(15);

    private readonly Func<ISampleStream> open;
    private readonly int channels;
    private readonly short[] ring;
    private readonly float[] block;
    private long written;
    private long read;
    private int shortReads;
    private volatile bool ended;
    private volatile bool stopping;
    private Exception? failure;
    private ISampleStream? stream;

    /// <param name="open">Makes the stream; called on the worker, so that setting a song up costs the caller nothing.</param>
    /// <param name="startFrame">The song's frame the stream starts at.</param>
    public SongFeed(Func<ISampleStream> open, int startFrame, int channels, int sampleRate, string name)
    {
        this.open = open;
        StartFrame = startFrame;
        this.channels = channels;
        SampleRate = sampleRate;
        int ringFrames = ((int)(AheadSeconds * sampleRate) / BlockFrames + 1) * BlockFrames;
        ring = new short[ringFrames * channels];
        block = new float[BlockFrames * channels];
        var worker = new Thread(Fill) { IsBackground = true, Name = "song feed " + name, Priority = ThreadPriority.AboveNormal };
        worker.Start();
    }

    public int SampleRate { get; }

    /// <summary>The song's frame the feed started at.</summary>
    public int StartFrame { get; }

    /// <summary>Seconds into the song as far as the device has played it.</summary>
    public double Position => (double)(StartFrame + FramesPlayed) / SampleRate;

    public int Channels => channels;

    /// <summary>The most frames the feed ever holds.</summary>
    public int RingFrames => ring.Length / channels;

    /// <summary>Frames handed to the device so far: the song's playing position.</summary>
    public long FramesPlayed => Interlocked.Read(ref read);

    /// <summary>True once every frame of the song has been handed to the device.</summary>
    public bool Finished => ended && Interlocked.Read(ref read) == Interlocked.Read(ref written);

    /// <summary>
    /// How often the device asked for more than the worker had made, after the song had begun: each is a gap the
    /// player hears.
    /// </summary>
    public int ShortReads => Volatile.Read(ref shortReads);

    /// <summary>What stopped the worker, when the song could not be made to its end.</summary>
    public Exception? Failure => failure;

    /// <summary>
    /// Copies the next samples into <paramref name="samples"/> (a whole number of frames) and returns how many frames
    /// were there; the rest is silence, which does not count as played. Safe from one thread other than the worker's.
    /// </summary>
    public int Read(Span<short> samples)
    {
        var (from, frames) = Available(samples.Length);
        int first = Math.Min(frames, RingFrames - Start(from));
        ring.AsSpan(Start(from) * channels, first * channels).CopyTo(samples);
        ring.AsSpan(0, (frames - first) * channels).CopyTo(samples[(first * channels)..]);
        samples[(frames * channels)..].Clear();
        Interlocked.Add(ref read, frames);
        return frames;
    }

    /// <summary>
    /// Copies the next frames that fit into <paramref name="samples"/> as floats, their gain going evenly from
    /// <paramref name="gainFrom"/> to <paramref name="gainTo"/>, and returns how many frames it wrote; nothing after
    /// them is touched. Safe from one thread other than the worker's; allocates nothing.
    /// </summary>
    public int Read(Span<float> samples, float gainFrom, float gainTo)
    {
        var (from, frames) = Available(samples.Length);
        int at = Start(from);
        float step = frames > 0 ? (gainTo - gainFrom) / frames : 0;
        const float scale = 1f / 32768;
        for (int f = 0; f < frames; f++)
        {
            float gain = (gainFrom + (step * f)) * scale;
            int source = ((at + f) % RingFrames) * channels;
            for (int c = 0; c < channels; c++)
            {
                samples[(f * channels) + c] = ring[source + c] * gain;
            }
        }
        Interlocked.Add(ref read, frames);
        return frames;
    }

    private int Start(long from) => (int)(from % RingFrames);

    private (long From, int Frames) Available(int room)
    {
        long from = Interlocked.Read(ref read);
        long available = Interlocked.Read(ref written) - from;
        int wanted = room / channels;
        int frames = (int)Math.Min(available, wanted);
        if (frames < wanted && from > 0 && !ended)
        {
            Interlocked.Increment(ref shortReads);
        }
        return (from, frames);
    }

    private void Fill()
    {
        int ringFrames = ring.Length / channels;
        try
        {
            stream = open();
            while (!stopping)
            {
                long at = Interlocked.Read(ref written);
                if (at + BlockFrames - Interlocked.Read(ref read) > ringFrames)
                {
                    Thread.Sleep(RestWhenFull);
                    continue;
                }
                int frames = stream.Read(block);
                int start = (int)(at % ringFrames);
                var target = ring.AsSpan(start * channels, frames * channels);
                for (int i = 0; i < target.Length; i++)
                {
                    target[i] = Pcm16Samples.ToPcm(block[i]);
                }
                Interlocked.Add(ref written, frames);
                if (frames < BlockFrames)
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            stream?.Dispose();
        }
        ended = true;
    }

    /// <summary>Stops the worker; it lets go of the stream once its block is done, so that the caller never waits for it.</summary>
    public void Dispose() => stopping = true;
}
