/*
 * Turns an Ogg Vorbis file, given as bytes or as a stream, into mono sound. The byte path opens
 * the file once for its form and length, checks both, then tries VorbisChunkDecoder. When that
 * returns null, or the declared length is under a second, it falls back to the stream path, which
 * feeds one reader's blocks to a MonoFolder in file order.
 */
namespace Rollbeat.SongImport.Decoding;

/// <summary>Decodes an Ogg Vorbis file with NVorbis.</summary>
public static class VorbisFileReader
{
    private const int BlockFrames = 8192;

    /// <summary>Decodes in runs at the same time where the file's pages allow it, else in one pass.</summary>
    public static DecodedAudio Read(byte[] bytes, string fileName)
    {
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
        // Checked before decoding, because the chunk decoder allocates one float for each declared
        // sample.
        MonoFolder.CheckLength(length, rate, fileName);
        if (length >= rate && VorbisChunkDecoder.Decode(bytes, channels, rate, length) is { } audio)
        {
            // The declared length passed the test above, but a file that breaks off can still
            // yield less than a second.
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
        // Declared outside the try so that the catch can still finish the samples gathered before
        // a fault.
        MonoFolder? folder = null;
        try
        {
            using var vorbis = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            long declared = vorbis.TotalSamples;
            folder = new MonoFolder(vorbis.Channels, vorbis.SampleRate, fileName, declared > 0 ? declared : 0);
            // Samples come interleaved, so stereo needs 8192 * 2 = 16384 floats.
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

    private static ImportException Damaged(string fileName, Exception e) =>
        new($"{fileName} is a damaged or truncated Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
}
