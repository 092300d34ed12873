/*
 * Drives the menu by keys, pointer and wheel, and checks what each input shows, moves, saves or
 * starts. A test boots its own game with MenuVisit.FreshSave, sends input through v.Game.Host,
 * then reads the scene objects by path and the save through v.Saved. List positions are judged by
 * FaceHeight, where 0 means that the card is on the centre line. Input that sets off a scroll
 * needs frames run until the ScrollArea is at rest before heights are read. Levels 1 to 40 come
 * from the MenuVisit catalogue, so a card's id also tells whether it is free, watched for or
 * bought.
 */
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

public sealed class MenuKeysTests
{
    /// <summary>
    /// World height of the card's face: 0 when the card is centred, positive above the centre line
    /// and negative below it.
    /// </summary>
    private static float FaceHeight(MenuVisit v, int id) => v.Card(id).BG_Star!.gameObject.Position.Y;

    [Fact]
    public void EscapeOnTheMenuAsksBeforeQuittingAndOnlyLeaveQuits()
    {
        using var v = MenuVisit.FreshSave();
        int quits = 0;
        // The hook is static and is replaced here by a counter, so that the test can tell a quit
        // from a window that merely closed.
        MenuQuit.OnQuit = () => quits++;
        v.Game.Host.Key(Key.Escape);
        Assert.True(v.IsShown("Windows/QUIT"));
        Assert.Equal(0, quits);
        // A second Escape answers the question with no: the window goes and the count stays at 0.
        // The third one below has to open it again before LEAVE can be pressed.
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Windows/QUIT"));
        v.Game.Host.Key(Key.Escape);
        v.Press("ButtonQuitLeave");
        Assert.Equal(1, quits);
    }

    [Fact]
    public void TheQuitWindowShowsItsFocusAndEnterAnswersWithTheFocusedButton()
    {
        using var v = MenuVisit.FreshSave();
        int quits = 0;
        MenuQuit.OnQuit = () => quits++;
        var focus = v.Object("Windows/QUIT").GetComponent<DialogFocus>()!;
        v.Game.Host.Key(Key.Escape);
        v.Game.Host.Frames(1);
        // the question is whether to leave: Enter leaves, and the bar sits under LEAVE, on the right as in every window
        Assert.Equal(1, focus.Focused);
        Assert.True(v.Object("Windows/QUIT/Act").LocalPosition.X > v.Object("Windows/QUIT/Keep").LocalPosition.X);
        Assert.Equal(v.Object("Windows/QUIT/Act").LocalPosition.X, v.Object("Windows/QUIT/Focus").LocalPosition.X);
        // Left moves the focus from 1 (Act) to 0 (Keep), so the same Enter that would leave now
        // only closes the window.
        v.Game.Host.Key(Key.Left);
        Assert.Equal(0, focus.Focused);
        v.Game.Host.Key(Key.Enter);
        Assert.False(v.IsShown("Windows/QUIT"));
        Assert.Equal(0, quits);
        // The window opened afresh has its focus on Act again, although it was closed with the
        // focus on Keep; Enter quits without an arrow first.
        v.Game.Host.Key(Key.Escape);
        v.Game.Host.Frames(1);
        v.Game.Host.Key(Key.Enter);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void EnterOnALockedDiamondCardAsksBeforeBuyingAndEscapeKeepsTheDiamonds()
    {
        using var v = MenuVisit.FreshSave();
        // 110 pays for level 5 (20 × 5 = 100) and leaves 10, so the balance shows whether the
        // price was taken exactly once.
        v.Save(DATAMANAGER.KEYDIAMOND, 110);
        var hint = v.Object("Canvas/FocusHint").GetComponent<TextLabel>()!;
        // Two steps down from card 1 reach card 3, a video level since 3 % 3 is 0, hence the hint
        // to watch. Two more reach card 5, a diamond level since 5 % 3 is 2.
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Frames(1);
        Assert.Equal("ENTER TO WATCH", hint.Text);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Frames(1);
        // level 5 costs 100 diamonds in this catalogue
        Assert.Equal("ENTER TO BUY · 100", hint.Text);
        string name = v.Card(5).infoDataLevel!.name;

        v.Game.Host.Key(Key.Enter);
        Assert.True(v.IsShown("Windows/BUYLEVEL"));
        // The message may be broken over lines to fit its window; the breaks are turned into
        // spaces so that only the wording is compared.
        Assert.Equal($"Buy {name} for 100 diamonds?", v.Text("Windows/BUYLEVEL/Message").Replace('\n', ' '));
        Assert.Equal(110, v.Saved(DATAMANAGER.KEYDIAMOND));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Windows/BUYLEVEL"));
        // Neither the balance nor the level's lock key has been written: asking alone costs
        // nothing.
        Assert.Equal((110, 0), (v.Saved(DATAMANAGER.KEYDIAMOND), v.Saved(DATAMANAGER.KEYLEVELLOCK + 5)));

        // The first Enter asks again and the second answers with the focused button. The balance
        // goes from 110 to 10, the lock key from 0 to 2, and the level then starts with no further
        // key.
        v.Game.Host.Key(Key.Enter);
        v.Game.Host.Frames(1);
        v.Game.Host.Key(Key.Enter);
        Assert.Equal((10, 2), (v.Saved(DATAMANAGER.KEYDIAMOND), v.Saved(DATAMANAGER.KEYLEVELLOCK + 5)));
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 30), "the level bought did not start");
        Assert.Equal(5, GAMEMANAGER.infoDataLevel?.id);
    }

    [Fact]
    public void HomeEndAndThePageKeysMoveTheListToItsEndsOrFiveItems()
    {
        using var v = MenuVisit.FreshSave();
        var centred = new List<int>();
        // Traced from card 1: PageDown gives 6, then 11, and PageUp 6. End stops on the heading,
        // which counts as item 41, so PageUp from there gives 41 - 5 = 36, the Levels - 4 expected
        // below. Home returns to 1.
        foreach (var key in new[] { Key.PageDown, Key.PageDown, Key.PageUp, Key.End, Key.PageUp, Key.Home })
        {
            v.Game.Host.Key(key);
            // Finds the id of the card within one unit of the centre line. FirstOrDefault gives 0
            // when there is none, which cannot be mistaken for a card since ids start at 1.
            centred.Add(Enumerable.Range(1, MenuVisit.Levels).FirstOrDefault(id => MathF.Abs(FaceHeight(v, id)) < 1));
        }
        // End goes past the last card to the heading of the player's own songs, which has no face: 0
        Assert.Equal([6, 11, 6, 0, MenuVisit.Levels - 4, 1], centred);
        v.Game.Host.Key(Key.End);
        // With the heading on the centre line, the last card stands exactly one card length above
        // it.
        Assert.Equal(MENUGAMEMANAGER.CardLength, FaceHeight(v, MenuVisit.Levels), 3);
        // from the heading, Up comes back to the last card, not the one before it
        v.Game.Host.Key(Key.Up);
        Assert.Equal(0, FaceHeight(v, MenuVisit.Levels), 3);
        v.Game.Host.Key(Key.Down);
        Assert.Equal(MENUGAMEMANAGER.CardLength, FaceHeight(v, MenuVisit.Levels), 3);
    }

    [Fact]
    public void LeftAndRightReachTheBottomBarsButtonsAndTheMissionsAreWorkedByKeys()
    {
        using var v = MenuVisit.FreshSave();
        // The balance is noted first because the test checks only that the gift raises it, not by
        // how much.
        int diamonds = v.Saved(DATAMANAGER.KEYDIAMOND);
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right })
        {
            v.Game.Host.Key(key);
        }
        Assert.True(v.IsShown("Canvas/BarFocus"));
        // The marker is compared with the button by X alone, which is enough to tell the buttons
        // of a horizontal bar apart.
        Assert.Equal(v.Object("Canvas/MISSIONS").Position.X, v.Object("Canvas/BarFocus").Position.X, 3);
        v.Game.Host.Key(Key.Enter);
        Assert.True(v.IsShown("Panels/MISSIONS"));

        // mission 1 is a gift to claim from the start; the focus starts on it
        v.Game.Host.Frames(1);
        v.Game.Host.Key(Key.Enter);
        // A claimed mission is stored as 2 under its own key.
        Assert.Equal(2, v.Saved("KEYMISSION1"));
        Assert.True(v.Saved(DATAMANAGER.KEYDIAMOND) > diamonds);
        var rows = v.Object("Panels/MISSIONS").GetComponent<RowKeys>()!;
        // Focused counts rows from 0 while the objects are named from 1: thirteen steps down from
        // row 0 give index 13, which is Mission14.
        for (int i = 0; i < 13; i++)
        {
            v.Game.Host.Key(Key.Down);
        }
        Assert.Equal(13, rows.Focused);
        // The list scrolls after the focus over several frames, so the row's position means
        // nothing until the scroll has settled.
        Assert.True(v.Game.Host.RunUntil(() => !v.Object("Panels/MISSIONS/List").GetComponent<ScrollArea>()!.IsSettling, 120));
        // the last row has come into the view
        float bottom = v.Object("Panels/MISSIONS/List").Position.Y - 450;
        Assert.True(v.Object("Panels/MISSIONS/List/Content/Mission14").Position.Y > bottom, "the focused row is out of the view");
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Panels/MISSIONS"));
        // With the panel closed the keys work on the menu again, and Down takes the focus from the
        // bar back to the list, which hides the marker.
        v.Game.Host.Key(Key.Down);
        Assert.False(v.IsShown("Canvas/BarFocus"));
    }

    [Fact]
    public void EscapeClosesTheWindowInFrontThenThePanelBehindIt()
    {
        using var v = MenuVisit.FreshSave();
        v.Press("ButtonShopCharShow");
        v.Press("CharClick", 2);
        // The fresh save cannot pay for this ball, so the purchase opens ADDGEM over the shop and
        // gives two layers to close.
        v.Press("ButtonBuy_Click");
        Assert.True(v.IsShown("Windows/ADDGEM"));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Windows/ADDGEM"));
        Assert.True(v.IsShown("Panels/SHOPCHARS"));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown("Panels/SHOPCHARS"));
        // The Escape that closes the last panel is used up by it and does not also ask about
        // quitting.
        Assert.False(v.IsShown("Windows/QUIT"));
        // HELP lies inside the SETTING panel, and the same order holds there: the inner one closes
        // first and its parent stays.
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
        // Pressing a card's operation behind the panel throws instead of being ignored, and the
        // message is checked so that a press failing for another reason does not pass.
        var error = Assert.Throws<ScriptException>(() => v.Press("LevelClick", 1));
        Assert.Contains("covered", error.Message);
        // The height is taken with the panel already open, so that the comparison at the end shows
        // only what the tap and Enter did to the list.
        float height = FaceHeight(v, 1);
        v.Game.Host.Pointer(new Vector2(360, 640));
        v.Game.Host.Key(Key.Enter);
        v.Game.Host.Frames(10);
        Assert.Equal("MenuGame", v.World.SceneName);
        Assert.Equal(height, FaceHeight(v, 1), 3);
    }

    [Fact]
    public void ArrowsAndTheWheelMoveTheListACardAtATimeAndEnterPlaysTheCardNearestTheCentre()
    {
        using var v = MenuVisit.FreshSave();
        var area = v.World.FindByPath("Canvas/LevelList")!.GetComponent<ScrollArea>()!;
        // Turns the wheel for one frame with the pointer over the list, then runs frames until the
        // list rests. Heights after it are compared to one decimal, against three after an arrow
        // key.
        void Wheel(float notches)
        {
            v.Game.Host.RunFrame(InputFrame.None with { PointerCanvas = new Vector2(360, 640), Wheel = notches });
            Assert.True(v.Game.Host.RunUntil(() => !area.IsSettling, 120), "the list did not come to rest");
        }
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 2), 3);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 4), 3);
        v.Game.Host.Key(Key.Up);
        Assert.Equal(0, FaceHeight(v, 3), 3);

        // the wheel turned down (towards the player) goes down the list, one notch a card
        Wheel(-1);
        Assert.Equal(0, FaceHeight(v, 4), 1);
        Wheel(-1);
        Assert.Equal(0, FaceHeight(v, 5), 1);
        Wheel(1);
        Assert.Equal(0, FaceHeight(v, 4), 1);
        // a touchpad's half notches add up to one
        Wheel(0.5f);
        // The first half notch moves nothing yet; the second completes a notch up and brings card
        // 3 to the centre.
        Assert.Equal(0, FaceHeight(v, 4), 1);
        Wheel(0.5f);
        Assert.Equal(0, FaceHeight(v, 3), 1);

        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 4), 3);
        // Card 4 is a free level (4 % 3 is 1), so Enter starts it without a question. Its id is
        // also saved as the song playing, the key from which the menu picks its opening card.
        v.Game.Host.Key(Key.Enter);
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 20));
        Assert.Equal(4, GAMEMANAGER.infoDataLevel?.id);
        Assert.Equal(4, v.Saved(DATAMANAGER.KEYSONGPLAYING));
    }

    [Theory]
    // a slow drag up by less than half a card (500) falls back; by more, the next card comes to the centre
    [InlineData(200, 3)]
    [InlineData(320, 4)]
    [InlineData(-320, 2)]
    public void AfterADragTheListSettlesOnTheNearestCard(int up, int centred)
    {
        using var v = MenuVisit.FreshSave();
        var area = v.World.FindByPath("Canvas/LevelList")!.GetComponent<ScrollArea>()!;
        // Starting on card 3 leaves a neighbour on both sides for the drags up and down.
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        Assert.Equal(0, FaceHeight(v, 3), 3);
        var at = new Vector2(360, 800);
        v.Game.Host.RunFrame(InputFrame.PointerDown(at));
        // Four units a frame in the direction of the drag. The loop ends only when moved equals up
        // exactly, so any new distance must be a multiple of 4 and not 0; 320 takes 80 frames.
        int step = Math.Sign(up) * 4;
        for (int moved = 0; moved != up; moved += step)
        {
            // Canvas Y grows downwards, the reverse of world height, so a drag up lowers it: up =
            // 320 takes the pointer from 800 to 480. Card 4 is then 180 short of the centre and
            // card 3 is 320 past it, so card 4 wins.
            at.Y -= step;
            v.Game.Host.RunFrame(InputFrame.None with { PointerHeld = true, PointerCanvas = at });
        }
        v.Game.Host.RunFrame(InputFrame.None with { PointerReleased = true, PointerCanvas = at });

        Assert.True(v.Game.Host.RunUntil(() => !area.IsSettling && !area.Dragging, 240), "the list did not come to rest");
        Assert.Equal(0, FaceHeight(v, centred), 1);
        // Letting go of the pointer over a card after a drag must not count as a tap that starts
        // its level.
        Assert.Equal("MenuGame", v.World.SceneName);
    }

    [Fact]
    public void InTheBallShopTheArrowsMoveTheMarkerFromItemToItemAndEnterBuysTheFocusedBall()
    {
        using var v = MenuVisit.FreshSave();
        v.Save(DATAMANAGER.KEYDIAMOND, 1000);
        v.Press("ButtonShopCharShow");
        var shop = v.World.FindShown<SHOPCHAR>().Single();
        var names = new List<string>();
        // Traced as indexes into the catalogue from ball 0: Right 1, Right 2, Left 1, Down 6, Up
        // 1. Down and Up move by five, the length of a row.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Down, Key.Up })
        {
            v.Game.Host.Key(key);
            names.Add(shop.txtNameBall!.Text);
        }
        var balls = BallCatalogue.Load(v.World.Resources);
        Assert.Equal([balls[1].Name, balls[2].Name, balls[1].Name, balls[6].Name, balls[1].Name], names);
        // Moving the marker only shows a ball's name; the selected ball in the save is still 1.
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYBALLSELECTED));

        // The marker ended on balls[1], so Enter buys that one: its lock key becomes 2 and its
        // price leaves the 1000 diamonds.
        v.Game.Host.Key(Key.Enter);
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYBALLLOCK + balls[1].Id));
        Assert.Equal(1000 - balls[1].Price, v.Saved(DATAMANAGER.KEYDIAMOND));
    }

}
