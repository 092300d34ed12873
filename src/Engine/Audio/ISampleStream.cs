namespace Engine;

/// <summary>A sound made as it is heard: its frames are written in order, block by block, from the first.</summary>
public interface ISampleStream : IDisposable
{
    /// <summary>
    /// Writes the next interleaved frames, as floats in −1..1, into <paramref name="frames"/> (a whole number of
    /// frames) and returns how many frames it wrote: fewer than there is room for only at the end, then 0.
    /// </summary>
    int Read(Span<float> frames);
}
