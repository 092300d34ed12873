namespace Rollbeat.SongImport.Decoding;

/// <summary>Decodes an MP3 file (MPEG-1/2 layer III, also layers I and II) with NLayer.</summary>
public static class Mp3FileReader
{
    private const int BlockFrames = 8192;

    /// <summary>A plain layer III file is decoded in runs at the same time; anything unusual in one pass.</summary>
    public static DecodedAudio Read(byte[] bytes, string fileName)
    {
        if (Mp3Layout.Of(bytes) is not { } layout)
        {
            return Read(new MemoryStream(bytes, writable: false), fileName);
        }
        MonoFolder.CheckForm(layout.Channels, layout.SampleRate, fileName);
        MonoFolder.CheckLength(layout.Length, layout.SampleRate, fileName);
        var audio = Mp3ChunkDecoder.Decode(layout);
        if (audio.Seconds < 1)
        {
            throw new ImportException($"{fileName} holds less than a second of sound that can be decoded; a level needs a whole song.");
        }
        return audio;
    }

    /// <summary>One pass from start to end; a file that breaks off gives what came before the break.</summary>
    public static DecodedAudio Read(Stream stream, string fileName)
    {
        MonoFolder? folder = null;
        try
        {
            using var mpeg = new NLayer.MpegFile(stream);
            if (mpeg.SampleRate <= 0 || mpeg.Channels <= 0)
            {
                throw new ImportException($"{fileName} is not an MP3 file this game can read: it has no MPEG audio frames.");
            }
            folder = new MonoFolder(mpeg.Channels, mpeg.SampleRate, fileName, (long)(mpeg.Duration.TotalSeconds * mpeg.SampleRate));
            var block = new float[BlockFrames * mpeg.Channels];
            int read;
            while ((read = mpeg.ReadSamples(block, 0, block.Length)) > 0)
            {
                folder.Add(block.AsSpan(0, read - read % mpeg.Channels));
            }
            return folder.Finish();
        }
        catch (Exception e) when (DecoderFault.Is(e))
        {
            return folder is { Count: > 0 } ? folder.Finish(endsEarly: true) : throw Damaged(fileName, e);
        }
    }

    private static ImportException Damaged(string fileName, Exception e) =>
        new($"{fileName} is a damaged or truncated MP3 file and cannot be decoded ({e.Message}).", e);
}
