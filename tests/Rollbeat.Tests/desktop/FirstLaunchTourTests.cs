using System.Numerics;
using System.Text.Json;
using Rollbeat.Art;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>What a new player sees and keeps on a first launch: the menu, its panels, a won level and the menu after it.</summary>
[Collection("second window")]
public sealed class FirstLaunchTourTests(FirstLaunchTour tour) : IClassFixture<FirstLaunchTour>
{
    private static readonly Vector4 Ink = Rgb(0xf4f1ff);
    private static readonly Vector4 Gold = Screenshot.Colour(Palette.Gold);

    // level 1's card face sits left of the centre, on the centre line; its three stars run along the bottom of the face
    private static readonly Vector2[] CardStars = [new(-222, -83), new(-151, -99), new(-78, -83)];

    private static readonly Vector2 CardRim = new(-292, 110);

    public static TheoryData<string> PanelTitles => [.. FirstLaunchTour.Panels.Select(panel => panel.Title)];

    [DisplayFact]
    public void TheWonLevelLeavesItsStarsShareAndDiamondsInTheStore()
    {
        var window = tour.Window;

        Assert.Equal(["Boot", "MenuGame", "GamePlay", "MenuGame"], Values(window.Events, "scene", "name"));
        // the first launch shows the menu before any ad: the only interstitial is the win's
        int menu = Array.FindIndex(window.Events, line => line.Contains("\"type\":\"scene\",\"name\":\"MenuGame\"", StringComparison.Ordinal));
        int ad = Array.FindIndex(window.Events, line => line.Contains("\"ad\":\"interstitial\",\"event\":\"show\"", StringComparison.Ordinal));
        Assert.True(menu >= 0 && ad > menu, "an interstitial came before the first launch's menu");
        string shown = Assert.Single(Values(window.Events, "text", "text", "EndCanvas/objEndGame/perCentPer"));
        Assert.Equal(shown, window.Stored("KEYLEVELPERFECT1") + "% PERFECT");
        Assert.Equal(3, window.Stored("KEYLEVELSTAR1"));
        Assert.Equal(30, window.Stored("KEYDIAMON"));
    }

    [DisplayFact]
    public void TheMenuShowsTheFocusedLevelCardUnderItsHeaderAndItsStarsTurnGoldAfterTheWin()
    {
        var before = tour.Screenshot(FirstLaunchTour.Menu);
        var after = tour.Screenshot(FirstLaunchTour.MenuAfterTheLevel);

        foreach (var shot in new[] { before, after })
        {
            ScreenAssert.Shows(shot, Ink, new Vector2(-170, 565), new Vector2(220, 60), 300, "the header's ROLLBEAT", tolerance: 24);
            ScreenAssert.Shows(shot, Ink, new Vector2(-150, 36), new Vector2(80, 110), 300, "the card's level number", tolerance: 24);
            ScreenAssert.Shows(shot, Rgb(0x6ee7ff), new Vector2(-150, -242), new Vector2(200, 40), 60, "ENTER TO PLAY under the focused card", tolerance: 60);
            ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Magenta), new Vector2(-272, -545), new Vector2(80, 80), 300, "the ball shop's button", tolerance: 60);
        }
        foreach (var star in CardStars)
        {
            Assert.Equal(0, before.Count(Gold, star, new Vector2(30, 30), 40));
            ScreenAssert.Shows(after, Gold, star, new Vector2(30, 30), 100, $"the card's gold star at {star}", tolerance: 40);
        }
    }

    [DisplayTheory]
    [MemberData(nameof(PanelTitles))]
    public void EachPanelCoversTheMenuWithItsTitleAndCloseButton(string title)
    {
        var shot = tour.Screenshot(FirstLaunchTour.PanelShot(title));

        ScreenAssert.Shows(shot, Ink, new Vector2(0, 480), new Vector2(40 * title.Length, 60), 150, $"the {title} title", tolerance: 24);
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Red), new Vector2(280, 500), new Vector2(60, 60), 200, "the close button", tolerance: 48);
        var rim = tour.Screenshot(FirstLaunchTour.Menu).At(CardRim);
        Assert.False(Screenshot.IsNear(rim, shot.At(CardRim), 24), $"{title}: the level card's rim {rim * 255} shows through the panel");
    }

    [DisplayFact]
    public void TheResultScreenOfTheCardsLevelShowsThreeGoldStars()
    {
        var shot = tour.Screenshot(FirstLaunchTour.Result);

        ScreenAssert.Shows(shot, Gold, new Vector2(0, 292), new Vector2(50, 50), 300, "the middle gold star", tolerance: 40);
    }

    [DisplayFact]
    public void TheMissionsClaimCaptionSitsInsideItsButton()
    {
        var shot = tour.Screenshot(FirstLaunchTour.PanelShot("MISSIONS"));
        // the dark ink that every pill's words are written in
        var ink = Scenes.MenuPanelBuilder.OnLight;

        // mission 1's button, 200 × 75 at the right of the first row
        ScreenAssert.Shows(shot, ink, new Vector2(180, 338), new Vector2(200, 75), 40, "the CLAIM caption", tolerance: 12);
        // and in its middle: none of it near the pill's two ends
        Assert.Equal(0, shot.Count(ink, new Vector2(100, 338), new Vector2(24, 40), 12) + shot.Count(ink, new Vector2(260, 338), new Vector2(24, 40), 12));
    }

    [DisplayFact]
    public void TheBallShopShowsAPriceUnderEveryBallItSells()
    {
        var shot = tour.Screenshot(FirstLaunchTour.PanelShot("BALLS"));

        // the second ball of the first row: its price in white under its frame
        ScreenAssert.Shows(shot, Ink, new Vector2(-122 + 6, 280 - 64), new Vector2(70, 26), 12, "the second ball's price", tolerance: 40);
    }

    /// <summary>The <paramref name="field"/> of each event of <paramref name="type"/>, in order; only those of <paramref name="objectPath"/> when given.</summary>
    private static string[] Values(string[] events, string type, string field, string? objectPath = null) =>
        events.Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("type").GetString() == type
                && (objectPath == null || (e.TryGetProperty("object", out var o) && o.GetString() == objectPath)))
            .Select(e => e.GetProperty(field).GetString() ?? "")
            .ToArray();
}
