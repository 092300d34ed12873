/*
 * Pins the text and size CardTitle.Fit returns: 46 for a title kept on one line, 34 once wrapped
 * or cut, where the cut lines here have 16 characters, ellipsis included.
 */
using Rollbeat.Menu;

namespace Rollbeat.Tests.Menu;

public sealed class CardTitleTests
{
    [Theory]
    [InlineData("Overdrive", "Overdrive", 46f)]
    [InlineData("The Inevitable Conclusion", "The Inevitable\nConclusion", 34f)]
    [InlineData("A Very Long Title That Goes On And On", "A Very Long\nTitle That Goes…", 34f)]
    [InlineData("Supercalifragilisticexpialidocious", "Supercalifragil…", 34f)]
    public void ATitleKeepsToItsCardOnOneLineTwoSmallerOnesOrEndsInAnEllipsis(string title, string shown, float size)
    {
        Assert.Equal((shown, size), CardTitle.Fit(title));
    }
}
