namespace Rollbeat.SongImport.Decoding;

/// <summary>Decodes an Ogg Vorbis file with NVorbis.</summary>
public static class VorbisFileReader
{
    private const int BlockFrames = 8192;

    /// <summary>Decodes in runs at the same time where the file's pages allow it, else in one pass.</summary>
    public static DecodedAudio Read(byte[] bytes, string fileName)
    {
        if (Chained(bytes, fileName) is { } chained)
        {
            return chained;
        }
        long length;
        int channels;
        int rate;
        try
        {
            using var vorbis = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            length = vorbis.TotalSamples;
            channels = vorbis.Channels;
            rate = vorbis.SampleRate;
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            throw Damaged(fileName, e);
        }
        MonoFolder.CheckForm(channels, rate, fileName);
        MonoFolder.CheckLength(length, rate, fileName);
        DecodedAudio? audio = null;
        try
        {
            audio = length >= rate ? VorbisChunkDecoder.Decode(bytes, channels, rate, length) : null;
        }
        catch (AggregateException e) when (e.InnerExceptions.All(DecoderFault.Is))
        {
            // a run that cannot even start is damage the one pass below reads up to
        }
        if (audio != null)
        {
            if (audio.Seconds < 1)
            {
                throw new ImportException($"{fileName} holds less than a second of sound that can be decoded; a level needs a whole song.");
            }
            return audio;
        }
        return Read(new MemoryStream(bytes, writable: false), fileName);
    }

    /// <summary>One pass from start to end; a file that breaks off gives what came before the break.</summary>
    public static DecodedAudio Read(Stream stream, string fileName)
    {
        MonoFolder? folder = null;
        try
        {
            using var vorbis = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            long declared = vorbis.TotalSamples;
            folder = new MonoFolder(vorbis.Channels, vorbis.SampleRate, fileName, declared > 0 ? declared : 0, downmix: Downmix.Vorbis(vorbis.Channels));
            var block = new float[BlockFrames * vorbis.Channels];
            int read;
            while ((read = vorbis.ReadSamples(block, 0, block.Length)) > 0)
            {
                folder.Add(block.AsSpan(0, read));
            }
            return folder.Finish();
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            return folder is { Count: > 0 } ? folder.Finish(endsEarly: true) : throw Damaged(fileName, e);
        }
    }

    /// <summary>A file of several songs one after the other, decoded through all of them in one pass; null for a file of one.</summary>
    private static DecodedAudio? Chained(byte[] bytes, string fileName)
    {
        VorbisFrames frames;
        try
        {
            frames = new VorbisFrames(new MemoryStream(bytes, writable: false), fileName);
        }
        catch (ImportException)
        {
            // damage is read up to by the decoders below, which say where it is
            return null;
        }
        using (frames)
        {
            if (frames.Links < 2 && frames.Note == null)
            {
                return null;
            }
            MonoFolder.CheckLength(frames.Frames, frames.SampleRate, fileName);
            var folder = new MonoFolder(frames.Channels, frames.SampleRate, fileName, frames.Frames, downmix: frames.Downmix);
            var block = new float[BlockFrames * frames.Channels];
            int read;
            while ((read = frames.Read(block)) > 0)
            {
                folder.Add(block.AsSpan(0, read * frames.Channels));
            }
            return folder.Finish(endsEarly: folder.Count < frames.Frames) with { Note = frames.Note };
        }
    }

    private static ImportException Damaged(string fileName, Exception e) =>
        new($"{fileName} is a damaged or truncated Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
}
