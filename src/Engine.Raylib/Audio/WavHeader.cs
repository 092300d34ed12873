using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Writes a 16-bit WAV header into the room in front of a clip's samples, so that a stream reads the samples where
/// they are: the silence after them is part of the file, and only the silence is cut when the stream stops.
/// </summary>
internal static class WavHeader
{
    private const int BytesPerSample = 2;

    public static void Write(Pcm16Samples pcm, int channels, int sampleRate)
    {
        int dataBytes = pcm.ImageBytes - Pcm16Samples.HeaderRoom;
        var header = pcm.Header;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
