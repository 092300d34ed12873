/*
 * Checks that playing a song at a lower rate stretches its times and leaves its pitch alone. Each
 * test parses the shared fixture song, derives a slowed description from it and compares the two.
 * One compares the times of the descriptions, the other renders both to samples and compares their
 * length and spectrum.
 */
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Practice;

public class SlowedSongTests
{
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.75)]
    public void EveryTapAndTheSongsLengthComeLaterByTheSpeed(double rate)
    {
        var song = SongDescription.Parse(Audio.SongFixture.Json);
        // Dividing by the rate stretches time: at 0.5 a tap at 1 s comes at 2 s, at 0.75 one at 3
        // s comes at 4 s.
        var slowed = SlowedSong.At(song, rate);

        Assert.Equal(song.TapTimes().Select(t => t / rate), slowed.TapTimes(), (a, b) => Math.Abs(a - b) < 1e-9);
        Assert.Equal(song.Length() / rate, slowed.Length(), 9);
        Assert.Equal(song.EndTime() / rate, slowed.EndTime(), 9);
    }

    [Fact]
    public void ASlowedRenderKeepsTheSongsPitch()
    {
        var song = SongDescription.Parse(Audio.SongFixture.Json);
        var original = SongSynth.Render(song);
        var slowed = SongSynth.Render(SlowedSong.At(song, 0.5));

        Assert.InRange(slowed.Frames, (original.Frames * 2) - 2, (original.Frames * 2) + 2);
        // an octave's fall would move each band's energy to the band below; at half speed the held notes and their
        // tails weigh a little more against the hits
        double[] octaves = [55, 110, 220, 440, 880, 1760, 3520, 7040];
        var before = Audio.SpectrumProbe.BandShares(original.Samples, original.Channels, original.SampleRate, octaves);
        var after = Audio.SpectrumProbe.BandShares(slowed.Samples, slowed.Channels, slowed.SampleRate, octaves);
        for (int band = 0; band < before.Length; band++)
        {
            // Shares of energy are compared, not levels, so a change in overall loudness does not
            // count; each band may drift by 0.08 either way.
            Assert.InRange(after[band], before[band] - 0.08, before[band] + 0.08);
        }
    }
}
