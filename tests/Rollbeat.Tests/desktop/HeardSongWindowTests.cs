using System.Text.Json;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Level 20 in a real window on the null sink, with a recorder on the sink, pressed by a player who listens: the judge
/// keeps time with the song as the sink plays it, and the sink plays the song as it was mastered, frame for frame.
/// </summary>
[Collection("heard")]
public sealed class HeardSongWindowTests(ListeningRun run) : IClassFixture<ListeningRun>
{
    // by hand on a quiet sink the game's error less the heard error spreads over 4 ms at most; a loaded test machine
    // adds the display server's own delays to a few presses, so the bound here is wider but still far inside the
    // 30 ms and more that a clock following what was handed to the device drifts within a song
    private const double Spread = 8;
    private const double LargestMedian = 8;

    [HeardSinkFact]
    public void EveryPressOnTheHeardBeatIsJudgedPerfectOnTheDevicesClock()
    {
        var report = run.Report;

        Assert.Equal(report.GetProperty("taps").GetInt32(), report.GetProperty("judged").GetInt32());
        // the tool pressed on the beat as the sink played it
        Assert.InRange(report.GetProperty("heardErrorMedianMs").GetDouble(), -1, 1);
        Assert.All(run.Rows, row =>
        {
            Assert.Equal("Perfect", row.GetProperty("judgement").GetString());
            Assert.Equal("Device", row.GetProperty("clock").GetString());
        });
    }

    [HeardSinkFact]
    public void TheJudgesErrorIsTheHeardErrorFromTheFirstTapToTheLast()
    {
        var report = run.Report;
        var clock = run.Rows.Select(row => row.GetProperty("clockLessHeardMs").GetDouble()).ToList();

        Assert.InRange(report.GetProperty("lessHeardSpreadMs").GetDouble(), 0, Spread);
        Assert.InRange(report.GetProperty("lessHeardMedianMs").GetDouble(), -LargestMedian, LargestMedian);
        // the song time given to each press is the song time heard then, with no drift: the song's last quarter reads
        // as its first
        Assert.InRange(report.GetProperty("clockLessHeardSpreadMs").GetDouble(), 0, Spread);
        double first = Median(clock.Take(clock.Count / 4)), last = Median(clock.Skip(clock.Count * 3 / 4));
        Assert.True(Math.Abs(last - first) <= 1.5, $"the press's song time less the heard song time went from {first:0.0} ms to {last:0.0} ms");
    }

    [HeardSinkFact]
    public void TheSinkPlaysTheSongAsMasteredFrameForFrame()
    {
        var compare = run.Report.GetProperty("compare");
        var loudness = run.Report.GetProperty("loudness");

        Assert.True(compare.GetProperty("unlike").GetInt32() == 0,
            $"{compare.GetProperty("unlike")} of {compare.GetProperty("blocks")} blocks unlike the render, the first at {compare.GetProperty("firstUnlikeS")} s");
        Assert.True(loudness.ValueKind == JsonValueKind.Object, "ffmpeg is needed to measure the capture's loudness");
        Assert.InRange(loudness.GetProperty("integratedLufs").GetDouble(), -14.5, -13.5);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
