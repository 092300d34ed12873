using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

[Collection("game")]
public sealed class MenuKeysTests
{
    private static float FaceHeight(MenuVisit v, int id) => v.Card(id).BG_Star!.gameObject.Position.Y;

    [Fact]
    public void EscapeOnTheMenuAsksBeforeQuittingAndOnlyLeaveQuits()
    {
        using var v = MenuVisit.FreshSave();
        int quits = 0;
        MenuQuit.OnQuit = () => quits++;
        v.Game.Host.Key(Key.Escape);
        Assert.True(v.IsShown("Windows/QUIT"));
        Assert.Equal(0, quits);
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Windows/QUIT"));
        v.Game.Host.Key(Key.Escape);
        v.Press("ButtonQuitLeave");
        Assert.Equal(1, quits);
    }

    [Fact]
    public void EscapeClosesTheWindowInFrontThenThePanelBehindIt()
    {
        using var v = MenuVisit.FreshSave();
        v.Press("ButtonShopCharShow");
        v.Press("CharClick", 2);
        v.Press("ButtonBuy_Click");
        Assert.True(v.IsShown("Windows/ADDGEM"));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Windows/ADDGEM"));
        Assert.True(v.IsShown("Panels/SHOPCHARS"));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Panels/SHOPCHARS"));
        Assert.False(v.IsShown("Windows/QUIT"));
        v.Press("ButtonSettingShow");
        v.Press("ButtonHelp");
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Panels/SETTING/HELP"));
        Assert.True(v.IsShown("Panels/SETTING"));
    }

    [Theory]
    [InlineData("ButtonShopCharShow")]
    [InlineData("ButtonShopMapShow")]
    [InlineData("ButtonMissionShow")]
    [InlineData("ButtonRewardShow")]
    [InlineData("ButtonSettingShow")]
    public void APanelInFrontTakesThePointerAndTheKeys(string panel)
    {
        using var v = MenuVisit.FreshSave();
        v.Press(panel);
        var error = Assert.Throws<ScriptException>(() => v.Press("LevelClick", 1));
        Assert.Contains("covered", error.Message);
        float height = FaceHeight(v, 1);
        v.Game.Host.Pointer(new Vector2(360, 640));
        v.Game.Host.Key(Key.Enter);
        v.Game.Host.Frames(10);
        Assert.Equal("MenuGame", v.World.SceneName);
        Assert.Equal(height, FaceHeight(v, 1), 3);
    }

    [Fact]
    public void ArrowsAndTheWheelMoveTheListAndEnterPlaysTheCardNearestTheCentre()
    {
        using var v = MenuVisit.FreshSave();
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 2), 3);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 4), 3);
        v.Game.Host.Key(Key.Up);
        Assert.Equal(0, FaceHeight(v, 3), 3);
        v.Game.Host.RunFrame(InputFrame.None with { PointerCanvas = new Vector2(360, 640), Wheel = 1 });
        Assert.Equal(120, FaceHeight(v, 3), 3);
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 4), 3);
        v.Game.Host.Key(Key.Enter);
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 20));
        Assert.Equal(4, GAMEMANAGER.infoDataLevel?.id);
        Assert.Equal(4, v.Saved(DATAMANAGER.KEYSONGPLAYING));
    }

    [Fact]
    public void InTheBallShopTheArrowsMoveTheMarkerFromItemToItemAndEnterBuysTheFocusedBall()
    {
        using var v = MenuVisit.FreshSave();
        v.Save(DATAMANAGER.KEYDIAMOND, 1000);
        v.Press("ButtonShopCharShow");
        var shop = v.World.FindShown<SHOPCHAR>().Single();
        var names = new List<string>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Down, Key.Up })
        {
            v.Game.Host.Key(key);
            names.Add(shop.txtNameBall!.Text);
        }
        var balls = BallCatalogue.Load(v.World.Resources);
        Assert.Equal([balls[1].Name, balls[2].Name, balls[1].Name, balls[6].Name, balls[1].Name], names);
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYBALLSELECTED));

        v.Game.Host.Key(Key.Enter);
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYBALLLOCK + balls[1].Id));
        Assert.Equal(1000 - balls[1].Price, v.Saved(DATAMANAGER.KEYDIAMOND));
    }

}
