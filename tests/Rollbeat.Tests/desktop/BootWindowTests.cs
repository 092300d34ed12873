/*
 * Launches the game through ScriptedRun and checks what the player sees before the menu. Each test
 * plays a script that waits for a state, takes a screenshot and quits, then looks for expected
 * colours at canvas positions. The interstitial test also reads the run's event log, which shows
 * the order of ad and menu where a single picture cannot.
 */
using System.Numerics;
using Rollbeat.Art;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>The first seconds of a launch in a real window: the loading bar, then the start-up interstitial.</summary>
[Collection("window")]
public sealed class BootWindowTests : IDisposable
{
    private static readonly Vector4 LoadBarColour = Rgb(0x6ee7ff);
    private static readonly Vector4 TitleColour = Rgb(0xf4f1ff);
    /// <summary>
    /// Canvas positions have their origin at the centre and y pointing up, so both of these lie in
    /// the lower half.
    /// </summary>
    private static readonly Vector2 LoadBarAt = new(0, -500);
    private static readonly Vector2 TitleAt = new(0, -300);

    // the card fills 600 × 900 canvas units at the centre; its border runs 13 units inside the sprite's edge
    private static readonly Vector2 CardTopLeftBorder = new(-287, 400);
    /// <summary>
    /// The bottom border runs at 13 - 450 = -437, and x stops 34 units short of the right border at
    /// 287. The point is therefore on the bottom edge, which is why its search box is wide and flat
    /// while the left edge's is narrow and tall.
    /// </summary>
    private static readonly Vector2 CardBottomRightBorder = new(253, -435);

    /// <summary>
    /// xUnit makes a new object for each test, so each has its own run, disposed when it ends.
    /// </summary>
    private readonly ScriptedRun run = new();

    [DisplayFact]
    public void TheLoadingBarFillsFromTheLeftUnderTheTitle()
    {
        // about 40 % of the bar after 40 frames
        run.Play(window: true, "loading", ["frames 40", run.ScreenshotLine("loading.png"), "quit"], "--ads", "off");

        var shot = run.Screenshot("loading.png");
        // The two sampled points lie on either side of the fill's edge, so an empty bar fails here
        // and a full one fails the next check.
        ScreenAssert.Colour(LoadBarColour, shot.At(LoadBarAt + new Vector2(-200, 0)), "the filled start of the loading bar");
        Assert.False(Screenshot.IsNear(LoadBarColour, shot.At(LoadBarAt + new Vector2(150, 0)), 40), "the loading bar's right end is still empty");
        ScreenAssert.Shows(shot, TitleColour, TitleAt, new Vector2(460, 110), 1000, "the title's letters", tolerance: 24);
        ScreenAssert.NotBlack(shot, new Vector2(0, 250), new Vector2(600, 500), "the boot background behind the track swirl");
    }

    [DisplayFact]
    public void TheStartUpInterstitialShowsItsCardAndClosesToTheMenu()
    {
        string[] script =
        [
            "wait-text 900 NEW IN ROLLBEAT",
            // past the second before the close button comes
            "frames 70",
            run.ScreenshotLine("interstitial.png"),
            "press ButtonCloseAd",
            "wait-scene MenuGame 300",
            "quit",
        ];
        // a first launch goes straight to the menu; the start-up ad greets the player from the second on
        var first = run.Play(window: false, "interstitial", ["wait-scene MenuGame 900", "frames 2", "quit"], "--ads", "on", "--ad-load-seconds", "0.5").Events;
        // This launch must come before the windowed one, which uses the same run name and counts
        // as the second.
        Assert.DoesNotContain(first, line => line.Contains("\"ad\":\"interstitial\",\"event\":\"show\"", StringComparison.Ordinal));
        var events = run.Play(window: true, "interstitial", script, "--ads", "on", "--ad-load-seconds", "0.5").Events;

        var shot = run.Screenshot("interstitial.png");
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Magenta), CardTopLeftBorder, new Vector2(16, 80), 40, "the card border's magenta end", tolerance: 24);
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Cyan), CardBottomRightBorder, new Vector2(80, 16), 40, "the card border's cyan end", tolerance: 24);
        ScreenAssert.Shows(shot, LoadBarColour, new Vector2(0, 70), new Vector2(300, 40), 100, "the heading NEW IN ROLLBEAT", tolerance: 24);
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Red), new Vector2(245, 395), new Vector2(60, 60), 200, "the close button", tolerance: 48);
        int shown = Array.FindIndex(events, line => line.Contains("\"ad\":\"interstitial\",\"event\":\"show\"", StringComparison.Ordinal));
        int menu = Array.FindIndex(events, line => line.Contains("\"type\":\"scene\",\"name\":\"MenuGame\"", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing event. Requiring shown to be at least 0 and menu to be
        // greater also fails when the menu never opened.
        Assert.True(shown >= 0 && menu > shown, "the interstitial is shown before the menu opens");
    }

    public void Dispose() => run.Dispose();
}
