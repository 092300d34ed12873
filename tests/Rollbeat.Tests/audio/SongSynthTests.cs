/*
 * Checks the music synthesiser by rendering songs and measuring the sound: repeatability,
 * streaming, tempo, loudness, spectrum, onsets and fades. The Renders fixture renders a few
 * shipped levels whole, and the tests that need a full song read those buffers. Other tests render
 * what they need, either through SongSynth or, for just the first seconds, through Opening, which
 * reads a SongRenderer. The streaming tests open a feed on a clip and compare what it plays with
 * the whole render. Sound is judged by measured limits, with Loudness and Correlation as the local
 * measures.
 */
using Rollbeat.Authoring;
using Engine;
using Rollbeat.Music.Meter;
using Rollbeat.Music.Synth;
using Rollbeat.SongImport.Beats;

namespace Rollbeat.Tests.Audio;

public class SongSynthTests : IClassFixture<SongSynthTests.Renders>
{
    /// <summary>
    /// Edges in Hz, so six numbers make five bands: 20 to 150, 150 to 600, 600 to 2500, 2500 to
    /// 8000 and 8000 to 20000.
    /// </summary>
    private static readonly double[] Bands = [20, 150, 600, 2500, 8000, 20000];

    /// <summary>
    /// xUnit builds a new test object for each case but hands them the same fixture, so a test must
    /// not write into these buffers.
    /// </summary>
    private readonly Renders renders;

    public SongSynthTests(Renders renders)
    {
        this.renders = renders;
    }

    public static TheoryData<int> Rendered => new(Renders.Levels);

    /// <summary>A few shipped songs rendered whole, once for every test that looks at them.</summary>
    public sealed class Renders
    {
        /// <summary>
        /// Some tests index Songs with 1 or 5 directly, so taking either out of this list makes
        /// them fail with a missing key.
        /// </summary>
        public static readonly int[] Levels = [1, 3, 5];

        public Renders()
        {
            Parallel.ForEach(Levels, level =>
            {
                var buffer = SongSynth.Render(ShippedSongs.Load(level));
                // The rendering runs in parallel outside the lock; only the dictionary write is
                // guarded, since Dictionary does not allow concurrent writers. ForEach returns
                // when every level is stored, so tests read without a lock.
                lock (Songs)
                {
                    Songs[level] = buffer;
                }
            });
        }

        public Dictionary<int, SampleBuffer> Songs { get; } = [];
    }

    [Fact]
    public void TheSameDescriptionRendersToTheSameSamplesBitForBit()
    {
        var first = Opening(SongDescription.Parse(SongFixture.Json), 20);
        var second = Opening(SongDescription.Parse(SongFixture.Json), 20);

        Assert.True(first.AsSpan().SequenceEqual(second));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheStreamedSongGivesTheSamplesOfTheWholeRenderHoweverTheDeviceReadsIt(int level)
    {
        var song = ShippedSongs.Load(level);
        var whole = renders.Songs[level].Samples;
        var clip = SongSynth.RenderClip("Musics/" + level, song);
        using var feed = clip.OpenFeed()!;
        var played = new short[whole.Length];
        // Seeded by the level, so the read sizes are uneven but the same on each run, and a
        // failure can be repeated.
        var random = new Random(level);
        int at = 0;
        while (!feed.Finished && at < played.Length)
        {
            // a device asks for what its period needs, and may ask before the worker has caught up
            int frames = feed.Read(played.AsSpan(at, Math.Min(played.Length - at, 2 * random.Next(1, 3000))));
            // Read counts frames while the array counts samples, two to a frame. The requested
            // lengths are even for the same reason, so a read never splits a stereo pair.
            at += 2 * frames;
            if (frames == 0)
            {
                Thread.Sleep(1);
            }
        }

        // The loop also ends when the feed finishes early, so this catches a stream that stops
        // short of the whole render.
        Assert.Equal(whole.Length, at);
        for (int i = 0; i < whole.Length; i++)
        {
            // The whole render is in floats and the stream in 16-bit samples, so the float goes
            // through the same conversion first; after that the two must match exactly.
            Assert.True(Pcm16Samples.ToPcm(whole[i]) == played[i], $"sample {i} of level {level}: {Pcm16Samples.ToPcm(whole[i])} rendered, {played[i]} streamed");
        }
        Assert.Equal(song.Length(), (double)feed.FramesPlayed / feed.SampleRate, 3);
    }

    [Fact]
    public void AStreamStartedPartWayThroughPlaysTheSongFromThere()
    {
        var whole = renders.Songs[5].Samples;
        var clip = SongSynth.RenderClip("Musics/5", ShippedSongs.Load(5));
        using var feed = clip.OpenFeed(from: 40)!;
        var played = new short[2 * 5 * SongSynth.SampleRate];
        // Only a full buffer ends this loop, so level 5 must last at least 45 s: 40 skipped and 5
        // read. The sleep after each read gives the feed's producer time to go on.
        for (int at = 0; at < played.Length; Thread.Sleep(1))
        {
            at += 2 * feed.Read(played.AsSpan(at));
        }

        Assert.Equal(45, feed.Position, 1);
        var expected = whole.AsSpan(2 * 40 * SongSynth.SampleRate, played.Length).ToArray();
        // Correlation ignores overall scale and lets small sample differences pass, unlike the
        // exact match asked of a stream read from the start.
        Assert.True(Correlation(expected, played.Select(sample => sample / 32767f).ToArray()) > 0.9);
    }

    [Fact]
    public void AStreamedSongHoldsAFewSecondsOfSamplesAhead()
    {
        var clip = SongSynth.RenderClip("Musics/5", ShippedSongs.Load(5));
        using var feed = clip.OpenFeed()!;
        Thread.Sleep(300);

        // The upper limit is what shows that the song is not held whole in memory; the lower one
        // asks for a useful reserve after the 300 ms wait.
        Assert.InRange(feed.RingFrames / (double)feed.SampleRate, 2, SongFeed.AheadSeconds + 0.1);
        Assert.True(clip.Samples is null && clip.IsStreamed);
    }

    [Fact]
    public void ASlowerTempoLengthensTheSongAndKeepsItsPitch()
    {
        var song = SongDescription.Parse(SongFixture.Json);

        var normal = SongSynth.Render(song);
        var slower = SongSynth.Render(song, tempoScale: 0.75);

        // At 0.75 of the tempo a song of 60 s must last 80 s.
        Assert.Equal(normal.Seconds / 0.75, slower.Seconds, 2);
        // played slower by resampling, every frequency would fall by a quarter
        double centroid = MusicMeasures.Measure(normal).MedianCentroid;
        // A resampled song would land near 0.75 of the centroid, well below the lower limit of
        // 0.92.
        Assert.InRange(MusicMeasures.Measure(slower).MedianCentroid, 0.92 * centroid, 1.08 * centroid);
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void ShippedSongsAreStereoAsLongAsTheirDescriptionAndNeverClip(int level)
    {
        var buffer = renders.Songs[level];

        Assert.Equal(2, buffer.Channels);
        Assert.Equal(44100, buffer.SampleRate);
        Assert.Equal(ShippedSongs.Load(level).Length(), buffer.Seconds, 3);
        Assert.All(buffer.Samples, sample => Assert.InRange(sample, -1f, 1f));
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void ShippedSongsAreLoudAndSpreadOverLowMiddleAndHighBands(int level)
    {
        var buffer = renders.Songs[level];

        // Taken over the interleaved samples, so both channels count. The limits below are roughly
        // -22 and -10.5 dB relative to full scale.
        double rms = Math.Sqrt(buffer.Samples.Average(sample => (double)sample * sample));
        var shares = SpectrumProbe.BandShares(buffer.Samples, buffer.Channels, buffer.SampleRate, Bands);

        Assert.InRange(rms, 0.08, 0.3);
        // the top rolls off above 8 kHz, as in produced music, but is not empty
        Assert.All(shares, share => Assert.True(share > 0.0001, $"band shares {string.Join(", ", shares.Select(s => s.ToString("0.0000")))}"));
        Assert.True(shares.Max() < 0.8, $"one band holds nearly all the energy: {string.Join(", ", shares.Select(s => s.ToString("0.0000")))}");
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void NineTapsInTenLandOnAnOnsetAListenerHears(int level)
    {
        var song = ShippedSongs.Load(level);
        var buffer = renders.Songs[level];
        var mono = new float[buffer.Frames];
        for (int f = 0; f < mono.Length; f++)
        {
            // Halving the sum keeps the mix within -1 to 1 when both channels peak together.
            mono[f] = 0.5f * (buffer.Samples[2 * f] + buffer.Samples[2 * f + 1]);
        }
        var onsets = BeatAnalyzer.Analyze(mono, buffer.SampleRate).Onsets.Select(onset => onset.Seconds).ToArray();

        var taps = song.TapTimes().Skip(1).ToList();
        var missed = taps.Where(tap => !onsets.Any(onset => Math.Abs(onset - tap) <= 0.05)).ToList();
        // The integer division rounds the allowance down: of 57 taps, 5 may be missed. With none
        // missed, the message's first time would read 0.
        Assert.True(missed.Count <= taps.Count / 10, $"{missed.Count} of {taps.Count} taps of level {level} have no onset within 50 ms, the first at {missed.FirstOrDefault():0.00} s");
    }

    [Theory]
    [MemberData(nameof(Rendered))]
    public void NoStretchOfTheSongFallsSilentBetweenItsNotes(int level)
    {
        var buffer = renders.Songs[level];
        int window = buffer.SampleRate / 4;

        int pickup = (int)(ShippedSongs.Load(level).BarSeconds * buffer.SampleRate);

        // the last bar fades out; everything before it holds a sound, quiet only in the first bar's pickup, which
        // rises through the fade-in a starting song is given
        for (int frame = 0; frame + window < buffer.Frames - 2 * buffer.SampleRate; frame += window)
        {
            // Only windows that lie wholly inside the first bar get the lower floor; one that
            // straddles its end must reach 0.01. With a bar of 2 s, that is the first eight
            // quarter-second windows.
            double least = frame + window <= pickup ? 0.001 : 0.01;
            Assert.True(Loudness(buffer, frame, frame + window) > least, $"level {level} falls silent at {(double)frame / buffer.SampleRate:0.00} s");
        }
    }

    [Fact]
    public void TheSongStartsOnTheFirstTapWithASoftDrumHitThatRisesIntoTheSecondBar()
    {
        var song = SongDescription.Parse(SongFixture.Json);
        // The extra 0.05 s holds the second bar's downbeat: 2205 frames are 50 ms at 44.1 kHz, and
        // the factor 2 below counts both channels.
        var opening = Opening(song, song.BarSeconds + 0.05);
        int barFrame = (int)Math.Round(song.BarSeconds * SongSynth.SampleRate);

        float first = opening.Take(2 * 2205).Max(Math.Abs);
        float downbeat = opening.Skip(2 * barFrame).Take(2 * 2205).Max(Math.Abs);

        // the first tap is heard on a hit of its own, and the song proper comes in at the second bar
        Assert.True(first > 0.02, $"the first 50 ms peak at {first}");
        Assert.True(downbeat > 2 * first, $"the second bar's downbeat peaks at {downbeat} against {first} at the start");
    }

    [Fact]
    public void TheSongFadesOutToSilenceAtItsEnd()
    {
        var buffer = renders.Songs[1];

        // The last 64 stereo frames, about 1.5 ms.
        Assert.True(buffer.Samples.TakeLast(2 * 64).All(sample => Math.Abs(sample) < 0.01f));
    }

    [Fact]
    public void ALoudMixIsHeldUnderTheTruePeakCeilingBetweenItsSamplesToo()
    {
        // The raised gain pushes the mix against the ceiling; at its normal level the song might
        // pass without being limited.
        var song = SongDescription.Parse(SongFixture.Json).WithMasterGain(12);

        var opening = Opening(song, 20);

        Assert.True(TruePeakMeter.Decibels(TruePeakMeter.Measure(opening, 2)) <= MasterChain.Ceiling + 0.05);
    }

    [Theory]
    [InlineData("seed", 8)]
    [InlineData("key", "D")]
    [InlineData("tempo", 121)]
    public void ChangingOneChoiceOfTheDescriptionChangesTheAudio(string member, object value)
    {
        var original = Opening(SongDescription.Parse(SongFixture.Json), 10);
        // The theory passes its value as an object, so it is unpacked here to be written as a JSON
        // number or string.
        var changed = Opening(SongDescription.Parse(SongFixture.With(song =>
            song[member] = value is int number ? number : (string)value)), 10);

        double difference = 0;
        for (int i = 0; i < original.Length; i++)
        {
            difference += Math.Abs(original[i] - changed[i]);
        }
        // The mean absolute difference per sample, so a change confined to a few samples is not
        // enough.
        Assert.True(difference / original.Length > 0.01);
    }

    [Fact]
    public void ShippedSongsSoundDifferentFromOneAnother()
    {
        var openings = ShippedSongs.Levels.Select(level => Opening(ShippedSongs.Load(level), 10)).ToArray();

        for (int a = 0; a < openings.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a song with itself.
            for (int b = a + 1; b < openings.Length; b++)
            {
                Assert.True(Correlation(openings[a], openings[b]) < 0.5, $"levels {ShippedSongs.Levels[a]} and {ShippedSongs.Levels[b]} sound alike");
            }
        }
    }

    /// <summary>The first seconds of a song, read from its stream as the game plays it.</summary>
    private static float[] Opening(SongDescription song, double seconds)
    {
        using var renderer = new SongRenderer(song);
        // The cast comes before the doubling, so a fractional length is cut to whole stereo
        // frames.
        var samples = new float[2 * (int)(seconds * SongSynth.SampleRate)];
        renderer.Read(samples);
        return samples;
    }

    /// <summary>
    /// Root mean square over all channels, from fromFrame up to but not including toFrame. The
    /// range must not be empty, as its length is the divisor.
    /// </summary>
    private static double Loudness(SampleBuffer buffer, int fromFrame, int toFrame)
    {
        double sum = 0;
        for (int i = fromFrame * buffer.Channels; i < toFrame * buffer.Channels; i++)
        {
            sum += buffer.Samples[i] * buffer.Samples[i];
        }
        return Math.Sqrt(sum / ((toFrame - fromFrame) * buffer.Channels));
    }

    /// <summary>
    /// Compares the signals sample by sample with no time shift, so the same music a little later
    /// can score low. The result runs from 0 to 1 and does not depend on volume: a copy at half
    /// level scores 1, and so does an inverted one. A silent input gives NaN, which fails both the
    /// "above" and the "below" checks. b must be at least as long as a.
    /// </summary>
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
