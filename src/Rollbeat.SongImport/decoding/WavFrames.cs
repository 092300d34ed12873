namespace Rollbeat.SongImport.Decoding;

/// <summary>A WAV file's frames as they play, read from the file a block at a time from any frame.</summary>
public sealed class WavFrames : IFrameSource
{
    private readonly Stream stream;
    private readonly WavReader.Format format;
    private readonly byte[] raw;
    private long left;

    /// <exception cref="ImportException">The file is not a WAV file this game reads.</exception>
    public WavFrames(string path, string name, long startFrame = 0)
    {
        stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        try
        {
            (format, _, Frames, _) = WavReader.ReadHeader(stream, name);
            if (Frames == long.MaxValue)
            {
                throw new ImportException($"{name} does not say how long it is, so it cannot be played from a point in it.");
            }
            long start = Math.Clamp(startFrame, 0, Frames);
            stream.Seek(start * format.FrameBytes, SeekOrigin.Current);
            left = Frames - start;
            raw = new byte[BlockFrames * format.FrameBytes];
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private const int BlockFrames = 4096;

    public int Channels => format.Channels;

    public int SampleRate => format.Rate;

    public long Frames { get; }

    /// <summary>How the file's channels make the speakers'.</summary>
    public Downmix Downmix => format.Downmix;

    public int Read(Span<float> frames)
    {
        int want = (int)Math.Min(left, frames.Length / Channels);
        int done = 0;
        while (done < want)
        {
            int part = Math.Min(want - done, BlockFrames);
            int got = stream.ReadAtLeast(raw.AsSpan(0, part * format.FrameBytes), part * format.FrameBytes, throwOnEndOfStream: false) / format.FrameBytes;
            format.Convert(raw.AsSpan(0, got * format.FrameBytes), frames.Slice(done * Channels, got * Channels));
            done += got;
            if (got < part)
            {
                // the file is shorter than it was when it was opened
                left = 0;
                return done;
            }
        }
        left -= done;
        return done;
    }

    public void Dispose() => stream.Dispose();
}
