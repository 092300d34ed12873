/*
 * Checks how the menu's list is built, where it opens, and how cards and the rate prompt change
 * with their height on the screen, along with the links that the menu opens. Each test boots a
 * game with MenuVisit.FreshSave and reads the live scene objects. The tests of looks put an object
 * at a chosen height, run one frame so that the game works out scale and alpha, and then compare.
 * Tests that place the list between cards must call HoldStill first, or the list would scroll to a
 * card.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.Settings;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

public sealed class MenuListTests
{
    private const string Content = "Canvas/LevelList/Content";

    [Fact]
    public void TheListHoldsASpacerThenOneCardPerLevelFromTheTwoTemplatesInTurn()
    {
        using var v = MenuVisit.FreshSave();
        // Child 0 is the spacer, children 1 to 40 are the cards and child 41 is the heading, 42 in
        // all. A card's id is therefore its child index, which MenuVisit.Card relies on.
        var content = v.Object(Content);
        // after the cards, the heading of the player's own songs (with none imported yet)
        Assert.Equal(MenuVisit.Levels + 2, content.ChildCount);
        Assert.Null(content.GetChild(0).GetComponent<InfoLevel>());
        for (int id = 1; id <= MenuVisit.Levels; id++)
        {
            var card = content.GetChild(id);
            // Odd ids come from LevelL and even ids from LevelR.
            Assert.Equal(id % 2 == 1 ? "LevelL" : "LevelR", card.Name);
            Assert.Equal(id.ToString(), card.GetComponent<InfoLevel>()!.ID!.Text);
        }
        var list = v.Object("Canvas/LevelList").GetComponent<ScrollArea>()!;
        // The cards and the heading take 41 × 500 = 20500, and the rest of the 1280 view beyond
        // one card adds 780: 21280 in all.
        Assert.Equal(1280 - 500 + 500 * (MenuVisit.Levels + 1), list.ContentLength);
        Assert.Equal("0% PERFECT", v.Card(1).PERFECTPERCENT!.Text);
        // FreshSave has already run 30 frames in the menu, more than the 25 steps of the fade, so
        // the overlay is gone.
        Assert.False(v.Object("Fades/BGLoadMenu").ActiveSelf);
    }

    [Fact]
    public void TheMenuOpensOnTheLastStartedCardOnTheCentreLineAfterAFadeOf25Steps()
    {
        using var v = MenuVisit.FreshSave();
        Assert.Equal(MENUGAMEMANAGER.CentreLine, v.Card(1).BG_Star!.gameObject.Position.Y, 3);
        // The key is saved before the scene is loaded again, because the menu chooses its opening
        // card while it loads.
        v.Save(DATAMANAGER.KEYSONGPLAYING, 7);
        v.World.LoadScene("MenuGame");
        v.Game.Host.Frames(2);
        var fade = v.Object("Fades/BGLoadMenu").GetComponent<SpriteRenderer>()!;
        Assert.Equal(MENUGAMEMANAGER.CentreLine, v.Card(7).BG_Star!.gameObject.Position.Y, 3);
        Assert.Equal(1f, fade.Color.W, 4);
        // Step n draws an alpha of (26 - n)/25, so the 24th step leaves 2/25 with the overlay
        // still active.
        v.Game.Host.Frames(24);
        Assert.Equal(2 / 25f, fade.Color.W, 4);
        Assert.True(fade.gameObject.ActiveSelf);
        // the 25th step draws 1/25 and hides the overlay in the same step
        v.Game.Host.Frames(1);
        Assert.Equal(1 / 25f, fade.Color.W, 4);
        Assert.False(fade.gameObject.ActiveSelf);

        // the arrows bring a card to the same place, so that opening and scrolling look alike
        v.Game.Host.Key(Key.Down);
        // Down and Up go from card 7 to 8 and back, so card 7 is now placed by scrolling instead
        // of by opening.
        v.Game.Host.Key(Key.Up);
        v.Game.Host.Frames(1);
        Assert.Equal(MENUGAMEMANAGER.CentreLine, v.Card(7).BG_Star!.gameObject.Position.Y, 3);
        Assert.Equal(7, v.World.FindShown<CardFocus>().Single().Focused);
    }

    // scale: 1.3 on the centre line, 1.0 at 192 units off it, 0 at 832; fade: opaque within 200, 0 at 600
    [Theory]
    [InlineData(0, 1.3f, 1.3f)]
    [InlineData(100, 1.14375f, 1.3f)]
    [InlineData(-300, 0.83125f, 0.75f)]
    [InlineData(400, 0.675f, 0.5f)]
    [InlineData(-600, 0.3625f, 0f)]
    public void ACardGrowsAndFadesWithItsFaceHeight(float y, float scale, float alpha)
    {
        using var v = MenuVisit.FreshSave();
        HoldStill(v);
        var content = v.Object(Content);
        // Card 1's face is level with the content's origin, so the content's Y is directly the
        // height of the face.
        content.LocalPosition = content.LocalPosition with { Y = y };
        v.Game.Host.Frames(1);
        var card = v.Card(1);
        Assert.Equal(y, card.BG_Star!.gameObject.Position.Y, 3);
        // The scale loses 0.3/192 = 0.0015625 for each unit off the centre line, above or below:
        // at 400 it is 1.3 - 0.625 = 0.675.
        Assert.Equal(scale, card.BG_Star.gameObject.LocalScale.X, 1e-4f);
        // Beyond 200 the alpha is (600 - |y|)/400, so -300 gives 0.75. Within 200 it stays at 1.3,
        // above full opacity, and is not cut to 1.
        Assert.Equal(alpha, card.BG_Star.Color.W, 4);
        // The light keeps to half the alpha of the face, while the texts below follow it in full.
        Assert.Equal(alpha * 0.5f, card.light!.Color.W, 4);
        Assert.Equal(alpha, card.NAMESONG!.Color.W, 4);
        Assert.Equal(alpha, card.PERFECTPERCENT!.Color.W, 4);
    }

    /// <summary>The list stays where the test puts it, between cards, instead of settling on one.</summary>
    private static void HoldStill(MenuVisit v) => v.World.FindByPath("Canvas/LevelList")!.GetComponent<ScrollArea>()!.Settles = false;

    [Fact]
    public void ALockedDiamondCardShowsItsPriceUnfadedAndALockedVideoCardShowsNeitherIdNorPrice()
    {
        using var v = MenuVisit.FreshSave();
        HoldStill(v);
        var content = v.Object(Content);
        // Card 2 lies one card length (500) below card 1, so moving the content up by 900 puts its
        // face at 400, where a card is half faded.
        content.LocalPosition = content.LocalPosition with { Y = 500 + 400 };
        v.Game.Host.Frames(1);
        var diamond = v.Card(2);
        Assert.Equal(400, diamond.BG_Star!.gameObject.Position.Y, 3);
        Assert.True(diamond.PRICE!.gameObject.ActiveSelf);
        // The face has an alpha of 0.5 at this height, yet the price stays at 1.
        Assert.Equal(1f, diamond.PRICE.Color.W);
        Assert.False(diamond.ID!.gameObject.ActiveSelf);
        var video = v.Card(3);
        Assert.False(video.ID!.gameObject.ActiveSelf);
        Assert.False(video.PRICE!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1.3f, 1.3f)]
    [InlineData(400, 0.675f, 0.5f)]
    [InlineData(-600, 0.3625f, 0f)]
    public void TheRatePromptGrowsAndFadesWithItsHeight(float y, float scale, float alpha)
    {
        using var v = MenuVisit.FreshSave();
        v.Press("ButtonSettingShow");
        var prompt = v.World.FindShown<InfoRate>().Single();
        // The prompt is no list item, so its own object is moved. The expected values are those of
        // a card at the same height.
        prompt.ScaleIndex!.Position = prompt.ScaleIndex.Position with { Y = y };
        v.Game.Host.Frames(1);
        Assert.Equal(scale, prompt.ScaleIndex.LocalScale.X, 1e-4f);
        Assert.Equal(alpha, prompt.ScaleIndex.GetComponent<SpriteRenderer>()!.Color.W, 4);
        Assert.Equal(alpha, prompt.RateUs!.Color.W, 4);
        Assert.Equal(alpha, prompt.Thank!.Color.W, 4);
    }

    [Theory]
    [InlineData("https://rollbeat.example/store", true)]
    [InlineData("", false)]
    // a phone store's own link scheme opens nothing on a desktop
    [InlineData("market://details?id=com.rollbeat.game", false)]
    [InlineData("http://rollbeat.example/store", false)]
    public void TheRateLinksAndTheCrossPromotionOpenHttpsPagesOrSayThereIsNone(string link, bool opens)
    {
        using var v = MenuVisit.FreshSave();
        // The two addresses differ by their ending, so the list of opened pages shows which button
        // used which setting.
        GAMEMANAGER.Configure(new GameSettings { RateUrl = link, PromotedUrl = link + "/next" });
        v.Object("Windows/ADSMYGAME").SetActive(true);
        var windowsSeen = new List<bool>();
        // The order matters: the promotion is tried and closed first, then the settings are
        // opened, since both rate buttons are pressed from there.
        foreach (var operation in new[] { "ButtonDownloadMyGame", "ButtonCloseMyGame", "ButtonSettingShow", "RateClick", "ButtonRate" })
        {
            v.Press(operation);
            if (operation is "ButtonDownloadMyGame" or "RateClick" or "ButtonRate")
            {
                // Noted before the notice is hidden below, so that each of the three entries
                // belongs to its own press.
                windowsSeen.Add(v.IsShown("Windows/NOLINK"));
                if (!opens)
                {
                    v.Press("ButtonNoLinkHide");
                }
            }
        }
        // An accepted link opens the promoted page once and the rate page twice, in the order of
        // the presses; a refused one must open nothing at all.
        Assert.Equal(opens ? [link + "/next", link, link] : Array.Empty<string>(), v.Game.Urls.Opened);
        Assert.Equal([!opens, !opens, !opens], windowsSeen);
        Assert.False(v.IsShown("Windows/ADSMYGAME"));
    }
}
