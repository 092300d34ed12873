/*
 * Checks the level composer at two depths. Some tests compose songs from the shared brief list and
 * measure their taps and length, one recomposes whole catalogue levels and compares the written
 * text with the shipped JSON, and others read the briefs alone for variety across the catalogue. A
 * further test sends the small fixture song through the parser and writer, which the byte
 * comparison depends on.
 */
using Rollbeat.Music.Composer;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

public class ComposerTests
{
    /// <summary>
    /// Ordered by level from 1, so level n sits at index n - 1; the tests index up to level 100 and
    /// need at least that many briefs.
    /// </summary>
    private static readonly IReadOnlyList<ComposerBrief> Briefs = CatalogueComposer.Briefs();

    public static TheoryData<int> Spread => new(6, 19, 20, 50, 77, 100);

    [Theory]
    [MemberData(nameof(Spread))]
    public void ComposingALevelAgainGivesItsShippedDescriptionByteForByte(int level)
    {
        // Read as raw text because the final comparison is on characters: a change in number
        // format, member order or spacing fails here even when the music is the same.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Musics", $"{level}.song.json"));
        // the mastering level is found by rendering the song, which the composing itself leaves out
        var composed = SongDescription.Parse(CatalogueComposer.Compose(level)).WithMasterGain(SongDescription.Parse(shipped).MasterGain);

        Assert.Equal(shipped, SongDescriptionWriter.Write(composed));
    }

    [Fact]
    public void WritingAParsedDescriptionGivesTextThatParsesToTheSameSong()
    {
        var song = SongDescription.Parse(SongFixture.Json);

        var text = SongDescriptionWriter.Write(song);
        var again = SongDescription.Parse(text);

        // Comparing two written texts, not the text with the fixture, leaves the fixture's
        // hand-made layout out of it.
        Assert.Equal(text, SongDescriptionWriter.Write(again));
        Assert.Equal(song.TapTimes(), again.TapTimes());
        Assert.Equal(song.Sounds, again.Sounds);
        Assert.Equal(song.Chords, again.Chords);
    }

    [Fact]
    public void TheCatalogueUsesEveryTonicAndAtLeastSixModes()
    {
        Assert.Equal(12, Briefs.Select(brief => brief.Tonic).Distinct().Count());
        Assert.True(Briefs.Select(brief => brief.Mode).Distinct().Count() >= 6);
        Assert.True(Briefs.Select(brief => brief.Style).Distinct().Count() >= 8);
    }

    [Fact]
    public void NoTwoLevelsShareTempoKeyModeAndProgression()
    {
        var signatures = Briefs.Select(brief => $"{brief.Tempo} {brief.Tonic} {brief.Mode} {string.Join(",", brief.Progression)}").ToList();

        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(19)]
    public void EarlyLevelsTapOnTheBeatOnly(int level)
    {
        var song = SongComposer.Compose(Briefs[level - 1]);

        // A tap divided by the beat length is its position in beats, which must be whole to six
        // decimals.
        Assert.All(song.TapTimes(), tap => Assert.Equal(Math.Round(tap / song.BeatSeconds), tap / song.BeatSeconds, 6));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(45)]
    [InlineData(100)]
    public void LaterLevelsHaveBeatAndAHalfGapsOrOffBeatTaps(int level)
    {
        var song = SongComposer.Compose(Briefs[level - 1]);
        var beats = song.TapTimes().Select(tap => tap / song.BeatSeconds).ToList();

        bool offBeat = beats.Any(beat => Math.Abs(beat - Math.Round(beat)) > 1e-6);
        bool beatAndAHalf = beats.Zip(beats.Skip(1), (a, b) => b - a).Any(gap => Math.Abs(gap - 1.5) < 1e-6);
        // Both signs must occur in the same song: a tap off the beat, and two neighbouring taps
        // 1.5 beats apart.
        Assert.True(offBeat && beatAndAHalf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(33)]
    [InlineData(66)]
    [InlineData(100)]
    public void SongsLastOneAndAHalfToFourMinutesAndLeaveRoomBetweenTaps(int level)
    {
        var brief = Briefs[level - 1];
        var song = SongComposer.Compose(brief);
        var taps = song.TapTimes();

        Assert.InRange(song.Length(), 90, 240);
        double shortest = taps.Zip(taps.Skip(1), (a, b) => b - a).Min();
        // The allowed gap depends on the brief's difficulty; the 1e-9 absorbs rounding from
        // subtracting tap times.
        Assert.True(shortest >= TapLadder.ShortestGapSeconds(brief.Difficulty) - 1e-9, $"taps {shortest:0.000} s apart");
    }

    [Fact]
    public void TheLastLevelsTapMoreOftenThanTheFirst()
    {
        // one level's tempo comes from its style, so the first and last ten are compared
        double Rate(int first) => Enumerable.Range(first, 10).Average(level =>
        {
            var song = SongComposer.Compose(Briefs[level - 1]);
            return song.TapTimes().Count / song.TapTimes()[^1];
        });

        Assert.True(Rate(91) > 1.5 * Rate(1), $"{Rate(1):0.00} taps a second on levels 1 to 10, {Rate(91):0.00} on levels 91 to 100");
    }
}
