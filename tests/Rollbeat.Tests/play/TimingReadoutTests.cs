/*
 * Checks the timing arithmetic without opening a game: the summary of a run's taps, the glide of
 * the ball's look after a move, and the judgement windows in milliseconds. Each test feeds made-up
 * numbers straight to the type concerned, so the expected values can be worked out by hand.
 */
using System.Numerics;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>What the result screen and the ball's look make of a run's timing.</summary>
public sealed class TimingReadoutTests
{
    /// <summary>
    /// Errors alternate between errorMs + swing and errorMs - swing. With an even count the mean
    /// stays errorMs and the spread equals the swing; an odd count would shift the mean.
    /// </summary>
    private static List<JudgedTap> Taps(int count, float errorMs, float swing = 0) =>
        Enumerable.Range(0, count).Select(i => new JudgedTap(i * 0.5, errorMs + (i % 2 == 0 ? swing : -swing), Judgement.Perfect)).ToList();

    [Theory]
    [InlineData(20, 25, "25 ms late   ± 0 ms", true, "Your taps ran 25 ms late: calibrate?")]
    [InlineData(20, -8, "8 ms early   ± 0 ms", false, null)]
    [InlineData(19, 40, "40 ms late   ± 0 ms", false, null)]
    [InlineData(30, -10.4f, "10 ms early   ± 0 ms", true, "Your taps ran 10 ms early: calibrate?")]
    [InlineData(30, 0.3f, "on time   ± 0 ms", false, null)]
    public void TheResultLineGivesTheMeanAndOffersCalibrationFromTwentyTapsBeyondTenMilliseconds(int count, float errorMs, string line, bool offered, string? offer)
    {
        var summary = TimingSummary.Of(Taps(count, errorMs));

        Assert.Equal(line, summary.Line);
        Assert.Equal(offered, summary.OffersCalibration);
        if (offer != null)
        {
            Assert.Equal(offer, summary.Offer);
        }
    }

    [Fact]
    public void TheSpreadIsTheStandardDeviation()
    {
        // Ten taps alternate between 14 and -4, giving mean 5 and deviation 9. Dividing by nine
        // instead of ten would give about 9.49.
        var summary = TimingSummary.Of(Taps(10, 5, swing: 9));

        Assert.Equal(5, summary.MeanMs, 6);
        Assert.Equal(9, summary.SpreadMs, 6);
        Assert.Equal("", TimingSummary.Of([]).Line);
    }

    [Fact]
    public void AfterAMoveOntoANewLineTheLookReachesItWithinATenthOfASecondWithoutAJump()
    {
        var glide = new LookGlide();
        glide.Moved(new Vector2(0, -12), at: 3.0);

        // The offset starts opposite to the move, which keeps the look where it was.
        Assert.Equal(new Vector2(0, 12), glide.OffsetAt(3.0));
        var offsets = Enumerable.Range(0, 11).Select(i => glide.OffsetAt(3.0 + (i * LookGlide.Span / 10)).Y).ToList();
        // No step goes backwards or exceeds 2.52 of the 12 units; an even glide would take 1.2
        // each.
        Assert.All(offsets.Zip(offsets.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 0, 12 * 0.21));
        Assert.Equal(Vector2.Zero, glide.OffsetAt(3.0 + LookGlide.Span));
    }

    [Theory]
    [InlineData(900, 16.67f, 33.33f, 50f)]
    [InlineData(400, 37.5f, 75f, 112.5f)]
    public void TheWindowsInMillisecondsFollowTheLevelsSpeed(float speed, float perfect, float great, float good)
    {
        // A window is a fixed distance divided by speed: 15 units at 900 take 16.67 ms, at 400
        // they take 37.5 ms.
        var windows = TimingWindows.AtSpeed(speed);

        Assert.Equal((perfect, great, good), (MathF.Round(windows.PerfectMs, 2), MathF.Round(windows.GreatMs, 2), MathF.Round(windows.GoodMs, 2)));
    }
}
