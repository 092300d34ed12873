/*
 * Passes reads on to another frame source in that source's own channel count, then folds the
 * frames it got into the caller's span; rate and length stay the source's, which is disposed along
 * with this.
 */
namespace Rollbeat.SongImport.Decoding;

/// <summary>A source's frames folded to what the speakers play (one or two channels) by its downmix.</summary>
public sealed class SpeakerFrames : IFrameSource
{
    private readonly IFrameSource source;
    private readonly Downmix downmix;
    private float[] block = [];

    public SpeakerFrames(IFrameSource source, Downmix downmix)
    {
        this.source = source;
        this.downmix = downmix;
    }

    public int Channels => downmix.OutputChannels;

    public int SampleRate => source.SampleRate;

    public long Frames => source.Frames;

    public int Read(Span<float> frames)
    {
        int want = frames.Length / Channels;
        // The block only grows: 1000 floats asked for in stereo are 500 frames, so a six-channel
        // source needs 3000.
        if (block.Length < want * source.Channels)
        {
            block = new float[want * source.Channels];
        }
        int read = source.Read(block.AsSpan(0, want * source.Channels));
        downmix.ToSpeakers(block.AsSpan(0, read * source.Channels), frames[..(read * Channels)]);
        return read;
    }

    public void Dispose() => source.Dispose();
}
