namespace Rollbeat.SongImport.Decoding;

/// <summary>Decodes an MP3 file (MPEG-1/2 layer III, also layers I and II) with NLayer.</summary>
public static class Mp3FileReader
{
    private const int BlockFrames = 8192;

    /// <summary>
    /// A plain layer III file is decoded in runs at the same time; anything unusual, or a run that fails, is read
    /// again in one pass, which says best what is wrong with a damaged file.
    /// </summary>
    public static DecodedAudio Read(byte[] bytes, string fileName)
    {
        if (Mp3Layout.Of(bytes) is { } layout)
        {
            MonoFolder.CheckLength(layout.Length, layout.SampleRate, fileName);
            if (layout.Length >= layout.SampleRate)
            {
                try
                {
                    return new DecodedAudio(Mp3ChunkDecoder.Decode(layout), layout.SampleRate);
                }
                catch (AggregateException)
                {
                    // the single pass below reports the damage
                }
            }
        }
        return Read(new MemoryStream(bytes, writable: false), fileName);
    }

    public static DecodedAudio Read(Stream stream, string fileName)
    {
        try
        {
            using var mpeg = new NLayer.MpegFile(stream);
            if (mpeg.SampleRate <= 0 || mpeg.Channels <= 0)
            {
                throw new ImportException($"{fileName} is not an MP3 file this game can read: it has no MPEG audio frames.");
            }
            var folder = new MonoFolder(mpeg.Channels, mpeg.SampleRate, fileName, (long)(mpeg.Duration.TotalSeconds * mpeg.SampleRate));
            var block = new float[BlockFrames * mpeg.Channels];
            int read;
            while ((read = mpeg.ReadSamples(block, 0, block.Length)) > 0)
            {
                folder.Add(block.AsSpan(0, read - read % mpeg.Channels));
            }
            return folder.Finish();
        }
        catch (ImportException)
        {
            throw;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException
            or NullReferenceException or InvalidOperationException or NotSupportedException or OverflowException or DivideByZeroException)
        {
            throw new ImportException($"{fileName} is a damaged or truncated MP3 file and cannot be decoded ({e.Message}).", e);
        }
    }
}
