using System.Buffers.Binary;
using System.Text;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Where every frame of a plain layer III file lies, and which samples are the song: the encoder's VBR header frame
/// is none, and a LAME tag (as LAME or ffmpeg writes it) names the encoder's delay at the start and its padding at the end, to which every decoder
/// adds its own filter bank's delay. A file cut short keeps its whole frames and loses its padding.
/// </summary>
public sealed class Mp3Layout
{
    /// <summary>The samples a layer III decoder's filter bank puts before the first it was given.</summary>
    public const int DecoderDelay = 529;

    private const int TagBytes = 128;

    /// <summary>The LAME tag follows a Xing header that has all four of its fields.</summary>
    private const int LameTagAfterXing = 120;

    private const int XingAllFields = 0x0F;

    /// <summary>LAME itself, and ffmpeg (its codec library, or its file writer), which writes LAME's tag under its own name.</summary>
    private static readonly string[] LameTagWriters = ["LAME", "Lavc", "Lavf"];

    private Mp3Layout(List<MpegFrame> frames, int firstAudio, int delay, int padding, bool endsEarly)
    {
        Frames = frames;
        FirstAudio = firstAudio;
        var first = frames[0];
        Channels = first.Channels;
        SampleRate = first.SampleRate;
        SamplesPerFrame = first.SampleCount;
        Delay = delay;
        EndsEarly = endsEarly;
        Length = (long)(frames.Count - firstAudio) * SamplesPerFrame - delay - (endsEarly ? 0 : padding);
    }

    public IReadOnlyList<MpegFrame> Frames { get; }

    /// <summary>The first frame that holds sound.</summary>
    public int FirstAudio { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int SamplesPerFrame { get; }

    /// <summary>Samples at the start that the encoder and the decoder added.</summary>
    public int Delay { get; }

    /// <summary>Sample frames of the song, per channel.</summary>
    public long Length { get; }

    /// <summary>The file stops inside a frame, or before the frames its header counts.</summary>
    public bool EndsEarly { get; }

    /// <summary>
    /// The layout of a file of contiguous layer III frames of one form, or null for anything else (junk between
    /// frames, check words, another layer, a header of another encoder), which is left to NLayer's own reading
    /// from start to end.
    /// </summary>
    public static Mp3Layout? Of(byte[] bytes)
    {
        int position = SkipId3(bytes);
        var frames = new List<MpegFrame>();
        while (MpegFrame.At(bytes, position) is { } frame)
        {
            if (frame.HasCrc || (frames.Count > 0 && !SameForm(frames[0], frame)))
            {
                return null;
            }
            frames.Add(frame);
            position += frame.FrameLength;
        }
        bool tagAtEnd = bytes.Length - position == TagBytes && bytes.AsSpan(position, 3).SequenceEqual("TAG"u8);
        bool cut = !tagAtEnd && MpegFrame.IsCutShort(bytes, position);
        if (frames.Count < 2 || (position != bytes.Length && !tagAtEnd && !cut))
        {
            return null;
        }
        return WithHeader(bytes, frames, cut);
    }

    private static Mp3Layout? WithHeader(byte[] bytes, List<MpegFrame> frames, bool cut)
    {
        var first = frames[0];
        int at = first.Offset + first.SideInformationEnd;
        var word = bytes.AsSpan(at, 4);
        if (bytes.AsSpan(first.Offset + 36, 4).SequenceEqual("VBRI"u8))
        {
            return null;
        }
        if (!word.SequenceEqual("Xing"u8) && !word.SequenceEqual("Info"u8))
        {
            // without a tag nothing says how much to take off, and every player takes off nothing
            return new Mp3Layout(frames, 0, 0, 0, cut);
        }
        int lame = at + LameTagAfterXing;
        if (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4)) != XingAllFields || lame + 24 > first.Offset + first.FrameLength)
        {
            return null;
        }
        // the header counts the frames of the song, itself included
        bool fewer = frames.Count < BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 8));
        string encoder = Encoding.ASCII.GetString(bytes, lame, 4);
        if (LameTagWriters.Contains(encoder))
        {
            int delay = (bytes[lame + 21] << 4) | (bytes[lame + 22] >> 4);
            int padding = ((bytes[lame + 22] & 0x0F) << 8) | bytes[lame + 23];
            var layout = new Mp3Layout(frames, 1, delay + DecoderDelay, Math.Max(0, padding - DecoderDelay), cut || fewer);
            return layout.Length > 0 ? layout : null;
        }
        // another encoder's tag may carry a delay NLayer reads in its own way
        return encoder.All(char.IsAsciiLetterOrDigit) ? null : new Mp3Layout(frames, 1, 0, 0, cut || fewer);
    }

    private static bool SameForm(MpegFrame a, MpegFrame b) =>
        a.Version == b.Version && a.SampleRateIndex == b.SampleRateIndex && a.Channels == b.Channels;

    private static int SkipId3(byte[] bytes)
    {
        if (bytes.Length < 10 || !bytes.AsSpan(0, 3).SequenceEqual("ID3"u8))
        {
            return 0;
        }
        int size = (bytes[6] & 0x7F) << 21 | (bytes[7] & 0x7F) << 14 | (bytes[8] & 0x7F) << 7 | (bytes[9] & 0x7F);
        bool footer = (bytes[5] & 0x10) != 0;
        return 10 + size + (footer ? 10 : 0);
    }
}
