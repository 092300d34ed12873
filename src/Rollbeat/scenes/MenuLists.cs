/*
 * Builds two menu panels that start hidden, with one row per entry of MissionGoals.All or
 * FreeGifts.All. Both take the same path: the shared panel and its close button, a scrolling
 * column sized from the list's count, the rows, then the focus bar. A row's object carries the
 * component for its entry, and the row's button calls a method of that component by name. Column
 * must run before Row, because Row reaches the ScrollArea through the content node's parent.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The missions and free-gift panels: a scrolling column of rows, each with its own button.</summary>
public static class MenuLists
{
    /// <summary>
    /// The plates are 112 high, so 12 units stay free between them. Column also derives the first
    /// row's place and the scroll length from this value.
    /// </summary>
    private const float RowSpacing = 124;

    public static GameObject Missions(World world, GameObject parent, List<GameObject> windowsInFront)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "MISSIONS", parent, "MISSIONS");
        var panel = root.AddComponent<MISSION>();
        MenuPanelBuilder.Close(world, frame, panel, nameof(MISSION.ButtonMissionHide), 280, 500);
        // The scroll length is fixed here from the count, before a row exists, so the loop below
        // must add exactly one row per goal.
        var content = Column(world, root, MissionGoals.All.Count);
        panel.Content = content;
        foreach (var goal in MissionGoals.All)
        {
            var row = Row(world, content, "Mission" + goal.Id);
            Label(world, "Text", row, goal.Text, -270, 16, 28, MenuPanelBuilder.Ink, TextAlign.Left);
            Sprite(world, "Gem", row, "gem", -255, -26, 30, 30);
            Label(world, "Bonus", row, "+" + goal.Bonus.ToString(CultureInfo.InvariantCulture), -232, -26, 24, MenuPanelBuilder.Neon, TextAlign.Left);
            var button = Sprite(world, "Button", row, "btn_notext", 180, 0, 200, 75);
            // dark on the light in-progress face
            var count = Label(world, "Count", button.gameObject, "0", -4, 0, 30, Rgb(0x1b1840), TextAlign.Right);
            // A child of the count, so the two move together: the count is right-aligned and the
            // target left-aligned, and they grow away from each other as digits are added.
            Label(world, "Target", count.gameObject, "/ " + goal.Target.ToString(CultureInfo.InvariantCulture), 10, 0, 30, Rgb(0x5a5890), TextAlign.Left);
            MenuPanelBuilder.StateCaption(world, button);
            // Only goals that count watched videos get the note; for the others
            // infoMission.videosOff stays null.
            var videosOff = goal.Counter == MissionCounter.VideosWatched ? VideosOffNote(world, row) : null;
            var info = row.AddComponent<infoMission>(m =>
            {
                m.id = goal.Id;
                m.iDiamondBonus = goal.Bonus;
                m.sprButtonClick = button;
                m.txtMissionOn = count;
                m.videosOff = videosOff;
            });
            button.gameObject.AddComponent<Button>(b =>
            {
                b.Target = info;
                b.Operation = nameof(infoMission.ClickMission);
            });
        }
        RowFocus(world, root, content, windowsInFront);
        root.SetActive(false);
        return root;
    }

    public static GameObject Rewards(World world, GameObject parent, GameObject levelContent, IReadOnlyList<BallItem> balls, List<GameObject> windowsInFront)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "REWARDS", parent, "FREE GIFTS");
        var panel = root.AddComponent<REWARD>(r => r.ContentLevel = levelContent);
        MenuPanelBuilder.Close(world, frame, panel, nameof(REWARD.ButtonRewardHide), 280, 500);
        var content = Column(world, root, FreeGifts.All.Count);
        panel.Content = content;
        foreach (var gift in FreeGifts.All)
        {
            var row = Row(world, content, "Gift" + gift.Id);
            // The target's number (a ball or a level), not the gift's own id: a gift with Id 3 and
            // Target 12 gives the row "Gift3" but the text "Ball 12 …".
            string id = gift.Target.ToString(CultureInfo.InvariantCulture);
            if (gift.IsBall)
            {
                Sprite(world, "Ball", row, "ball_" + id, -245, 0, 76, 76);
                // A ball missing from the catalogue gives an empty name, and TrimEnd then drops
                // the space left after the number: "Ball 12 " becomes "Ball 12".
                string name = balls.FirstOrDefault(b => b.Id == gift.Target)?.Name ?? "";
                Label(world, "Text", row, ("Ball " + id + " " + name).TrimEnd(), -190, 0, 30, MenuPanelBuilder.Ink, TextAlign.Left);
            }
            else
            {
                var face = Sprite(world, "Level", row, "stage_star_0", -245, 0, 86, 86);
                Label(world, "Id", face.gameObject, id, 0, 8, 30, MenuPanelBuilder.Ink);
                Label(world, "Text", row, LevelTitle(gift.Target), -190, 0, 30, MenuPanelBuilder.Ink, TextAlign.Left);
            }
            var button = Sprite(world, "Button", row, "button_watch_ads", 180, 0, 200, 75);
            MenuPanelBuilder.StateCaption(world, button);
            var videosOff = VideosOffNote(world, row);
            var info = row.AddComponent<InfoFreeGift>(g =>
            {
                g.id = gift.Id;
                g.sprButtonClick = button;
                g.videosOff = videosOff;
            });
            button.gameObject.AddComponent<Button>(b =>
            {
                b.Target = info;
                b.Operation = nameof(InfoFreeGift.ClickWatchAds);
            });
        }
        RowFocus(world, root, content, windowsInFront);
        root.SetActive(false);
        return root;
    }


    /// <summary>Where a row's button would offer a video, the words that say none can be watched; hidden until then.</summary>
    private static GameObject VideosOffNote(World world, GameObject row)
    {
        // Centred on the same spot as the row's button (180, 0), so the two overlap when both are
        // visible.
        var note = Label(world, "VideosOff", row, "VIDEOS OFF", 180, 0, 26, MenuPanelBuilder.Ink).gameObject;
        note.SetActive(false);
        return note;
    }

    private static void RowFocus(World world, GameObject root, GameObject content, List<GameObject> windowsInFront)
    {
        var bar = Sprite(world, "RowFocus", root, "white", 0, 0, 8, 96, MenuPanelBuilder.Neon);
        root.AddComponent<RowKeys>(k =>
        {
            // The content's parent is the "List" node, where Column put the ScrollArea.
            k.list = content.Parent!.GetComponent<ScrollArea>();
            k.bar = bar;
            k.windowsInFront = windowsInFront;
        });
    }

    private static string LevelTitle(int id)
    {
        var levels = GetDataOnGame.listLevels;
        string title = "Level " + id.ToString(CultureInfo.InvariantCulture);
        // Gives "Level 5: name" for a level that is found, and plain "Level 5" when Find returns
        // null.
        return levels.Find(l => l.id == id) is { } level ? title + ": " + level.name : title;
    }

    /// <summary>The scrolling content node; its children are the rows, the first at the top.</summary>
    private static GameObject Column(World world, GameObject root, int rows)
    {
        var area = Node(world, "List", root, 0, -50);
        var content = Node(world, "Content", area);
        var viewport = new Vector2(640, 900);
        area.AddComponent<ScrollArea>(s =>
        {
            s.Content = content;
            s.ViewportSize = viewport;
            s.ItemSpacing = RowSpacing;
            // Half a row below the view's top edge: 900 / 2 - 124 / 2 = 388, so the first plate
            // reaches up to 444, just inside the edge at 450.
            s.FirstItemY = viewport.Y / 2 - RowSpacing / 2;
            // Ten rows make 1240, which is longer than the view of 900; seven make 868 and fit.
            s.ContentLength = rows * RowSpacing;
            // rows come to rest whole, the top one against the top of the view
            s.Settles = true;
            s.SettleY = s.FirstItemY;
        });
        return content;
    }

    private static GameObject Row(World world, GameObject content, string name)
    {
        // Created without a parent; AppendItem is what puts it into the column. The content must
        // come from Column, or the ScrollArea lookup yields null and this throws.
        var row = world.CreateObject(name);
        Sprite(world, "Plate", row, "row", 0, 0, 620, 112);
        content.Parent!.GetComponent<ScrollArea>()!.AppendItem(row);
        return row;
    }
}
