/*
 * Checks the text form of a tap schedule, both written and read back and when a line cannot be
 * parsed.
 */
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class TapScheduleTests
{
    [Fact]
    public void AWrittenTapListReadsBackInTimeOrder()
    {
        var written = new AuthorInputs([new(AuthorInputKind.E, 9.5), new(AuthorInputKind.Tap, 0), new(AuthorInputKind.Z, 1.25), new(AuthorInputKind.Tap, 2)]).Write("test");
        var read = AuthorInputs.Parse(written, "taps.txt");
        // The events went in with E first; they come back sorted by time, and only the two Tap
        // entries count as taps.
        Assert.Equal([new(AuthorInputKind.Tap, 0), new(AuthorInputKind.Z, 1.25), new(AuthorInputKind.Tap, 2), new(AuthorInputKind.E, 9.5)], read.Events);
        Assert.Equal(2, read.TapCount);
    }

    [Theory]
    [InlineData("tap 0\njump 1.5", "taps.txt, line 2")]
    [InlineData("tap", "taps.txt, line 1")]
    [InlineData("# start\n\ntap -1", "taps.txt, line 3")]
    public void AMalformedLineIsNamedInTheError(string text, string where)
    {
        var error = Assert.Throws<FormatException>(() => AuthorInputs.Parse(text, "taps.txt"));
        Assert.StartsWith(where, error.Message);
    }
}
