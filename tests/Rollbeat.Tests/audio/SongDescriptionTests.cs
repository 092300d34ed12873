/*
 * Checks song descriptions from two sides: the shipped songs must keep the rules for taps,
 * endings, difficulty and variety, and a small fixture song must give exact times. The fixture is
 * also spoilt one edit at a time to see that parsing fails with a SongFormatException naming the
 * place at fault. Tap times are in seconds, so the tests that look at patterns first turn them
 * back into steps, bars and sections.
 */
using System.Text.Json.Nodes;
using Rollbeat.Music.Synth;

namespace Rollbeat.Tests.Audio;

public class SongDescriptionTests
{
    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void ShippedTapsStartTheSongAndLeaveAPlayerTimeBetweenTaps(int level)
    {
        var taps = ShippedSongs.Load(level).TapTimes();

        // Exact equality: the first tap defines the start of the song, with no lead-in before it.
        Assert.Equal(0, taps[0]);
        Assert.InRange(taps.Count, SongDescription.MinimumTaps, SongDescription.MaximumTaps);
        for (int i = 1; i < taps.Count; i++)
        {
            Assert.True(taps[i] - taps[i - 1] >= SongDescription.MinimumTapGap, $"taps {i - 1} and {i} of level {level} are too close");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void ShippedTapsLandOnAccentedStepsThatTheBandStrikes(int level)
    {
        var song = ShippedSongs.Load(level);
        // Start frames of the kicks, snares and stabs only, kept as a set so that each tap can be
        // looked up by its frame.
        var struck = Arranger.Arrange(song, new Harmony(song.Key, song.Scale), SongSynth.SampleRate, knock: false)
            .Where(note => note.Instrument is Instrument.Kick or Instrument.Snare or Instrument.Stab)
            .Select(note => note.Start)
            .ToHashSet();

        foreach (double tap in song.TapTimes())
        {
            int songStep = (int)Math.Round(tap / song.StepSeconds);
            // Rounding alone would hide a tap that lies off the grid, so the step is turned back
            // into seconds and must agree to nine decimals.
            Assert.Equal(songStep * song.StepSeconds, tap, 9);
            int bar = songStep / DrumPattern.StepsPerBar;
            int sectionIndex = 0;
            // Moves on until the bars up to and including the section exceed the tap's bar. With
            // sections of 4 and 8 bars, bar 5 passes the first (5 >= 4) and stops at the second (5
            // < 12).
            while (bar >= song.Sections.Take(sectionIndex + 1).Sum(section => section.Bars))
            {
                sectionIndex++;
            }
            var section = song.Sections[sectionIndex];
            Assert.True(section.Plays(Part.Drums) && section.Taps);
            var pattern = song.Drums[section.Drums!];
            // Counts from the section's first step and wraps round, because a pattern repeats to
            // fill its section: step 20 of a section with a 16-step pattern reads accent 4.
            int step = (songStep - song.Sections.Take(sectionIndex).Sum(s => s.Bars) * DrumPattern.StepsPerBar) % pattern.Steps;
            Assert.True(pattern.Accent[step]);
            // a kick, a snare or, where the groove leaves the step open, the band's chord: never the knock alone
            Assert.Contains((int)Math.Round(songStep * song.StepSeconds * SongSynth.SampleRate), struck);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSongs.All), MemberType = typeof(ShippedSongs))]
    public void ShippedSongsEndTheTrackSoonAfterTheLastTapAndPlayOnForTheWin(int level)
    {
        var song = ShippedSongs.Load(level);

        // The track must end one to two beats after the last tap. Rounding keeps floating-point
        // error from pushing a gap of exactly 1 or 2 beats out of the range.
        Assert.InRange(Math.Round((song.EndTime() - song.TapTimes()[^1]) / song.BeatSeconds, 9), 1, 2);
        Assert.True(song.Length() - song.EndTime() >= SongDescription.MinimumPlayAfterEnd);
        Assert.InRange(song.Length(), 90, 240);
    }

    [Theory]
    [InlineData(1, 10, 0.6, 1.2)]
    [InlineData(20, 39, 0.9, 1.6)]
    [InlineData(80, 100, 1.4, 2.2)]
    public void LevelsGrowHarderTapByTap(int first, int last, double fewest, double most)
    {
        // The second argument of Range is a count, so levels 20 to 39 need 20. Each song's taps
        // per second are worked out first and then averaged, so a long song weighs no more than a
        // short one.
        double mean = Enumerable.Range(first, last - first + 1)
            .Select(ShippedSongs.Load)
            .Average(song => song.TapTimes().Count / song.TapTimes()[^1]);

        Assert.InRange(mean, fewest, most);
    }

    [Fact]
    public void ShippedSongsDifferInTempoKeyAndSound()
    {
        var songs = ShippedSongs.Levels.Select(ShippedSongs.Load).ToArray();

        // A set of distinct values as large as the list means no two songs share a value.
        Assert.Equal(songs.Length, songs.Select(song => song.Tempo).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(song => song.Key).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(song => song.Seed).Distinct().Count());
        Assert.Equal(songs.Length, songs.Select(song => song.Sounds).Distinct().Count());
    }

    [Fact]
    public void FixtureTapsFollowTheAccentsOfTheSectionsThatTakeTaps()
    {
        var song = SongDescription.Parse(SongFixture.Json);

        Assert.Equal(48, song.TapTimes().Count);
        // The 48 taps lie half a second apart, so the last is at 47 * 0.5 = 23.5 s; the end comes
        // two beats, or 1 s, after it.
        Assert.Equal(Enumerable.Range(0, 48).Select(beat => beat * 0.5), song.TapTimes());
        Assert.Equal(23.5 + 1.0, song.EndTime(), 9);
        Assert.Equal(40, song.Length(), 9);
    }

    /// <summary>
    /// Pairs the member path the error must give with the edit that causes it; indexes in a path
    /// count from 0. A fault of a whole section or of the form is reported on sections[0] or
    /// sections, and unknown names such as tempoo are faults as well.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Spoilt => new()
    {
        { "tempo", song => song["tempo"] = "fast" },
        { "tempo", song => song["tempo"] = 400 },
        { "seed", song => song.Remove("seed") },
        { "key", song => song["key"] = "H" },
        { "scale", song => song["scale"] = "blues" },
        { "chords[2]", song => song["chords"]![2] = 9 },
        { "chords", song => song["chords"] = new JsonArray() },
        { "sounds.lead", song => song["sounds"]!["lead"] = "kazoo" },
        { "sounds.leadDensity", song => song["sounds"]!["leadDensity"] = 2 },
        { "drums.beat.hat", song => song["drums"]!["beat"]!["hat"] = "..x. ..x." },
        { "drums.beat.snare", song => song["drums"]!["beat"]!["snare"] = "..o. ..x. ..x. ..x." },
        { "sections[1].bars", song => song["sections"]![1]!["bars"] = 0 },
        { "sections[0].drums", song => song["sections"]![0]!["drums"] = "shuffle" },
        { "sections[0].play[1]", song => song["sections"]![0]!["play"]![1] = "choir" },
        { "sections[1].drums", song => song["sections"]![1]!["drums"] = "beat" },
        { "sections[0].taps", song => song["sections"]![0]!["taps"] = "yes" },
        { "sections[0]", song => song["sections"]![0]!["taps"] = false },
        { "sections", song => song["sections"]![0]!["bars"] = 4 },
        { "sections", song => { song["sections"]![1]!["bars"] = 1; song["endBeats"] = 4; } },
        { "sounds.tone.brightness", song => song["sounds"]!["tone"] = new JsonObject { ["brightness"] = 9 } },
        { "sounds.tone.highCut", song => song["sounds"]!["tone"] = new JsonObject { ["highCut"] = 50 } },
        { "sounds.tone.peakResonance", song => song["sounds"]!["tone"] = new JsonObject { ["peakResonance"] = 0 } },
        { "sounds.tone.wobble", song => song["sounds"]!["tone"] = new JsonObject { ["wobble"] = 1 } },
        { "tempoo", song => song["tempoo"] = 120 },
        { "sections[1].colour", song => song["sections"]![1]!["colour"] = "red" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void ParseErrorsNameTheMemberAtFault(string member, Action<JsonObject> spoil)
    {
        var error = Assert.Throws<SongFormatException>(() => SongDescription.Parse(SongFixture.With(spoil)));

        Assert.Equal(member, error.Member);
        // The message must repeat the path in front, so that its text alone tells where the fault
        // is.
        Assert.StartsWith(member + ": ", error.Message);
    }

    [Fact]
    public void TapsCloserThanAPlayerCanManageAreRejectedWithTheSection()
    {
        string tooClose = SongFixture.With(song =>
        {
            // A kick on all sixteen steps puts a hit under both accents at the start, leaving
            // their distance as the fault. At 120 beats a minute and four steps to a beat they are
            // 0.125 s apart, which the message rounds to 0.13.
            song["drums"]!["beat"]!["kick"] = "xxxx xxxx xxxx xxxx";
            song["drums"]!["beat"]!["accent"] = "xx.. x... x... x...";
        });

        var error = Assert.Throws<SongFormatException>(() => SongDescription.Parse(tooClose));

        Assert.Equal("sections[0]", error.Member);
        Assert.Contains("0.13 s apart", error.Message);
    }

    [Fact]
    public void TextThatIsNotJsonSaysWhere()
    {
        // The colon after key is missing on the second line. Broken syntax belongs to no member,
        // so the error names the root, $.
        var error = Assert.Throws<SongFormatException>(() => SongDescription.Parse("{ \"tempo\": 120,\n  \"key\" \"A\" }"));

        Assert.Equal("$", error.Member);
        Assert.Contains("line 2", error.Message);
    }
}
