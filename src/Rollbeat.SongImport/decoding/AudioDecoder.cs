namespace Rollbeat.SongImport.Decoding;

/// <summary>Opens a song file of any supported format and decodes it to mono samples.</summary>
public static class AudioDecoder
{
    public static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    public static string Extension(AudioFormat format) => format switch
    {
        AudioFormat.Wav => ".wav",
        AudioFormat.OggVorbis => ".ogg",
        AudioFormat.Mp3 => ".mp3",
        _ => "",
    };

    /// <summary>What the file's first bytes say it is.</summary>
    public static AudioFormat Sniff(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8))
        {
            return AudioFormat.Wav;
        }
        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
        {
            return AudioFormat.OggVorbis;
        }
        if (head.Length >= 4 && head[..4].SequenceEqual("fLaC"u8))
        {
            return AudioFormat.Flac;
        }
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8))
        {
            return AudioFormat.Mp3;
        }
        // an MPEG audio frame: eleven set sync bits, a known version and a known layer
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x18) != 0x08 && (head[1] & 0x06) != 0)
        {
            return AudioFormat.Mp3;
        }
        return AudioFormat.Unknown;
    }

    public static AudioFormat Sniff(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return Sniff(head.AsSpan(0, read));
    }

    /// <summary>
    /// A compressed file up to this size is read whole, to be decoded in parallel runs; fifteen minutes at the
    /// highest MP3 rate take 36 MB, so anything much larger is cover art or not a song and is read as it goes.
    /// </summary>
    private const long LargestCompressed = 128L << 20;

    /// <exception cref="ImportException">
    /// The file cannot be read, is not a plain file, is of an unknown format, too long, or damaged before any sound.
    /// </exception>
    /// <param name="name">The name the player knows the file by (a copy's own name means nothing to them).</param>
    public static (DecodedAudio Audio, AudioFormat Format) Decode(string path, string? name = null)
    {
        name ??= Path.GetFileName(path);
        try
        {
            SongPath.CheckRegular(path);
            var format = Sniff(path);
            using var stream = new BufferedStream(File.OpenRead(path), 1 << 16);
            bool whole = stream.Length <= LargestCompressed;
            var audio = format switch
            {
                AudioFormat.Wav => WavReader.Read(stream, name),
                AudioFormat.OggVorbis when whole => VorbisFileReader.Read(Whole(stream), name),
                AudioFormat.OggVorbis => VorbisFileReader.Read(stream, name),
                AudioFormat.Mp3 when whole => Mp3FileReader.Read(Whole(stream), name),
                AudioFormat.Mp3 => Mp3FileReader.Read(stream, name),
                AudioFormat.Flac => throw new ImportException($"{name} is a FLAC file, which this game cannot read yet; convert it to OGG, MP3 or WAV."),
                _ when IsRf64(path) => throw new ImportException($"{name} is a WAV file in the 64-bit RF64 form, which this game cannot read; save it as an ordinary WAV file."),
                _ => throw new ImportException($"{name} is not a song this game can read: only OGG Vorbis, MP3 and WAV files can become levels."),
            };
            return (audio, format);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"{name} cannot be read: {e.Message}", e);
        }
    }

    private static bool IsRf64(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length
            && (head.AsSpan(0, 4).SequenceEqual("RF64"u8) || head.AsSpan(0, 4).SequenceEqual("BW64"u8)) && head.AsSpan(8, 4).SequenceEqual("WAVE"u8);
    }

    private static byte[] Whole(Stream stream)
    {
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
