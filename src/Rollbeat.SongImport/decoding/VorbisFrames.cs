using NVorbis.Contracts;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// An Ogg Vorbis file's frames as they play, every link of a chained file one after the other. A link of another
/// rate or channel count than the first ends the song there, and <see cref="Note"/> says so.
/// </summary>
public sealed class VorbisFrames : IFrameSource
{
    private readonly NVorbis.VorbisReader reader;
    private readonly List<IStreamDecoder> links = new();
    private int link;

    /// <exception cref="ImportException">The file is not an Ogg Vorbis file that can be decoded.</exception>
    public VorbisFrames(string path, string name, long startFrame = 0)
        : this(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16), name, startFrame)
    {
    }

    /// <param name="file">The file's bytes; the frames own the stream from here on.</param>
    public VorbisFrames(Stream file, string name, long startFrame = 0)
    {
        try
        {
            reader = new NVorbis.VorbisReader(file, closeOnDispose: true);
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            file.Dispose();
            throw new ImportException($"{name} is a damaged Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
        }
        try
        {
            FindLinks(reader);
            var first = reader.Streams[0];
            MonoFolder.CheckForm(first.Channels, first.SampleRate, name);
            Channels = first.Channels;
            SampleRate = first.SampleRate;
            int total = reader.Streams.Count;
            links.AddRange(reader.Streams.TakeWhile(s => s.Channels == Channels && s.SampleRate == SampleRate && Length(s) > 0));
            if (links.Count < total)
            {
                Note = $"{name} holds {total} songs one after the other, and only the first {links.Count} have the first one's form ({Channels} channels at {SampleRate} Hz): the level is made of those.";
            }
            Frames = links.Sum(Length);
            Seek(Math.Clamp(startFrame, 0, Frames));
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            reader.Dispose();
            throw new ImportException($"{name} is a damaged Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>Finds every link of a chained file; a file damaged after its first link plays up to the damage.</summary>
    private static void FindLinks(NVorbis.VorbisReader reader)
    {
        try
        {
            while (reader.FindNextStream())
            {
            }
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
        }
    }

    /// <summary>A link's frames, or 0 when its end cannot be found.</summary>
    private static long Length(IStreamDecoder link)
    {
        try
        {
            return Math.Max(0, link.TotalSamples);
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            return 0;
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long Frames { get; }

    /// <summary>Why some of the file is left out, or null when all of it plays.</summary>
    public string? Note { get; }

    public Downmix Downmix => Downmix.Vorbis(Channels);

    /// <summary>How many songs the file chains, counting only those that play.</summary>
    public int Links => links.Count;

    private void Seek(long frame)
    {
        link = 0;
        while (link < links.Count - 1 && frame >= links[link].TotalSamples)
        {
            frame -= links[link].TotalSamples;
            link++;
        }
        if (frame > 0)
        {
            links[link].SeekTo(frame, SeekOrigin.Begin);
        }
    }

    public int Read(Span<float> frames)
    {
        int want = frames.Length / Channels * Channels;
        int written = 0;
        while (written < want && link < links.Count)
        {
            int read;
            try
            {
                read = links[link].Read(frames, written, want - written);
            }
            catch (Exception e) when (DecoderFault.Is(e))
            {
                // a file damaged here ends here, as its import found
                link = links.Count;
                break;
            }
            if (read == 0)
            {
                link++;
                continue;
            }
            written += read - (read % Channels);
        }
        return written / Channels;
    }

    public void Dispose() => reader.Dispose();
}
