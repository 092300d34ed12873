namespace Rollbeat.SongImport.Decoding;

/// <summary>A song's interleaved frames as floats in −1..1, read in order from wherever the source was opened.</summary>
public interface IFrameSource : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>Every frame of the song, from its start (not from where the source was opened).</summary>
    long Frames { get; }

    /// <summary>Fills <paramref name="frames"/> (a whole number of frames) and returns how many it wrote: fewer only at the end, then 0.</summary>
    int Read(Span<float> frames);
}
