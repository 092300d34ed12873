using Rollbeat.Ui;

namespace Rollbeat.Tests.Menu;

public sealed class LineBreakerTests
{
    [Theory]
    [InlineData("Short enough", 30, "Short enough")]
    // the greedy break leaves "read" alone on the last line; one word earlier, two words share it
    [InlineData("This file is not a song we can read", 30, "This file is not a song we\ncan read")]
    [InlineData("The song has no steady beat to lay a track on: try another song", 30, "The song has no steady beat\nto lay a track on: try\nanother song")]
    [InlineData("Unbreakable", 4, "Unbreakable")]
    public void AMessageBreaksAtSpacesWithinItsWidthAndAvoidsALastLineOfOneWord(string text, int width, string lines)
    {
        Assert.Equal(lines, LineBreaker.Break(text, width));
    }
}
