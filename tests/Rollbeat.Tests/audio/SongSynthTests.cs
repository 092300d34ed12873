using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

public class SongSynthTests
{
    private static readonly double[] Bands = [20, 150, 600, 2500, 8000, 20000];

    [Fact]
    public void TheSameDescriptionRendersToTheSameSamplesBitForBit()
    {
        var song = SongDescription.Parse(SongFixture.Json);

        var first = SongSynth.Render(song);
        var second = SongSynth.Render(SongDescription.Parse(SongFixture.Json));

        Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples));
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void ShippedSongsAreStereoAsLongAsTheirDescriptionAndNeverClip(int level)
    {
        var song = ShippedSongs.Load(level);

        var buffer = SongSynth.Render(song);

        Assert.Equal(2, buffer.Channels);
        Assert.Equal(44100, buffer.SampleRate);
        Assert.Equal(song.Length(), buffer.Seconds, 3);
        Assert.All(buffer.Samples, sample => Assert.InRange(sample, -1f, 1f));
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void ShippedSongsAreLoudAndSpreadOverLowMiddleAndHighBands(int level)
    {
        var buffer = SongSynth.Render(ShippedSongs.Load(level));

        double rms = Math.Sqrt(buffer.Samples.Average(sample => (double)sample * sample));
        var shares = SpectrumProbe.BandShares(buffer.Samples, buffer.Channels, buffer.SampleRate, Bands);

        Assert.InRange(rms, 0.08, 0.3);
        Assert.All(shares, share => Assert.True(share > 0.002, $"band shares {string.Join(", ", shares.Select(s => s.ToString("0.0000")))}"));
        Assert.True(shares.Max() < 0.8, $"one band holds nearly all the energy: {string.Join(", ", shares.Select(s => s.ToString("0.0000")))}");
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void EveryTapTimeIsHeardAsAHitInTheSong(int level)
    {
        var song = ShippedSongs.Load(level);
        var buffer = SongSynth.Render(song);

        foreach (double tap in song.TapTimes().Skip(1))
        {
            int frame = (int)Math.Round(tap * buffer.SampleRate);
            double before = Loudness(buffer, frame - 441 * 3, frame - 441);
            double after = Loudness(buffer, frame, frame + 441 * 2);
            Assert.True(after > 1.5 * before, $"the tap at {tap:0.00} s of level {level} is not heard: {before:0.000} before, {after:0.000} after");
        }
    }

    [Fact]
    public void TheSongStartsOnTheFirstTapWithADrumHit()
    {
        var buffer = SongSynth.Render(SongDescription.Parse(SongFixture.Json));

        float opening = buffer.Samples.Take(2 * 2205).Max(Math.Abs);

        Assert.True(opening > 0.3, $"the first 50 ms peak at {opening}");
    }

    [Fact]
    public void TheSongFadesOutToSilenceAtItsEnd()
    {
        var buffer = SongSynth.Render(SongDescription.Parse(SongFixture.Json));

        Assert.True(buffer.Samples.TakeLast(2 * 64).All(sample => Math.Abs(sample) < 0.01f));
    }

    [Theory]
    [InlineData("seed", 8)]
    [InlineData("key", "D")]
    [InlineData("tempo", 121)]
    public void ChangingOneChoiceOfTheDescriptionChangesTheAudio(string member, object value)
    {
        var original = SongSynth.Render(SongDescription.Parse(SongFixture.Json));
        var changed = SongSynth.Render(SongDescription.Parse(SongFixture.With(song =>
            song[member] = value is int number ? number : (string)value)));

        int frames = Math.Min(original.Samples.Length, changed.Samples.Length);
        double difference = 0;
        for (int i = 0; i < frames; i++)
        {
            difference += Math.Abs(original.Samples[i] - changed.Samples[i]);
        }
        Assert.True(difference / frames > 0.01);
    }

    [Fact]
    public void ShippedSongsSoundDifferentFromOneAnother()
    {
        var openings = ShippedSongs.Levels
            .Select(level => SongSynth.Render(ShippedSongs.Load(level)).Samples.Take(44100 * 2 * 10).ToArray())
            .ToArray();

        for (int a = 0; a < openings.Length; a++)
        {
            for (int b = a + 1; b < openings.Length; b++)
            {
                Assert.True(Correlation(openings[a], openings[b]) < 0.5, $"levels {a + 1} and {b + 1} sound alike");
            }
        }
    }

    private static double Loudness(SampleBuffer buffer, int fromFrame, int toFrame)
    {
        double sum = 0;
        for (int i = fromFrame * buffer.Channels; i < toFrame * buffer.Channels; i++)
        {
            sum += buffer.Samples[i] * buffer.Samples[i];
        }
        return Math.Sqrt(sum / ((toFrame - fromFrame) * buffer.Channels));
    }

    private static double Correlation(float[] a, float[] b)
    {
        double dot = 0, normA = 0, normB = 0;
        for (int i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
            normA += a[i] * a[i];
            normB += b[i] * b[i];
        }
        return Math.Abs(dot) / Math.Sqrt(normA * normB);
    }
}
