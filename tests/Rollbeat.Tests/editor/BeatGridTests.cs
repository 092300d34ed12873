/*
 * Checks the arithmetic of the beat grid and the tempo worked out from taps. The grid tests build
 * a BeatGrid from a tempo and a first beat and ask it for one result. The tapping test feeds one
 * TempoTapper in time order, since its answer depends on the taps before.
 */
using Rollbeat.Editor;

namespace Rollbeat.Tests.Editor;

public sealed class BeatGridTests
{
    /// <summary>
    /// Lines lie 60 / tempo / division apart, counted from the first beat: at 120 from 0.1 with
    /// division 2 they are 0.25 s apart, so 1.13 goes to 0.1 + 4 × 0.25 = 1.1. Division 0 leaves
    /// the time as it is.
    /// </summary>
    [Theory]
    [InlineData(120, 0.0, 1.13, 1, 1.0)]
    [InlineData(120, 0.0, 1.13, 4, 1.125)]
    [InlineData(120, 0.1, 1.13, 2, 1.1)]
    [InlineData(90, 0.0, 0.40, 3, 0.4444444)]
    [InlineData(120, 0.0, 0.70, 6, 0.6666667)]
    [InlineData(120, 0.0, 0.70, 8, 0.6875)]
    [InlineData(120, 0.0, 0.707, 0, 0.707)]
    // no tempo set: no grid to snap to
    [InlineData(0, 0.0, 0.707, 4, 0.707)]
    public void ATimeSnapsToTheNearestLineOfItsDivisionOfTheBeat(double tempo, double first, double seconds, int division, double expected) =>
        Assert.Equal(expected, new BeatGrid(tempo, first).Snap(seconds, division), 6);

    /// <summary>
    /// The first beat wraps within one beat, 0.5 s here: 0 − 0.010 becomes 0.490.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.001, 0.001)]
    [InlineData(0.0, -0.010, 0.490)]
    [InlineData(0.495, 0.010, 0.005)]
    public void ANudgedGridKeepsItsFirstBeatWithinTheSongsFirstBeat(double first, double nudge, double expected) =>
        Assert.Equal(expected, new BeatGrid(120, first).Nudged(nudge).FirstBeat, 9);

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(1.99, 1)]
    [InlineData(2.0, 2)]
    [InlineData(9.0, 5)]
    public void BarsAreCountedFromOneInFoursOfBeats(double seconds, int bar) => Assert.Equal(bar, new BeatGrid(120, 0).BarAt(seconds));

    [Fact]
    public void TappedBeatsGiveTheTempoAndWhereTheyFallFromTheFourthTapOnAndAPauseStartsAgain()
    {
        var tapper = new TempoTapper();
        // 128 BPM from 0.3 s, each tap up to 12 ms off the beat
        double beat = 60.0 / 128;
        double[] off = [0.004, -0.012, 0.009, -0.003, 0.011, -0.008, 0.002, 0.0];
        BeatGrid? grid = null;
        for (int k = 0; k < off.Length; k++)
        {
            grid = tapper.Tap(10 + 0.3 + k * beat + off[k]);
            Assert.Equal(k < 3, grid == null);
        }
        Assert.Equal(128, grid!.Value.Tempo, 0);
        Assert.InRange(grid.Value.Snap(10.3, 1) - 10.3, -0.01, 0.01);

        // The last tap fell near 13.58 s, so this one begins a new count.
        Assert.Null(tapper.Tap(30));
        Assert.Equal(1, tapper.Count);
    }
}
