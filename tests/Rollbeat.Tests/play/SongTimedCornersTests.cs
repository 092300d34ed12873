using Engine;
using Rollbeat.Play;
using Rollbeat.Tests.Recorder;

namespace Rollbeat.Tests.Play;

/// <summary>
/// A player who presses exactly on the song's taps, all song long: the map's corners are laid on single-precision
/// steps, and on the long levels their places drift from the taps by up to 4 ms, which the judge must not pass on.
/// </summary>
public sealed class SongTimedCornersTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(100)]
    public void APressOnEverySongTapIsOnTimeAtItsCornerFromTheFirstTapToTheLast(int level)
    {
        var taps = LevelSong.Read(new Resources(DataCopy.Shipped), level).TapTimes();
        using var run = new CommandLineRun(PressScript.At(taps.Skip(1).Select(tap => tap - taps[0]), "frames 120\nquit\n"));

        Assert.Equal(0, run.Play($"--level {level}"));

        var judged = run.Events("tap").ToList();
        Assert.Equal(taps.Count - 1, judged.Count);
        Assert.All(judged, tap =>
        {
            Assert.Equal("Perfect", tap.GetProperty("judgement").GetString());
            // the press and its due time are both on the frame clock, to the microsecond the script gives
            Assert.InRange(tap.GetProperty("errorMs").GetDouble(), -0.05, 0.05);
            Assert.InRange(tap.GetProperty("distance").GetDouble(), 0, 0.5);
        });
    }
}
