/*
 * Copies from the caller's array through a single frame cursor that only moves forward.
 */
namespace Rollbeat.SongImport.Decoding;

/// <summary>Frames already decoded into memory, read from any frame on.</summary>
public sealed class MemoryFrames(float[] samples, int channels, int sampleRate, long startFrame = 0) : IFrameSource
{
    /// <summary>
    /// A start past the end is clamped to it, so the first read returns 0.
    /// </summary>
    private long next = Math.Clamp(startFrame, 0, samples.Length / channels);

    public int Channels => channels;

    public int SampleRate => sampleRate;

    public long Frames => samples.Length / channels;

    public int Read(Span<float> frames)
    {
        // Whole frames only: five floats of stereo take two.
        int count = (int)Math.Min(frames.Length / channels, Frames - next);
        samples.AsSpan((int)(next * channels), count * channels).CopyTo(frames);
        next += count;
        return count;
    }

    public void Dispose()
    {
    }
}
