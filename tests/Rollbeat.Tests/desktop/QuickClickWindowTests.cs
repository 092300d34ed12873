namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Clicks whose press and release reach the window together (XTEST's, as xdotool sends them), in a real window with no
/// script: one opens the settings from the menu's bar, one starts a level at "Tap to start".
/// </summary>
[Collection("third window")]
public sealed class QuickClickWindowTests
{
    // the settings button's centre on the 720 × 1280 canvas, in a 540 × 960 window (three quarters of it)
    private const string SettingsButton = "474 889";
    private const string Middle = "270 480";

    [DisplayFact]
    public void AClickSentAtOnceOpensAMenuPanel()
    {
        var events = Clicked("", "\"name\":\"MenuGame\"", SettingsButton, "\"object\":\"Panels/SETTING\",\"active\":true");

        Assert.Contains(events, e => e.Contains("\"object\":\"Panels/SETTING\",\"active\":true", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void AClickSentAtOnceIsTheTapThatStartsALevel()
    {
        var events = Clicked("--level 1", "Tap to start", Middle, "\"clip\":\"Musics/1\"");

        Assert.Single(events, e => e.Contains("\"type\":\"sound\"", StringComparison.Ordinal) && e.Contains("\"clip\":\"Musics/1\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the game in a window, waits for <paramref name="ready"/> in its events, sends one click at the window
    /// point <paramref name="at"/> and waits for <paramref name="done"/>; the events it wrote.
    /// </summary>
    private static string[] Clicked(string options, string ready, string at, string done)
    {
        using var x = new XDriver();
        x.Run("1280x1024", $"""
            READY={XDriver.Quoted(ready)} launch --window 540x960 {options}
            {XDriver.Xdotool} mousemove --window "$w" --sync {at} click 1
            until_seen {XDriver.Quoted(done)}; found=$?
            sleep 1
            kill $pid; wait $pid
            exit $found
            """);
        return File.ReadAllLines(x.Events);
    }
}
