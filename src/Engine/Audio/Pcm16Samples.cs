using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A sound's interleaved samples as signed 16-bit PCM in unmanaged memory: the one copy a device plays and streams
/// from. Room for a file header is kept in front of them and silence may follow them, so that a device that streams
/// from a file image in memory writes its header there and needs no copy of its own.
/// </summary>
public sealed unsafe class Pcm16Samples : IDisposable
{
    /// <summary>Bytes kept free in front of the samples for a device's header (a WAV header is 44).</summary>
    public const int HeaderRoom = 44;

    private byte* block;

    private Pcm16Samples(int count, int silenceAfter)
    {
        Count = count;
        SilenceAfter = silenceAfter;
        block = (byte*)NativeMemory.AllocZeroed((nuint)ImageBytes);
    }

    private Pcm16Samples(byte* block, int count, int silenceAfter)
    {
        this.block = block;
        Count = count;
        SilenceAfter = silenceAfter;
    }

    ~Pcm16Samples() => Free();

    /// <summary>The number of samples (frames × channels), not counting the silence after them.</summary>
    public int Count { get; }

    /// <summary>The number of zero samples that follow them.</summary>
    public int SilenceAfter { get; }

    /// <summary>The header room, the samples and the silence, in bytes.</summary>
    public int ImageBytes => HeaderRoom + ((Count + SilenceAfter) * sizeof(short));

    /// <summary>The start of the header room; the samples follow it.</summary>
    public byte* Image => block != null ? block : throw new ObjectDisposedException(nameof(Pcm16Samples), "the samples have been let go");

    public Span<byte> Header => new(Image, HeaderRoom);

    public Span<short> Samples => new(Image + HeaderRoom, Count);

    /// <summary>Float samples in −1..1, clipped rather than wrapped beyond full scale, followed by <paramref name="silenceAfter"/> zero samples.</summary>
    public static Pcm16Samples FromFloats(ReadOnlySpan<float> samples, int silenceAfter = 0)
    {
        var pcm = new Pcm16Samples(samples.Length, silenceAfter);
        var target = pcm.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            target[i] = ToPcm(samples[i]);
        }
        return pcm;
    }

    /// <summary>
    /// Samples rendered as floats straight into the block that then holds them as 16-bit: they are turned into PCM
    /// where they lie and the block shrinks to fit, so the sound never exists twice.
    /// </summary>
    public static Pcm16Samples Render(int count, int silenceAfter, Action<Memory<float>> render)
    {
        nuint floatBytes = (nuint)HeaderRoom + ((nuint)count * sizeof(float));
        nuint imageBytes = (nuint)HeaderRoom + ((nuint)(count + silenceAfter) * sizeof(short));
        var block = (byte*)NativeMemory.AllocZeroed(Math.Max(floatBytes, imageBytes));
        try
        {
            var floats = (float*)(block + HeaderRoom);
            using (var view = new NativeFloats(floats, count, owned: false))
            {
                render(view.Memory);
            }
            // a short lands at half the offset of the float it comes from, so going forward reads each float before it is overwritten
            var pcm = (short*)floats;
            for (int i = 0; i < count; i++)
            {
                pcm[i] = ToPcm(floats[i]);
            }
            new Span<short>(pcm + count, silenceAfter).Clear();
            block = (byte*)NativeMemory.Realloc(block, imageBytes);
        }
        catch
        {
            NativeMemory.Free(block);
            throw;
        }
        return new Pcm16Samples(block, count, silenceAfter);
    }

    public static short ToPcm(float sample)
    {
        float s = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(s * short.MaxValue);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (block != null)
        {
            NativeMemory.Free(block);
            block = null;
        }
    }
}
