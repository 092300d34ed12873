/*
 * Writes small buffers to memory with WavWriter and checks the bytes: the fields of the 44-byte
 * header at their fixed offsets, then the little-endian 16-bit samples that follow it.
 */
using System.Buffers.Binary;
using System.Text;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesA16BitPcmFileThatHoldsTheSamples()
    {
        var buffer = new SampleBuffer([0f, 0.5f, -0.5f, 1f, -1f, 0.25f], 2, 44100);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, buffer);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size does not count the first 8 bytes, which are the tag and the size itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 44100 frames of 2 channels at 2 bytes each.
        Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        // Six samples of 2 bytes each.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] expected = [0, 16384, -16384, 32767, -32767, 8192];
        for (int i = 0; i < expected.Length; i++)
        {
            // One step either way lets rounding and truncation both pass, as 0.5 × 32767 is
            // 16383.5.
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)), expected[i] - 1, expected[i] + 1);
        }
    }

    [Fact]
    public void SamplesBeyondFullScaleAreHeldAtFullScale()
    {
        using var stream = new MemoryStream();

        WavWriter.Write(stream, new SampleBuffer([1.5f, -3f], 1, 8000));
        var bytes = stream.ToArray();

        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        // Negative full scale is -32767 rather than short.MinValue, which keeps the range
        // symmetric.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
    }
}
