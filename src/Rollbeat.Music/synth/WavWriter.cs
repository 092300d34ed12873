/*
 * Turns float samples into a WAV stream: a 44-byte header, then the samples as little-endian
 * 16-bit integers. Sizes are computed before anything is written, so the stream need not seek; it
 * is left open for the caller.
 */
using System.Buffers.Binary;

namespace Rollbeat.Music.Synth;

/// <summary>Writes a buffer as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    private const int BytesPerSample = 2;

    public static void Write(Stream stream, SampleBuffer buffer)
    {
        // Samples.Length counts every channel's samples, so Channels is not multiplied in.
        int dataBytes = buffer.Samples.Length * BytesPerSample;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field: 44 − 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(header.AsSpan(8));
        "fmt "u8.CopyTo(header.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)buffer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), buffer.SampleRate * buffer.Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(buffer.Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 8 * BytesPerSample);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);

        var pcm = new byte[dataBytes];
        for (int i = 0; i < buffer.Samples.Length; i++)
        {
            // Without the clamp, 1.5 would scale to 49151, beyond a short; clamped, the ends
            // become 32767 and −32767.
            float clamped = Math.Clamp(buffer.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * BytesPerSample), (short)MathF.Round(clamped * short.MaxValue));
        }
        stream.Write(pcm);
    }
}
