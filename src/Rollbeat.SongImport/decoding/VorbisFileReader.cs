namespace Rollbeat.SongImport.Decoding;

/// <summary>Decodes an Ogg Vorbis file with NVorbis.</summary>
public static class VorbisFileReader
{
    private const int BlockFrames = 8192;

    /// <summary>
    /// Decodes in runs at the same time where the file's last page gives its length; a file whose runs disagree
    /// or that is damaged is read again in one pass, which says best what is wrong.
    /// </summary>
    public static DecodedAudio Read(byte[] bytes, string fileName)
    {
        try
        {
            using var vorbis = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            long length = vorbis.TotalSamples;
            MonoFolder.CheckForm(vorbis.Channels, vorbis.SampleRate, fileName);
            MonoFolder.CheckLength(length, vorbis.SampleRate, fileName);
            if (length >= vorbis.SampleRate && VorbisChunkDecoder.Decode(bytes, vorbis.Channels, vorbis.SampleRate, length) is { } mono)
            {
                return new DecodedAudio(mono, vorbis.SampleRate);
            }
        }
        catch (Exception e) when (e is not ImportException)
        {
            // the single pass below reports the damage
        }
        return Read(new MemoryStream(bytes, writable: false), fileName);
    }

    public static DecodedAudio Read(Stream stream, string fileName)
    {
        try
        {
            using var vorbis = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            long declared = vorbis.TotalSamples;
            var folder = new MonoFolder(vorbis.Channels, vorbis.SampleRate, fileName, declared > 0 ? declared : 0);
            var block = new float[BlockFrames * vorbis.Channels];
            int read;
            while ((read = vorbis.ReadSamples(block, 0, block.Length)) > 0)
            {
                folder.Add(block.AsSpan(0, read));
            }
            return folder.Finish();
        }
        catch (ImportException)
        {
            throw;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException
            or NullReferenceException or InvalidOperationException or NotSupportedException or OverflowException)
        {
            throw new ImportException($"{fileName} is a damaged or truncated Ogg Vorbis file and cannot be decoded ({e.Message}).", e);
        }
    }
}
