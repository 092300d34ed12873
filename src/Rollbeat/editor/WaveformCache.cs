namespace Rollbeat.Editor;

/// <summary>
/// The waveform's envelopes for every zoom, each zoom twice the seconds a column of the one before: the finest is made
/// from the samples, each coarser one from the finer, all when the song is opened, so that zooming reads them as they are.
/// </summary>
public sealed class WaveformCache
{
    private readonly WaveformEnvelope[] zooms;

    public WaveformCache(ReadOnlySpan<float> mono, int sampleRate, double finestSecondsPerColumn, int zoomCount)
    {
        zooms = new WaveformEnvelope[zoomCount];
        zooms[0] = new WaveformEnvelope(mono, sampleRate, finestSecondsPerColumn);
        for (int z = 1; z < zoomCount; z++)
        {
            zooms[z] = zooms[z - 1].Halved();
        }
    }

    public int ZoomCount => zooms.Length;

    public WaveformEnvelope At(int zoom) => zooms[Math.Clamp(zoom, 0, zooms.Length - 1)];
}
