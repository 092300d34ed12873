/*
 * Turns a RIFF WAVE stream into mono audio in two steps. The header walk checks the form and
 * leaves the stream at the first sample byte; the data loop then reads on from there in large
 * blocks, converts and folds the parts of a block in parallel, and hands the blocks in file order
 * to a MonoFolder. WavFrames shares the header walk and the sample conversion, so both depend on
 * where the walk leaves the stream and on the forms it lets through. The stream may be one that
 * cannot seek, and it is left open for the caller.
 */
using System.Buffers;
using System.Buffers.Binary;

namespace Rollbeat.SongImport.Decoding;

/// <summary>Reads a RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits, 32/64-bit float, A-law or µ-law, any channel count and rate.</summary>
public static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatALaw = 6;
    private const int FormatMuLaw = 7;
    private const int FormatExtensible = 0xFFFE;
    private const int BlockFrames = 1 << 18;
    /// <summary>
    /// A full block of 262144 frames splits into 32 of these parts.
    /// </summary>
    private const int PartFrames = 1 << 13;

    public static DecodedAudio Read(Stream stream, string fileName)
    {
        var (format, declared, frames, toTheEnd) = ReadHeader(stream, fileName);
        return ReadData(stream, format, declared, frames, toTheEnd, fileName);
    }

    /// <summary>
    /// Reads up to the first sample: the form, the frames the header declares, the frames the file holds (both
    /// long.MaxValue for a stream of unknown length) and whether the header left the length to the end of the file.
    /// </summary>
    internal static (Format Format, long Declared, long Frames, bool ToTheEnd) ReadHeader(Stream stream, string fileName)
    {
        var head = new byte[12];
        // The RIFF size in bytes 4 to 7 is not checked; only the two names are.
        if (!ReadFully(stream, head) || !head.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !head.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new ImportException($"{fileName} is not a WAV file: it has no RIFF WAVE header.");
        }
        Format? format = null;
        var chunk = new byte[8];
        // A tail shorter than the eight bytes of a chunk header ends the walk, which then fails
        // for want of sound data. Chunks after the sound are not looked at, since the walk returns
        // there.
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
                int frameBytes = format.BytesPerSample * format.Channels;
                // a tool writing to a pipe cannot go back to fill in the size, and leaves 0 or the largest number there
                bool toTheEnd = size is 0 or uint.MaxValue;
                // Whole frames only: a cut-off last frame is rounded away. Without seeking the end
                // is unknown, so the declared size alone sets the count.
                long available = stream.CanSeek ? (stream.Length - stream.Position) / frameBytes : long.MaxValue;
                long declared = toTheEnd ? available : size / frameBytes;
                // With 4-byte frames, a size of 1000 and 800 bytes left in the file give 250
                // declared frames and 200 to read; the difference is how a cut file is noticed
                // later.
                return (format, declared, Math.Min(declared, available), toTheEnd);
            }
            else
            {
                // RIFF pads a chunk of odd size with one byte that its size leaves out: 7 bytes
                // take up 8. Without the padding the next header would be read one byte out of
                // step.
                Skip(stream, size + (size & 1), fileName);
            }
        }
        throw new ImportException($"{fileName} is a damaged or truncated WAV file: it holds no sound data.");
    }

    private static Format ReadFormat(Stream stream, uint size, string fileName)
    {
        // The fields read below need 16 bytes, and the upper limit keeps a corrupt size from
        // setting off a huge allocation.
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
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(12));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(14));
        uint mask = 0;
        // The extensible form keeps the speaker mask at byte 20 and the real tag at byte 24, so it
        // must reach byte 26. A shorter one keeps the extensible tag and is refused as
        // unsupported.
        if (tag == FormatExtensible && size >= 26)
        {
            mask = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(20));
            tag = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(24));
        }
        bool supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64)
            || (tag is FormatALaw or FormatMuLaw && bits == 8);
        if (!supported)
        {
            throw new ImportException(
                $"{fileName} is a WAV file in a form this game cannot read (format {tag}, {bits} bits); save it as 16-bit or 24-bit PCM, or as float.");
        }
        MonoFolder.CheckForm(channels, rate, fileName);
        // Frames must be packed with no spare bytes, because the conversion steps by sample size:
        // stereo at 24 bits has to say 6.
        if (blockAlign != channels * (bits / 8))
        {
            throw new ImportException($"{fileName} is a damaged WAV file: its frames are said to be {blockAlign} bytes, but {channels} channels of {bits} bits take {channels * (bits / 8)}.");
        }
        // The check above leaves only PCM for the last case.
        var encoding = tag switch
        {
            FormatFloat => WavEncoding.Float,
            FormatALaw => WavEncoding.ALaw,
            FormatMuLaw => WavEncoding.MuLaw,
            _ => WavEncoding.Integer,
        };
        return new Format(encoding, channels, rate, bits / 8, mask);
    }

    private static DecodedAudio ReadData(Stream stream, Format format, long declared, long frames, bool toTheEnd, string fileName)
    {
        int frameBytes = format.BytesPerSample * format.Channels;
        MonoFolder.CheckLength(frames, format.Rate, fileName);
        // An unknown length is passed as 0 with known false, so that long.MaxValue is not taken
        // for a real frame count.
        var folder = new MonoFolder(format.Channels, format.Rate, fileName, frames == long.MaxValue ? 0 : frames, known: frames != long.MaxValue);
        var raw = new byte[BlockFrames * frameBytes];
        var mono = new float[BlockFrames];
        long left = frames;
        while (left > 0)
        {
            int want = (int)Math.Min(BlockFrames, left);
            // The read comes back short only at the end of the stream, so a short take means there
            // is no more. The division drops a partial last frame.
            int take = stream.ReadAtLeast(raw.AsSpan(0, want * frameBytes), want * frameBytes, throwOnEndOfStream: false) / frameBytes;
            Fold(format, raw, mono, take);
            mono.AsSpan(0, take).CopyTo(folder.Next(take));
            left -= take;
            if (take < want)
            {
                break;
            }
        }
        // Here frames - left is what was really read. With 250 declared and 200 held, all 200 are
        // read and 250 > 200 marks the song as cut short; a length left to the end of the file
        // promises nothing and is never marked.
        return folder.Finish(endsEarly: !toTheEnd && declared > frames - left);
    }

    /// <summary>Converts and folds a block read from the file, its parts on all cores at once.</summary>
    private static void Fold(Format format, byte[] raw, float[] mono, int frames)
    {
        // Rounds up so that the remainder gets a part too: 10000 frames make two parts, of 8192
        // and 1808. The parts write to separate stretches of mono, so they need no lock.
        int parts = (frames + PartFrames - 1) / PartFrames;
        Parallel.For(0, parts, part =>
        {
            int from = part * PartFrames;
            int count = Math.Min(PartFrames, frames - from);
            int samples = count * format.Channels;
            var interleaved = ArrayPool<float>.Shared.Rent(samples);
            // A rented array may be longer than asked for, and Convert takes its sample count from
            // the target's length, so the target has to be cut to size.
            format.Convert(raw.AsSpan(from * format.Channels * format.BytesPerSample, samples * format.BytesPerSample), interleaved.AsSpan(0, samples));
            format.Downmix.ToMono(interleaved.AsSpan(0, samples), mono.AsSpan(from, count));
            ArrayPool<float>.Shared.Return(interleaved);
        });
    }

    private static void Skip(Stream stream, long bytes, string fileName)
    {
        if (stream.CanSeek)
        {
            // Seeking past the end of a stream need not fail, so the length is compared first.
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
            // A read may give fewer bytes than asked for, hence the loop; only 0 means the end.
            int read = stream.Read(sink, 0, (int)Math.Min(sink.Length, bytes));
            if (read == 0)
            {
                throw new ImportException($"{fileName} is a truncated WAV file: it ends inside one of its blocks.");
            }
            bytes -= read;
        }
    }

    private static bool ReadFully(Stream stream, Span<byte> buffer) =>
        stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    internal enum WavEncoding
    {
        Integer,
        Float,
        ALaw,
        MuLaw,
    }

    internal sealed record Format(WavEncoding Encoding, int Channels, int Rate, int BytesPerSample, uint SpeakerMask)
    {
        /// <summary>
        /// Made once when the record is constructed; a copy made using "with" would keep this
        /// downmix even if its channels or mask were changed.
        /// </summary>
        public Downmix Downmix { get; } = Downmix.Wave(Channels, SpeakerMask);

        public int FrameBytes => Channels * BytesPerSample;

        /// <summary>Reads a block of samples, choosing the conversion once for the block rather than once a sample.</summary>
        public void Convert(ReadOnlySpan<byte> raw, Span<float> into)
        {
            // The length of the target decides how many samples are read, so raw must hold at
            // least that many. Order matters: the float and companded cases come first, which
            // leaves the cases by byte count to integers. Integer samples are scaled to the range
            // -1 to 1.
            switch (Encoding, BytesPerSample)
            {
                case (WavEncoding.Float, 4):
                    for (int i = 0; i < into.Length; i++)
                    {
                        into[i] = Clean(BinaryPrimitives.ReadSingleLittleEndian(raw[(i * 4)..]));
                    }
                    break;
                case (WavEncoding.Float, _):
                    for (int i = 0; i < into.Length; i++)
                    {
                        // Narrowing comes before cleaning: a double too large for a float turns
                        // infinite and becomes 0, while 100 is clamped to 8.
                        into[i] = Clean((float)BinaryPrimitives.ReadDoubleLittleEndian(raw[(i * 8)..]));
                    }
                    break;
                case (WavEncoding.ALaw, _):
                    for (int i = 0; i < into.Length; i++)
                    {
                        into[i] = CompandedSample.FromALaw(raw[i]);
                    }
                    break;
                case (WavEncoding.MuLaw, _):
                    for (int i = 0; i < into.Length; i++)
                    {
                        into[i] = CompandedSample.FromMuLaw(raw[i]);
                    }
                    break;
                case (_, 1):
                    for (int i = 0; i < into.Length; i++)
                    {
                        // Samples of 8 bits are unsigned with silence at 128: 0 gives -1 and 255
                        // gives about 0.992.
                        into[i] = (raw[i] - 128) / 128f;
                    }
                    break;
                case (_, 2):
                    for (int i = 0; i < into.Length; i++)
                    {
                        into[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(i * 2)..]) / 32768f;
                    }
                    break;
                case (_, 3):
                    for (int i = 0; i < into.Length; i++)
                    {
                        // The three bytes go into the top of an int, and the shift back down
                        // carries the sign: bytes 00 00 80 make int.MinValue, then -8388608, then
                        // -1.
                        into[i] = ((raw[i * 3] << 8 | raw[i * 3 + 1] << 16 | raw[i * 3 + 2] << 24) >> 8) / 8388608f;
                    }
                    break;
                default:
                    for (int i = 0; i < into.Length; i++)
                    {
                        // Only 32-bit integers get here, as ReadFormat lets no other size through.
                        into[i] = BinaryPrimitives.ReadInt32LittleEndian(raw[(i * 4)..]) / 2147483648f;
                    }
                    break;
            }
        }

        // a float file may carry NaN or huge values; they would poison every sum after them
        private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -8f, 8f) : 0f;
    }
}
