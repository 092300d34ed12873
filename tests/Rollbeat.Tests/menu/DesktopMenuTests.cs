/*
 * Checks how the menu lays itself out as the window changes between wide and tall. Each test boots
 * to the menu, resizes the window, gives the layout a few frames to follow, and then reads
 * positions, active flags and texts from the scene. One test follows the level list and the
 * focused level's panel, the other the shops and the settings. Both return to a tall window, since
 * the wide layout has to be undone completely.
 */
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

public sealed class DesktopMenuTests
{
    /// <summary>Cards whose face is on the screen and drawn at least half opaque.</summary>
    private static List<InfoLevel> CardsInSight(TestGame game)
    {
        // Positions are measured from the middle of the view, so a card counts when the centre of
        // its face lies within half the view's height above or below.
        float half = game.World.Window.ViewSize.Y / 2;
        return game.World.FindShown<InfoLevel>()
            .Where(c => c.BG_Star is { } face && MathF.Abs(face.gameObject.Position.Y) < half && face.Color.W >= 0.5f)
            .ToList();
    }

    /// <summary>
    /// A square window counts as tall: 1080 by 1080 keeps the column.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1600, 900, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1080, 1080, false)]
    [InlineData(720, 1280, false)]
    public void ALandscapeWindowShowsFiveCardsBesideTheFocusedLevelsPanelAndATallOneKeepsTheColumn(int width, int height, bool landscape)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 1200));
        game.Host.Frames(30);
        var list = game.World.FindByPath("Canvas/LevelList")!;
        var scroll = list.GetComponent<ScrollArea>()!;
        // Taken before the first resize, as the measure of the untouched column that later steps
        // must return to.
        var column = (scroll.ViewportSize, scroll.ContentLength);
        game.Host.Resize(width, height);
        game.Host.Frames(5);
        game.Host.Key(Key.Down);
        game.Host.Frames(30);
        game.Host.Key(Key.Down);
        game.Host.Frames(60);

        var desktop = game.World.FindAll<DesktopMenu>().Single();
        // made the first time the window is wide, so that a tall window's menu holds nothing new
        var panel = game.World.FindByPath("Canvas/LevelPanel");
        var focus = game.World.FindAll<CardFocus>().Single();
        var focused = scroll.Content!.GetChild(focus.Focused).GetComponent<InfoLevel>()!;
        // Two Down presses lead from the first card to level 3, in either layout.
        Assert.Equal(3, focused.infoDataLevel!.id);
        Assert.Equal(landscape, desktop.IsLandscape);
        // A panel not yet made and one that is switched off both count as not shown.
        Assert.Equal(landscape, panel?.ActiveSelf ?? false);
        if (!landscape)
        {
            // Z is left out of the comparison; only the place on the canvas matters.
            Assert.Equal((Vector3.One, Vector3.Zero), (list.LocalScale, list.LocalPosition with { Z = 0 }));
            Assert.Equal(column, (scroll.ViewportSize, scroll.ContentLength));
            Assert.InRange(CardsInSight(game).Count, 1, 3);
            return;
        }
        Assert.True(CardsInSight(game).Count >= 5, $"{CardsInSight(game).Count} cards in sight");
        Assert.True(list.Position.X < -DrawList.CanvasWidth / 2, "the list is not beside the centre column");
        Assert.Equal("Neon Avenue", panel!.Find("Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(focused.FACTS!.Text, panel.Find("Facts")!.GetComponent<TextLabel>()!.Text);

        // back to the column on the way, then wide again: the list is laid as before, not twice over
        game.Host.Resize(720, 1280);
        game.Host.Frames(2);
        // Scale or length applied on top of an earlier change would show up as a difference here.
        Assert.Equal(column, (scroll.ViewportSize, scroll.ContentLength));
        game.Host.Resize(width, height);
        game.Host.Frames(30);
        // The focus survives both resizes, so the panel still shows level 3 and Play must start
        // that one.
        Assert.Equal(3, desktop.Shown!.infoDataLevel!.id);

        game.Host.Press(nameof(DesktopMenu.ButtonPlay));
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "GamePlay", 300));
        Assert.Equal(3, GAMEMANAGER.infoDataLevel!.id);
    }

    [Fact]
    public void InALandscapeWindowTheShopsAndSettingsOpenBesideTheListWithoutDimmingItAndATallOneDimsAgain()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 1200));
        game.Host.Resize(1920, 1080);
        game.Host.Frames(5);

        var menu = game.World.FindAll<MENUGAMEMANAGER>().Single();
        // Each panel is opened and closed again in turn, so neither check leans on the other panel
        // being open.
        foreach (var (open, shown) in new[] { ("ButtonShopCharShow", menu.SHOPCHARS!), ("ButtonSettingShow", menu.SETTING!) })
        {
            game.Host.Press(open);
            Assert.True(shown.ActiveSelf);
            Assert.True(shown.Position.X > DrawList.CanvasWidth / 2, $"{shown.Name} is not beside the centre column");
            Assert.False(shown.Find("Frame")!.Find("Dim")!.ActiveSelf);
            Assert.True(CardsInSight(game).Count >= 3, "the panel hides the list");
            game.Host.Key(Key.Escape);
            Assert.False(shown.ActiveSelf);
        }

        // the bar stays open to the pointer: one panel opened over another takes its place
        game.Host.Press("ButtonShopCharShow");
        game.Host.Press("ButtonShopMapShow");
        game.Host.Frames(1);
        Assert.Equal((false, true), (menu.SHOPCHARS!.ActiveSelf, menu.SHOPMAPS!.ActiveSelf));
        game.Host.Key(Key.Escape);

        game.Host.Resize(720, 1280);
        game.Host.Frames(2);
        // The ball shop is closed by now, so this reads its own position and flags: a closed panel
        // has to be put back in the centre too, with its dimming on again.
        var shop = menu.SHOPCHARS!;
        Assert.Equal(0, shop.Position.X);
        Assert.True(shop.Find("Frame")!.Find("Dim")!.ActiveSelf);
    }
}
