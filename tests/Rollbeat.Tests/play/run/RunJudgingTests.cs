/*
 * Checks the rules of a run as plain calculation, with times and positions passed in by hand and
 * no game started. Press counts the tap, matches it to a corner and returns the outcome, while the
 * run keeps counts, combo, stars and timed errors. The first press is the start tap and meets no
 * corner, so each test makes it before the presses it wants judged. Start, Die and Win move the
 * state separately from the presses, and RunResult turns a finished run into shares, diamonds and
 * a new best.
 */
using System.Numerics;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play.Run;

/// <summary>A run judged with no world: presses against corner positions and due times, counted as the rules count them.</summary>
public sealed class RunJudgingTests
{
    // three corners along x, 100 units apart; tap 1 meets corner 0, tap 2 corner 1, tap 3 corner 2
    private static readonly Vector2[] Corners = [new(100, 0), new(200, 0), new(300, 0)];

    /// <summary>
    /// The full type name is needed because Run alone would mean this file's own namespace. Four
    /// nodes are the start tap plus the three corners, and stars fall on the first two corners by
    /// default.
    /// </summary>
    private static Rollbeat.Play.Run NewRun(int nodes = 4, int oneStar = 0, int twoStar = 1) => new(Corners, nodes, oneStar, twoStar);

    /// <summary>
    /// The bands include their upper limit: 15 is still Perfect and 30 still Great. Negative values
    /// are presses before the corner and are judged by the same distance.
    /// </summary>
    [Theory]
    [InlineData(0f, Judgement.Perfect)]
    [InlineData(15f, Judgement.Perfect)]
    [InlineData(15.01f, Judgement.Great)]
    [InlineData(30f, Judgement.Great)]
    [InlineData(-44.9f, Judgement.Good)]
    [InlineData(45.01f, Judgement.None)]
    [InlineData(-200f, Judgement.None)]
    public void APressIsJudgedByTheBallsDistanceFromItsCorner(float past, Judgement expected)
    {
        var run = NewRun();
        run.Press(0, Vector3.Zero);

        var outcome = run.Press(1, new Vector3(100 + past, 0, 7));

        // A miss still counts as judged: the press met its corner, and None says it was too far
        // away.
        Assert.True(outcome.Judged);
        Assert.Equal(expected, outcome.Judgement);
        Assert.Equal(MathF.Abs(past), outcome.Distance, 3);
        // The node takes x and y from the corner and z from the ball, so the ball's depth of 7
        // adds nothing to the distance.
        Assert.Equal(new Vector3(100, 0, 7), outcome.Node);
        Assert.Equal(expected == Judgement.None ? 0 : 1, run.CountOf(expected));
        Assert.Equal(1, run.JudgedCount);
        Assert.Equal(2, run.TapIndex);
    }

    /// <summary>
    /// Two limits are tried apart. With 0 nodes the second press is past the node count although
    /// corner 0 exists; with 5 nodes the fifth press is within the count but would need a fourth
    /// corner. TapIndex goes up in each case.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(4, 9)]
    [InlineData(5, 4)]
    public void TheStartTapAndTapsPastTheLastNodeOrCornerMeetNoCorner(int nodes, int pressesBefore)
    {
        var run = NewRun(nodes);
        for (int i = 0; i < pressesBefore; i++)
        {
            // The index stops at the last corner, because some rows press more often than there
            // are corners.
            run.Press(0, new Vector3(Corners[Math.Min(i, 2)], 0));
        }
        int judgedBefore = run.JudgedCount;

        var outcome = run.Press(0, new Vector3(Corners[0], 0));

        Assert.False(outcome.Judged);
        Assert.Equal(judgedBefore, run.JudgedCount);
        Assert.Equal(pressesBefore + 1, run.TapIndex);
    }

    [Theory]
    [InlineData(1.000, 1.000, 0f)]
    [InlineData(0.980, 1.000, -20f)]
    [InlineData(1.030, 1.000, 30f)]
    public void AKnownDueTimeRecordsTheTapsErrorInMilliseconds(double at, double due, float errorMs)
    {
        var run = NewRun();
        run.Press(0, Vector3.Zero);

        run.Press(at, new Vector3(100, 0, 0), due);
        // No due time is given here, so this press is judged but leaves no entry in TimedTaps.
        run.Press(at + 1, new Vector3(200, 0, 0));

        var tap = Assert.Single(run.TimedTaps);
        Assert.Equal(at, tap.RunTime);
        // The error is press time minus due time: 0.980 against 1.000 gives -20, so early is
        // negative.
        Assert.Equal(errorMs, tap.ErrorMs, 2);
        // Even 30 ms late is Perfect here, since the judgement comes from the distance, which is
        // 0.
        Assert.Equal(Judgement.Perfect, tap.Judgement);
        Assert.Equal(2, run.JudgedCount);
    }

    [Theory]
    [InlineData("PPGP", 4, 4)]
    [InlineData("PPMP", 1, 2)]
    [InlineData("PMPP", 2, 2)]
    [InlineData("MMM", 0, 0)]
    [InlineData("PPP", 3, 3)]
    public void TheComboCountsHitsInARowAndAMissEndsIt(string taps, int combo, int longest)
    {
        var corners = Enumerable.Range(0, taps.Length).Select(i => new Vector2(100 * (i + 1), 0)).ToArray();
        // One node more than corners leaves room for the start tap, and star nodes of -1 match no
        // corner.
        var run = new Rollbeat.Play.Run(corners, taps.Length + 1, -1, -1);
        run.Press(0, Vector3.Zero);
        for (int i = 0; i < taps.Length; i++)
        {
            // A miss lands 80 past its corner, just 20 short of the next one, yet is judged
            // against its own.
            float off = taps[i] switch { 'P' => 0, 'G' => 20, _ => 80 };
            run.Press(i + 1, new Vector3(corners[i].X + off, 0, 0));
        }

        Assert.Equal(combo, run.Combo);
        Assert.Equal(longest, run.LongestCombo);
    }

    [Fact]
    public void StarsComeAtTheStarNodesAndTheWinAndAFallEndsTheStreak()
    {
        var run = NewRun(oneStar: 0, twoStar: 1);
        run.TakesTaps = true;
        Assert.Equal(RunState.Ready, run.State);
        run.Press(0, Vector3.Zero);
        run.Start();
        Assert.True(run.IsRunning);

        run.Press(1, new Vector3(100, 0, 0));
        Assert.Equal(1, run.Stars);
        run.Press(2, new Vector3(200, 0, 0));
        Assert.Equal(2, run.Stars);
        run.Die();

        // A fall clears the current combo and stops taps, but the longest combo stays for the
        // result.
        Assert.Equal((RunState.Died, 0, 2, false), (run.State, run.Combo, run.LongestCombo, run.TakesTaps));
        run.Win();
        // The third star comes from winning, on top of the two already met on the track.
        Assert.Equal((RunState.Won, 3), (run.State, run.Stars));
    }

    [Fact]
    public void ARetriedRunStartsFromNothingOverTheSameTrack()
    {
        var run = NewRun();
        run.Press(0, Vector3.Zero);
        run.Start();
        run.Press(1, new Vector3(100, 0, 0), 1);
        run.Heading = 45;
        run.Die();

        var again = run.Again();

        Assert.Equal((RunState.Ready, 0, 0, 0, 0, 0, 0), (again.State, again.TapIndex, again.Heading, again.Perfect, again.LongestCombo, again.Stars, again.TimedTaps.Count));
        again.Press(0, Vector3.Zero);
        Assert.Equal(Judgement.Perfect, again.Press(1, new Vector3(100, 0, 0)).Judgement);
    }

    /// <summary>
    /// Either value must be strictly beaten. A share of 50 against 50 with 2 stars against 3 is no
    /// new best, while 50 against 49 is one despite the fewer stars.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 9, 0, 0, 30, true)]
    [InlineData(true, 3, 9, 90, 3, 30, false)]
    [InlineData(false, 1, 3, 0, 0, 10, true)]
    [InlineData(false, 0, 0, 0, 0, 0, false)]
    [InlineData(false, 2, 5, 50, 3, 20, false)]
    [InlineData(false, 2, 5, 49, 3, 20, true)]
    public void AResultEarnsTenDiamondsAStarAndBeatsABestByShareOrStars(bool win, int stars, int perfect, int bestShare, int bestStars, int diamonds, bool newBest)
    {
        var corners = Enumerable.Range(0, 10).Select(i => new Vector2(100 * (i + 1), 0)).ToArray();
        // The first two stars are placed on corners or left out with -1; a third can come only
        // from the win below.
        var run = new Rollbeat.Play.Run(corners, 10, stars >= 1 ? 0 : -1, stars >= 2 ? 1 : -1);
        run.Press(0, Vector3.Zero);
        for (int i = 0; i < 9; i++)
        {
            // Taps beyond the perfect ones are 20 off, which makes them Great, so they lower the
            // perfect share without being misses.
            run.Press(i, new Vector3(corners[i].X + (i < perfect ? 0 : 20), 0, 0));
        }
        if (win)
        {
            run.Win();
        }

        var result = RunResult.Of(run, 10, bestShare, bestStars);

        Assert.Equal((win, stars, perfect * 10, diamonds, newBest), (result.Won, result.Stars, result.Share, result.Diamonds, result.NewBest));
    }

    /// <summary>
    /// The share is capped at 100, and a level with no nodes gives 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(50, 100, 50)]
    [InlineData(150, 100, 100)]
    [InlineData(3, 0, 0)]
    public void TheShareReachedIsWholePercentOfTheTaps(int taps, int nodes, int reached) =>
        Assert.Equal(reached, RunResult.ReachedShare(taps, nodes));

    /// <summary>
    /// In double precision 0.29 * 100 falls just under 29 and would truncate to 28, so the rows for
    /// 29 and 57 hold the single-precision step in place. Two of three gives 66, not a rounded 67.
    /// </summary>
    [Theory]
    [InlineData(29, 100, 29)]
    [InlineData(57, 100, 57)]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 66)]
    public void ThePerfectShareIsTruncatedAfterSinglePrecisionDivision(int perfect, int taps, int share) =>
        Assert.Equal(share, RunResult.PerfectShare(perfect, taps));
}
