using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// A clip's samples as a 16-bit WAV file in unmanaged memory, for streams that read it while they play. Songs get
/// a second of silence at the end: a stream stops once its last buffer is queued, and only the silence is cut.
/// </summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;

    private WavImage(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    public static WavImage From(AudioClip clip, double silenceSeconds)
    {
        var samples = clip.Samples ?? throw new ArgumentException("only a clip made in memory has samples to stream", nameof(clip));
        int silence = (int)(silenceSeconds * clip.SampleRate) * clip.Channels;
        int dataBytes = (samples.Length + silence) * BytesPerSample;
        var data = (byte*)NativeMemory.AllocZeroed((nuint)(HeaderBytes + dataBytes));
        var header = new Span<byte>(data, HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * clip.Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(clip.Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        Pcm16.FromFloats(samples).AsSpan().CopyTo(new Span<short>(data + HeaderBytes, samples.Length));
        return new WavImage(data, HeaderBytes + dataBytes);
    }

    public void Dispose()
    {
        if (Data != null)
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }
}
