/*
 * Walks the chunks of a RIFF WAVE stream from front to back and turns the first data chunk into
 * decoded audio. Read remembers the format chunk, skips chunks it does not know and hands the data
 * chunk to ReadData, which converts blocks of bytes through Format.Sample and feeds them to a
 * MonoFolder. The format has to come before the data, since the walk never goes back. Malformed or
 * unsupported input that these checks catch ends in an ImportException naming the file.
 */
using System.Buffers.Binary;

namespace Rollbeat.Import;

/// <summary>Reads a RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits, or 32/64-bit float, any channel count and rate.</summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;
    private const int BlockFrames = 16384;

    public static DecodedAudio Read(Stream stream, string fileName)
    {
        var head = new byte[12];
        // The RIFF size in bytes 4 to 7 is not checked; only the two tags count.
        if (!ReadFully(stream, head) || !head.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !head.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new ImportException($"{fileName} is not a WAV file: it has no RIFF WAVE header.");
        }
        Format? format = null;
        var chunk = new byte[8];
        // A partial chunk header at the end stops the walk just as a clean end does.
        while (ReadFully(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            if (chunk.AsSpan(0, 4).SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size, fileName);
            }
            else if (chunk.AsSpan(0, 4).SequenceEqual("data"u8))
            {
                if (format == null)
                {
                    throw new ImportException($"{fileName} is a damaged WAV file: its sound comes before the format that says how to read it.");
                }
                return ReadData(stream, format, size, fileName);
            }
            else
            {
                // RIFF pads chunks of odd size to an even length: a size of 5 skips 6 bytes, or
                // the next header would be read one byte early.
                Skip(stream, size + (size & 1), fileName);
            }
        }
        throw new ImportException($"{fileName} is a damaged or truncated WAV file: it holds no sound data.");
    }

    private static Format ReadFormat(Stream stream, uint size, string fileName)
    {
        // The fields read below reach up to byte 15, hence at least 16; the upper bound keeps a
        // corrupt size from causing a huge allocation.
        if (size < 16 || size > 4096)
        {
            throw new ImportException($"{fileName} is a damaged WAV file: its format block is {size} bytes long.");
        }
        var bytes = new byte[size + (size & 1)];
        if (!ReadFully(stream, bytes))
        {
            throw new ImportException($"{fileName} is a truncated WAV file: it ends inside its format block.");
        }
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(14));
        // The extensible form keeps the real format code in the first two bytes of its sub-format,
        // at offset 24, so 26 bytes are needed. A shorter block keeps the extensible tag and is
        // refused below.
        if (tag == FormatExtensible && size >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(24));
        }
        bool supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            throw new ImportException(
                $"{fileName} is a WAV file in a form this game cannot read (format {tag}, {bits} bits); save it as 16-bit or 24-bit PCM, or as float.");
        }
        return new Format(tag == FormatFloat, channels, rate, bits / 8);
    }

    private static DecodedAudio ReadData(Stream stream, Format format, uint size, string fileName)
    {
        int frameBytes = format.BytesPerSample * format.Channels;
        // Rounds down to whole frames: 4002 bytes of 16-bit stereo, at 4 bytes a frame, give 1000
        // frames, and the last 2 bytes are ignored.
        long frames = size / frameBytes;
        MonoFolder.CheckLength(frames, format.Rate, fileName);
        // A seekable stream is found too short before any sound is decoded; for others the read
        // loop notices it.
        if (stream.CanSeek && stream.Length - stream.Position < (long)frames * frameBytes)
        {
            throw new ImportException($"{fileName} is a truncated WAV file: it says it holds {frames / (double)Math.Max(1, format.Rate):0.0} s of sound but ends before that.");
        }
        var folder = new MonoFolder(format.Channels, format.Rate, fileName, frames);
        var raw = new byte[BlockFrames * frameBytes];
        var samples = new float[BlockFrames * format.Channels];
        long left = frames;
        while (left > 0)
        {
            int take = (int)Math.Min(BlockFrames, left);
            if (!ReadFully(stream, raw.AsSpan(0, take * frameBytes)))
            {
                throw new ImportException($"{fileName} is a truncated WAV file: it ends before the sound it announces.");
            }
            int count = take * format.Channels;
            for (int i = 0; i < count; i++)
            {
                samples[i] = format.Sample(raw.AsSpan(i * format.BytesPerSample, format.BytesPerSample));
            }
            folder.Add(samples.AsSpan(0, count));
            left -= take;
        }
        return folder.Finish();
    }

    private static void Skip(Stream stream, long bytes, string fileName)
    {
        if (stream.CanSeek)
        {
            // Seeking past the end need not fail by itself, so the length is compared first.
            if (stream.Position + bytes > stream.Length)
            {
                throw new ImportException($"{fileName} is a truncated WAV file: it ends inside one of its blocks.");
            }
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        var sink = new byte[4096];
        while (bytes > 0)
        {
            int read = stream.Read(sink, 0, (int)Math.Min(sink.Length, bytes));
            if (read == 0)
            {
                throw new ImportException($"{fileName} is a truncated WAV file: it ends inside one of its blocks.");
            }
            bytes -= read;
        }
    }

    /// <summary>
    /// Stream.Read may return fewer bytes than asked, so this loops until the buffer is full. False
    /// means the stream ended first, even if part of the buffer was filled.
    /// </summary>
    private static bool ReadFully(Stream stream, Span<byte> buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            int read = stream.Read(buffer[done..]);
            if (read == 0)
            {
                return false;
            }
            done += read;
        }
        return true;
    }

    private sealed record Format(bool IsFloat, int Channels, int Rate, int BytesPerSample)
    {
        /// <summary>
        /// Integers scale to −1 to 1, with 8-bit unsigned around 128, so 0 gives −1. The 24-bit
        /// case builds the value in the top three bytes and shifts down to carry the sign: bytes 00
        /// 00 80 become −8388608, thus −1. A double too big for a float turns infinite in the cast
        /// and comes out as 0.
        /// </summary>
        public float Sample(ReadOnlySpan<byte> b) => (IsFloat, BytesPerSample) switch
        {
            (true, 4) => Clean(BinaryPrimitives.ReadSingleLittleEndian(b)),
            (true, _) => Clean((float)BinaryPrimitives.ReadDoubleLittleEndian(b)),
            (false, 1) => (b[0] - 128) / 128f,
            (false, 2) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            (false, 3) => ((b[0] << 8 | b[1] << 16 | b[2] << 24) >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };

        // a float file may carry NaN or huge values; they would poison every sum after them
        private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -8f, 8f) : 0f;
    }
}
