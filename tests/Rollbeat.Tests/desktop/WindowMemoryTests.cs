using System.Text.Json;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A player's window on a 1920 × 1080 screen: the first launch opens landscape at four fifths of the screen, centred;
/// each launch after opens at the size, place and full screen the last one was closed in.
/// </summary>
[Collection("third window")]
public sealed class WindowMemoryTests
{
    [DisplayFact]
    public void TheWindowOpensAtTheScreensShapeAndAgainAsItWasClosed()
    {
        using var x = new XDriver();
        string xdotool = XDriver.Xdotool;
        string output = x.Run("1920x1080", $"""
            quit() {"{"} {xdotool} windowfocus --sync $w; {xdotool} key Escape; sleep 0.5; {xdotool} key Right; sleep 0.3; {xdotool} key Return; wait $pid; {"}"}
            geometry() {"{"} echo "$1 $({xdotool} getwindowgeometry --shell $w | tr '\n' ' ')"; {"}"}
            launch; geometry first; {xdotool} windowsize --sync $w 1000 700; sleep 0.5; quit
            cp {XDriver.Quoted(Path.Combine(x.Folder, "window.json"))} {XDriver.Quoted(Path.Combine(x.Folder, "resized.json"))}
            launch; geometry resized; {xdotool} key F11; sleep 1; quit
            launch; geometry fullscreen; quit
            """);

        Assert.Contains("first WINDOW=", output);
        Assert.Matches("first .*X=192 Y=108 WIDTH=1536 HEIGHT=864", output);
        Assert.Matches("resized .*WIDTH=1000 HEIGHT=700", output);
        Assert.Matches("fullscreen .*X=0 Y=0 WIDTH=1920 HEIGHT=1080", output);
        var resized = JsonDocument.Parse(File.ReadAllText(Path.Combine(x.Folder, "resized.json"))).RootElement;
        Assert.Equal((1000, 700, false), (resized.GetProperty("Width").GetInt32(), resized.GetProperty("Height").GetInt32(), resized.GetProperty("Fullscreen").GetBoolean()));
        // closed in full screen: it keeps the window's own size for when the full screen is left
        var last = JsonDocument.Parse(File.ReadAllText(Path.Combine(x.Folder, "window.json"))).RootElement;
        Assert.Equal((1000, 700, true), (last.GetProperty("Width").GetInt32(), last.GetProperty("Height").GetInt32(), last.GetProperty("Fullscreen").GetBoolean()));
    }
}
