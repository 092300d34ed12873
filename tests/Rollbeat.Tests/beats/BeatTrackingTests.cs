/*
 * Checks BeatAnalyzer's beats and tempo against click tracks and shipped songs whose beats are
 * known. Shipped keeps one rendered TrackingTrial per level, and the tests derive altered versions
 * from it, such as noisy or delayed ones. BeatScore.FMeasure turns found and known beats into one
 * score, and the last two tests pin down that score itself with made-up beat lists.
 */
using Rollbeat.Authoring;
using Rollbeat.SongImport.Beats;
using Rollbeat.Tests.Audio;

namespace Rollbeat.Tests.Beats;

public sealed class BeatTrackingTests
{
    /// <summary>Each song is rendered once for all its trials.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<TrackingTrial>> Rendered = new();

    /// <summary>
    /// These must equal the names that Spoiled gives its trials, because the test looks each one up
    /// with First, which throws when none matches. Two of them also choose which checks apply.
    /// </summary>
    private static readonly string[] Trials = ["as shipped", "noise at 10 dB", "3% faster", "3% slower", "4 s of silence first"];

    /// <summary>
    /// GetOrAdd may run its factory twice when tests race, but only one Lazy is stored, and that
    /// one renders the song once for all callers.
    /// </summary>
    private static TrackingTrial Shipped(int level) =>
        Rendered.GetOrAdd(level, l => new Lazy<TrackingTrial>(() => TrackingTrial.Render(ShippedSongs.Load(l)))).Value;

    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (int level in ShippedSongs.Levels)
        {
            foreach (var change in Trials)
            {
                data.Add(level, change);
            }
        }
        return data;
    }

    [Theory]
    [InlineData(90)]
    [InlineData(123)]
    [InlineData(157)]
    public void TheTrackerFindsEveryClickOfAClickTrackAtItsTempo(double bpm)
    {
        var clicks = Import.SongFiles.Clicks(bpm, 40);
        // Beat k falls at k * 60 / bpm seconds. Over 40 s, 90 BPM gives 60 beats and 157 BPM gives
        // 104, the fraction being dropped.
        var known = Enumerable.Range(0, (int)(40 * bpm / 60)).Select(k => k * 60 / bpm).ToArray();

        var found = BeatAnalyzer.Analyze(clicks, 22050);

        Assert.True(found.Steady, "a click track is taken for a song whose tempo changes");
        Assert.InRange(found.Tempo, bpm * 0.999, bpm * 1.001);
        // a grid fitted between frames lands within a couple of milliseconds of each click
        Assert.True(BeatScore.FMeasure(found.Beats, known, tolerance: 0.005) >= 0.97, $"F-measure at ±5 ms {BeatScore.FMeasure(found.Beats, known, 0.005):0.000}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTrackerFindsTheBeatsOfOurOwnSongs(int level, string change)
    {
        // Beats, tempo and sound all come from the altered trial, so a faster or delayed version
        // is scored against its own timing.
        var song = Shipped(level).Spoiled().First(t => t.Name == change).Trial;

        var found = BeatAnalyzer.Analyze(song.Mono, song.SampleRate);

        double f = BeatScore.FMeasure(found.Beats, song.Beats);
        // Altered versions may lose more beats than the plain render.
        Assert.True(f >= (change == "as shipped" ? 0.95 : 0.85), $"level {level}, {change}: F-measure {f:0.000}");
        // One per cent also rules out an answer at half or double the tempo.
        Assert.InRange(found.Tempo, song.Tempo * 0.99, song.Tempo * 1.01);
        if (change == "4 s of silence first")
        {
            // The beat may come up to 0.1 s ahead of the song's start at 4 s.
            Assert.True(found.Beats[0] > 3.9, $"the first beat is heard at {found.Beats[0]:0.00} s, inside the silence");
        }
    }

    [Theory]
    [InlineData(51, 1)]
    [InlineData(51, 2)]
    [InlineData(51, 3)]
    [InlineData(51, 5)]
    [InlineData(3, 3)]
    public void SilenceBeforeASongMovesItsBeatsAndLeavesItsTempo(int level, double seconds)
    {
        var song = Shipped(level).WithSilence(seconds);

        var found = BeatAnalyzer.Analyze(song.Mono, song.SampleRate);

        Assert.InRange(found.Tempo, song.Tempo * 0.99, song.Tempo * 1.01);
        // The score is taken against the Beats of the delayed trial, so a tracker that ignored the
        // silence would miss them.
        double f = BeatScore.FMeasure(found.Beats, song.Beats);
        Assert.True(f >= 0.95, $"level {level} after {seconds} s of silence: F-measure {f:0.000}");
    }

    [Theory]
    [InlineData(29, "a round bass and a shaker on every off-beat, a rim on two and four at 89 BPM")]
    [InlineData(31, "an off-beat pulse bass and open hats at 133 BPM, once heard at two thirds of its tempo")]
    [InlineData(14, "an off-beat bass at 87 BPM, once heard as a pulse of 174")]
    [InlineData(57, "an intro of chord stabs on the beat under hats, and a break of off-beat pad stabs without drums")]
    public void TheTrackerKeepsTheBeatOfSongsWhoseOffBeatsAreLoud(int level, string what)
    {
        var song = Shipped(level);

        var found = BeatAnalyzer.Analyze(song.Mono, song.SampleRate);

        double f = BeatScore.FMeasure(found.Beats, song.Beats);
        Assert.True(f >= 0.95, $"level {level}, {what}: F-measure {f:0.000}");
        Assert.InRange(found.Tempo, song.Tempo * 0.99, song.Tempo * 1.01);
    }

    [Theory]
    [InlineData("the same beats", 0.0, 1, 1.0)]
    [InlineData("every beat 50 ms late", 0.05, 1, 1.0)]
    [InlineData("every beat 100 ms late", 0.1, 1, 0.0)]
    [InlineData("every other beat", 0.0, 2, 2 / 3.0)]
    public void TheFMeasureCountsBeatsWithinSeventyMilliseconds(string what, double shift, int every, double expected)
    {
        var known = Enumerable.Range(0, 100).Select(k => k * 0.5).ToArray();
        // The known beats are 0.5 s apart, so one shifted by 100 ms is outside the 70 ms window of
        // its own beat and 400 ms from the next, and scores 0.
        var found = known.Where((_, k) => k % every == 0).Select(t => t + shift).ToArray();

        // With every other beat, all 50 found are right but only half the known ones are covered:
        // 2 * 1 * 0.5 / 1.5 is 2/3.
        Assert.True(Math.Abs(BeatScore.FMeasure(found, known) - expected) < 1e-9, what);
    }

    [Fact]
    public void TwiceTheBeatsScoresAsBadlyAsHalfOfThem()
    {
        var known = Enumerable.Range(0, 100).Select(k => k * 0.5).ToArray();
        var doubled = Enumerable.Range(0, 200).Select(k => k * 0.25).ToArray();

        // Here the halves swap: all 100 known beats are found, but only 100 of the 200 reported
        // are right, which again gives 2/3.
        Assert.Equal(2 / 3.0, BeatScore.FMeasure(doubled, known), 9);
    }
}
