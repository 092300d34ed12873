using NLayer;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// One MPEG audio layer III frame inside a file's bytes, read by NLayer's frame decoder. Reading moves a position,
/// so each decoder reads a copy of its own (<see cref="Copy"/>).
/// </summary>
public sealed class MpegFrame : IMpegFrame
{
    private static readonly int[] Version1Rates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Version2Rates = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] BaseSampleRates = [44100, 48000, 32000];

    private readonly byte[] bytes;
    private readonly int offset;
    private int bit;

    private MpegFrame(byte[] bytes, int offset, int length)
    {
        this.bytes = bytes;
        this.offset = offset;
        FrameLength = length;
        Reset();
    }

    /// <summary>
    /// The layer III frame whose header starts at <paramref name="position"/>, or null where there is none (or a
    /// free-format one, whose length no header tells, or one the bytes end inside).
    /// </summary>
    public static MpegFrame? At(byte[] bytes, int position)
    {
        int length = LengthAt(bytes, position);
        return length > 0 && position + length <= bytes.Length ? new MpegFrame(bytes, position, length) : null;
    }

    /// <summary>Whether a frame starts at <paramref name="position"/> but the bytes end before it does.</summary>
    public static bool IsCutShort(byte[] bytes, int position) =>
        position + 4 > bytes.Length ? position < bytes.Length && bytes[position] == 0xFF : position + LengthAt(bytes, position) > bytes.Length;

    /// <summary>The length of the layer III frame whose header is at <paramref name="position"/>, or 0 where there is none.</summary>
    private static int LengthAt(byte[] bytes, int position)
    {
        if (position + 4 > bytes.Length || bytes[position] != 0xFF || (bytes[position + 1] & 0xE0) != 0xE0)
        {
            return 0;
        }
        int version = (bytes[position + 1] >> 3) & 3;
        int layer = (bytes[position + 1] >> 1) & 3;
        int rateIndex = bytes[position + 2] >> 4;
        int sampleRateIndex = (bytes[position + 2] >> 2) & 3;
        if (version == 1 || layer != 1 || rateIndex is 0 or 15 || sampleRateIndex == 3)
        {
            return 0;
        }
        int padding = (bytes[position + 2] >> 1) & 1;
        int bitRate = (version == 3 ? Version1Rates : Version2Rates)[rateIndex] * 1000;
        int sampleRate = BaseSampleRates[sampleRateIndex] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        return (version == 3 ? 144 : 72) * bitRate / sampleRate + padding;
    }

    public int Offset => offset;

    public MpegFrame Copy() => new(bytes, offset, FrameLength);

    /// <summary>The bytes after the header and the side information: the main data a later frame may borrow.</summary>
    public int PayloadLength => FrameLength - SideInformationEnd;

    /// <summary>Where the side information ends, from the frame's start; a VBR header sits right there.</summary>
    public int SideInformationEnd => 4 + (HasCrc ? 2 : 0) + (Version == MpegVersion.Version1 ? ChannelMode == MpegChannelMode.Mono ? 17 : 32 : ChannelMode == MpegChannelMode.Mono ? 9 : 17);

    public int Channels => ChannelMode == MpegChannelMode.Mono ? 1 : 2;

    public int SampleRate => BaseSampleRates[SampleRateIndex] >> (Version == MpegVersion.Version1 ? 0 : Version == MpegVersion.Version2 ? 1 : 2);

    public int SampleRateIndex => (Header(2) >> 2) & 3;

    public int FrameLength { get; }

    public int BitRate => (Version == MpegVersion.Version1 ? Version1Rates : Version2Rates)[BitRateIndex] * 1000;

    public MpegVersion Version => ((Header(1) >> 3) & 3) switch
    {
        3 => MpegVersion.Version1,
        2 => MpegVersion.Version2,
        _ => MpegVersion.Version25,
    };

    public MpegLayer Layer => MpegLayer.LayerIII;

    public MpegChannelMode ChannelMode => (MpegChannelMode)(Header(3) >> 6);

    public int ChannelModeExtension => (Header(3) >> 4) & 3;

    public int SampleCount => Version == MpegVersion.Version1 ? 1152 : 576;

    public int BitRateIndex => Header(2) >> 4;

    public bool IsCopyrighted => (Header(3) & 8) != 0;

    public bool HasCrc => (Header(1) & 1) == 0;

    public bool IsCorrupted => false;

    /// <summary>The bits are read from just after the header (and its check word).</summary>
    public void Reset() => bit = (4 + (HasCrc ? 2 : 0)) * 8;

    public int ReadBits(int count)
    {
        int value = 0;
        while (count > 0)
        {
            int index = bit >> 3;
            int left = 8 - (bit & 7);
            int take = Math.Min(left, count);
            int source = index < FrameLength ? bytes[offset + index] : 0;
            value = (value << take) | ((source >> (left - take)) & ((1 << take) - 1));
            count -= take;
            bit += take;
        }
        return value;
    }

    private int Header(int index) => bytes[offset + index];
}
