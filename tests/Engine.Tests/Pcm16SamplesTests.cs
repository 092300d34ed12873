/*
 * Checks how float samples become 16-bit PCM, first one value at a time through
 * Pcm16Samples.FromFloats, then as a whole stereo clip through AudioClip.FromSamples. The clip
 * test ties together sample count, trailing silence, byte size and the song flag, so a change to
 * any one of them shows up against the others.
 */
namespace Engine.Tests;

public class Pcm16SamplesTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void SamplesBeyondFullScaleAreClippedRatherThanWrapped(float sample, short expected)
    {
        using var pcm = Pcm16Samples.FromFloats([sample]);
        Assert.Equal(expected, pcm.Samples[0]);
    }

    /// <summary>
    /// At 9 seconds the clip has 144,000 samples and 16,000 of silence, so the image is the header
    /// room plus 320,000 bytes. Silence is counted in SilenceAfter alone: Count and Samples stop at
    /// the last real sample.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 0)]
    [InlineData(9, 1)]
    public void ASongKeepsOneSecondOfSilenceAfterItsSamplesAndAnEffectNone(double seconds, double silence)
    {
        const int rate = 8000;
        var floats = Enumerable.Repeat(0.25f, (int)(seconds * rate) * 2).ToArray();

        var clip = AudioClip.FromSamples("clip", floats, 2, rate);

        var pcm = clip.Samples!;
        Assert.Equal(floats.Length, pcm.Count);
        Assert.Equal((int)(silence * rate) * 2, pcm.SilenceAfter);
        Assert.Equal(Pcm16Samples.HeaderRoom + (2 * (pcm.Count + pcm.SilenceAfter)), pcm.ImageBytes);
        Assert.Equal(seconds >= AudioClip.SongSeconds, clip.IsSong);
        Assert.Equal(seconds, clip.Length!.Value, 6);
        Assert.All(pcm.Samples.ToArray(), s => Assert.Equal(Pcm16Samples.ToPcm(0.25f), s));
        clip.Release();
    }
}
