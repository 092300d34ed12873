using Rollbeat.Menu;

namespace Rollbeat.Tests.Menu;

public sealed class LevelFactsTests
{
    [Theory]
    // level 1 as shipped: the slowest ball (380) and 60 taps over 66 s, 0.9 a second: one pip
    [InlineData(380f, 60, 66.0, 1)]
    // the fastest ball (900) and 2.2 taps a second: five
    [InlineData(900f, 220, 100.0, 5)]
    // half way on both: three
    [InlineData(640f, 145, 100.0, 3)]
    // beyond the catalogue's range on both sides the pips stay within one to five
    [InlineData(100f, 10, 100.0, 1)]
    [InlineData(2000f, 1000, 100.0, 5)]
    public void TheDifficultyRunsFromOneToFivePipsWithTheBallsSpeedAndTheTapsASecond(float speed, int taps, double seconds, int pips)
    {
        Assert.Equal(pips, LevelFacts.Pips(speed, taps, seconds));
    }

    [Fact]
    public void ACardReadsTheSongsLengthAndTempoFromItsDescription()
    {
        var level = new Rollbeat.State.InfoDataLevel(1, "First Light", 380, 0, 0, new string('1', 60));
        // 33 bars of four beats at 120 BPM: 66 s
        string description = "{\"tempo\": 120, \"sections\": [{\"bars\": 16}, {\"bars\": 17}]}";

        Assert.Equal("1:06 · 120 BPM  ●○○○○", LevelFacts.Describe(level, description));
        Assert.Null(LevelFacts.Describe(level, null));
        Assert.Null(LevelFacts.Describe(level, "not json"));
    }
}
