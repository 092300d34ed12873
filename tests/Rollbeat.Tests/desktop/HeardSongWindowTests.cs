using System.Text.Json;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Level 20 in a real window on the null sink, with a recorder on the sink, pressed by a player who listens: the judge
/// keeps time with the song as the sink plays it, and the sink plays the song as it was mastered, frame for frame.
/// </summary>
[Collection("heard")]
public sealed class HeardSongWindowTests(ListeningRun run) : IClassFixture<ListeningRun>
{
    // the game's error less the heard error, 1st to 99th percentile, over the presses the X server took when they were
    // sent: on a loaded machine Xvfb holds a few XTEST presses for milliseconds, which the tool sees in the round trip
    // after each and leaves out (the game stamps those at the moment the server took them, as it should)
    private const double Spread = 4;
    private const double LargestMedian = 8;
    // the game's stamp of a press less the moment it was sent: the server's stamp is in whole milliseconds
    private const double StampSpread = 2;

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
        var clock = run.Rows.Where(row => row.GetProperty("certain").GetBoolean())
            .Select(row => row.GetProperty("clockLessHeardMs").GetDouble()).ToList();

        int presses = report.GetProperty("presses").GetInt32(), uncertain = report.GetProperty("uncertainPresses").GetInt32();
        Assert.True(uncertain <= presses / 2, $"the X server took {uncertain} of {presses} presses more than a millisecond after they were sent: too loaded a machine to measure on");
        Assert.InRange(report.GetProperty("stampLessSentSpreadMs").GetDouble(), 0, StampSpread);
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
