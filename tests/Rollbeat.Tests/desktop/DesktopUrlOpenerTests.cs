/*
 * Checks the start data DesktopUrlOpener builds for each system, without launching anything: on
 * Linux and macOS the URL is an argument, on Windows it is the file name.
 */
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

public class DesktopUrlOpenerTests
{
    private const string Tricky = "https://example.com/a page?q=\"quoted\" & 'single'; rm -rf ~ $(id)";

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void AUrlWithSpacesAndQuotesReachesTheHandlerAsOneArgument(DesktopOs os, string handler)
    {
        var start = DesktopUrlOpener.StartInfo(os, Tricky);

        Assert.Equal(handler, start.FileName);
        Assert.False(start.UseShellExecute);
        // An ArgumentList entry stays one argument, whereas text in Arguments would be split at
        // its spaces.
        Assert.Equal([Tricky], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void OnWindowsTheUrlItselfIsHandedToTheShellAssociation()
    {
        var start = DesktopUrlOpener.StartInfo(DesktopOs.Windows, Tricky);

        Assert.Equal(Tricky, start.FileName);
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
    }
}
