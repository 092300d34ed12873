/*
 * Checks that each zoom of a WaveformCache gives the same columns as a WaveformEnvelope built
 * straight from the samples at that width, and that times before or after the sound read as zero.
 */
using Rollbeat.Editor;

namespace Rollbeat.Tests.Editor;

public sealed class WaveformEnvelopeTests
{
    [Fact]
    public void EachZoomHoldsTheExtremesOfItsColumnsAsIfMadeFromTheSamplesThemselves()
    {
        var random = new Random(7);
        // At 1000 samples a second, 0.01 s columns hold 10 samples each, so 10,007 leaves a last
        // column of 7.
        var samples = Enumerable.Range(0, 10_007).Select(_ => (float)(random.NextDouble() * 2 - 1)).ToArray();

        var cache = new WaveformCache(samples, 1000, 0.01, 4);

        for (int zoom = 0; zoom < cache.ZoomCount; zoom++)
        {
            var direct = new WaveformEnvelope(samples, 1000, 0.01 * (1 << zoom));
            var kept = cache.At(zoom);
            Assert.Equal(direct.Columns, kept.Columns);
            for (int c = 0; c < direct.Columns; c++)
            {
                double at = (c + 0.5) * direct.SecondsPerColumn;
                Assert.Equal(direct.At(at), kept.At(at));
            }
        }
        Assert.Equal((0f, 0f), cache.At(0).At(-1));
        Assert.Equal((0f, 0f), cache.At(0).At(11));
    }
}
