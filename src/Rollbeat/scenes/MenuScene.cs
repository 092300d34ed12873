/*
 * Assembles the menu scene in one pass, with MENUGAMEMANAGER on the main canvas as the hub that
 * most buttons call and whose fields are filled in as the pieces appear. The level list, header
 * and footer come first, then the windows, the panels, the fades and the song import. The order
 * matters: the windows exist before the panels that take them as arguments, and MenuKeys comes
 * last because it gathers the close buttons of what was built before it.
 */
using System.Numerics;
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The main menu "MenuGame": the level list with its header and panel buttons, the panels, the windows and the fades.</summary>
public static class MenuScene
{
    /// <summary>
    /// Serves both as the height of the list's view and as the base of its scroll length, which
    /// must agree for the last card to stop on the centre line.
    /// </summary>
    private const float ScreenHeight = 1280;
    private const string Backdrop = "bg_menu";
    private const string FocusRing = "card_light";

    /// <summary>The largest pictures of the menu's first frame, ready before it opens.</summary>
    public static readonly IReadOnlyCollection<string> FirstSprites = [Backdrop, FocusRing, MenuCards.StarlessFace];

    public static void Build(World world)
    {
        Camera(world, Rgb(0x070615));
        var canvas = Canvas(world, "Canvas");
        // Written with its class because Backdrop is also the name of the constant passed as the
        // last argument.
        Ui.SceneObjects.Backdrop(world, "Background", canvas, Backdrop);
        // Added this early because the buttons, windows and panels below need it as a target; its
        // fields are still unset here and are assigned further down.
        var menu = canvas.AddComponent<MENUGAMEMANAGER>();

        // behind the list, so that it glows round the focused card's face without washing it out
        var ring = Sprite(world, "FocusRing", canvas, FocusRing, 0, 0, 300, 300, MenuPanelBuilder.Neon);
        ring.Blend = BlendMode.Additive;
        var list = Node(world, "LevelList", canvas);
        var content = Node(world, "Content", list);
        // child 0, so that child k of the content is the card of level k
        Node(world, "Spacer", content, 0, MENUGAMEMANAGER.CardLength);
        // The length starts one card short of the view. With three cards of length L it becomes
        // 1280 - L + 3L = 1280 + 2L, so the list can travel two card lengths, from the first card
        // to the third.
        var scroll = list.AddComponent<ScrollArea>(s =>
        {
            s.Content = content;
            s.ViewportSize = new Vector2(720, ScreenHeight);
            s.ItemSpacing = MENUGAMEMANAGER.CardLength;
            // a card at rest sits on the centre line, where Enter finds it
            s.Settles = true;
            // with one card length added per card, the last card can reach the centre line and no further
            s.ContentLength = ScreenHeight - MENUGAMEMANAGER.CardLength;
        });

        var hint = Label(world, "FocusHint", canvas, "ENTER TO PLAY", 0, 0, 24, MenuPanelBuilder.Neon);
        var focus = canvas.AddComponent<CardFocus>(f =>
        {
            f.list = scroll;
            f.ring = ring;
            f.hint = hint;
        });
        // Its sidePanels are assigned later, once the panels exist.
        var desktop = MenuDesktop.Build(world, canvas, scroll, focus);
        var preview = Node(world, "SongPreview", canvas);
        // Added before SongPreview, so the audio source is already on the node when that component
        // arrives.
        preview.AddComponent<AudioSource>();
        preview.AddComponent<SongPreview>(p =>
        {
            p.focus = focus;
            p.menu = menu;
        });

        // Covers 490 to 640, up to the top edge of the screen; its fade reaches 48 units further
        // down, to 442.
        MenuPanelBuilder.Bar(world, "Header", canvas, 565, 150, fadeDown: true);
        Sprite(world, "Logo", canvas, "logo_mark", -305, 565, 84, 84);
        Label(world, "Title", canvas, "ROLLBEAT", -252, 565, 44, MenuPanelBuilder.Ink, TextAlign.Left);
        Sprite(world, "DiamondPill", canvas, "btn_notext", 220, 565, 230, 76, Rgb(0x2a2660));
        Sprite(world, "DiamondIcon", canvas, "gem", 140, 565, 50, 50);
        menu.txtDiamondMenu = Label(world, "Diamonds", canvas, "0", 240, 565, 38, MenuPanelBuilder.Ink);

        // Covers -640 to -480, from the bottom edge of the screen, with its fade reaching up to
        // -432.
        MenuPanelBuilder.Bar(world, "Footer", canvas, -560, 160, fadeDown: false);
        var icons = new (string Icon, string Caption, string Operation)[]
        {
            ("icon_shop_ball", "BALLS", nameof(MENUGAMEMANAGER.ButtonShopCharShow)),
            ("icon_shop_map", "MAPS", nameof(MENUGAMEMANAGER.ButtonShopMapShow)),
            ("icon_mission", "MISSIONS", nameof(MENUGAMEMANAGER.ButtonMissionShow)),
            ("icon_gift", "GIFTS", nameof(MENUGAMEMANAGER.ButtonRewardShow)),
            ("icon_setting", "SETTINGS", nameof(MENUGAMEMANAGER.ButtonSettingShow)),
        };
        var barButtons = new List<Button>();
        for (int i = 0; i < icons.Length; i++)
        {
            // The 2 is the middle index of five icons, which gives x from -272 to 272. With
            // another number of icons the row is no longer centred.
            barButtons.Add(MenuPanelBuilder.IconButton(world, icons[i].Caption, canvas, icons[i].Icon, icons[i].Caption, (i - 2) * 136, -545, 96, menu, icons[i].Operation));
        }
        var accessHint = Label(world, "AccessHint", canvas, "Settings → Accessibility: motion, colours, text", 0, -462, 24, MenuPanelBuilder.Neon);
        canvas.AddComponent<AccessHint>(h => h.label = accessHint);
        var barFocus = Sprite(world, "BarFocus", canvas, "white", 0, 0, 80, 6, MenuPanelBuilder.Neon);
        barFocus.gameObject.SetActive(false);

        // Built ahead of the panels because the shops, missions and gifts take some of these
        // windows as arguments.
        var windows = Canvas(world, "Windows", 3);
        var (addGem, addGemClose) = MenuWindows.AddGem(world, windows, menu);
        var (connectFail, connectFailClose) = MenuWindows.ConnectFail(world, windows, menu);
        var (myGame, myGameClose) = MenuWindows.MyGame(world, windows, menu);
        var (quit, quitClose) = MenuWindows.Quit(world, windows);
        var (buy, buyClose) = MenuWindows.Buy(world, windows);
        // Only the close button is kept, for the list of closers below.
        var (_, noLinkClose) = MenuWindows.NoLink(world, windows);

        var panels = Canvas(world, "Panels", 2);
        var balls = BallCatalogue.Load(world.Resources);
        menu.SHOPCHARS = MenuShops.BallShop(world, panels, addGem, balls);
        menu.SHOPMAPS = MenuShops.MapShop(world, panels, addGem);
        menu.MISSIONS = MenuLists.Missions(world, panels, [addGem, connectFail]);
        // The level list's content goes along as well, and the gifts panel keeps it as
        // ContentLevel.
        menu.REWARDS = MenuLists.Rewards(world, panels, content, balls, [addGem, connectFail]);
        var (setting, subPanelClosers) = MenuSettings.Build(world, panels, menu);
        menu.SETTING = setting;
        var (_, practiceClose) = MenuPractice.Build(world, panels);
        var (history, historyClose) = MenuHistory.Build(world, panels);
        // Read from the fields assigned just above, so this has to follow them. The practice panel
        // is not among them.
        desktop.sidePanels = [menu.SHOPCHARS!, menu.SHOPMAPS!, menu.MISSIONS!, menu.REWARDS!, setting, history];

        var fades = Canvas(world, "Fades", 5);
        // Starts opaque black, so the menu is covered from its first frame until the alpha is
        // lowered.
        menu.BGLoadMenu = Screen(world, "BGLoadMenu", fades, "white", new Vector4(0, 0, 0, 1));
        menu.BGLoadHowToPlay = Screen(world, "BGLoadHowToPlay", fades, "white", new Vector4(1, 1, 1, 0));
        // Takes the pointer while the fade is active; the object starts inactive, so it blocks
        // nothing at first.
        menu.BGLoadHowToPlay.gameObject.AddComponent<PointerBlocker>();
        menu.BGLoadHowToPlay.gameObject.SetActive(false);

        menu.CONNECTFAIL = connectFail;
        // Looked up by name: the window must have children called "Title" and "Message", or the
        // lookup gives null and the scene fails to build.
        menu.txtConnectTitle = connectFail.Find("Title")!.GetComponent<TextLabel>();
        menu.txtConnectMessage = connectFail.Find("Message")!.GetComponent<TextLabel>();
        menu.ADDGEM = addGem;
        menu.ADSMYGAME = myGame;
        menu.LevelL = MenuCards.Template("LevelL", faceOnLeft: true);
        menu.LevelR = MenuCards.Template("LevelR", faceOnLeft: false);
        menu.Content = content;
        menu.scrollArea = scroll;
        var (playerSongs, songClosers) = MenuImport.Build(world, canvas, windows, scroll);
        menu.playerSongs = playerSongs;

        canvas.AddComponent<MenuKeys>(k =>
        {
            k.menu = menu;
            k.list = scroll;
            k.focus = focus;
            k.quitWindow = quit;
            k.buyWindow = buy.GetComponent<BuyWindow>();
            k.barButtons = barButtons;
            k.barFocus = barFocus;
            // Listed from front to back, so that Escape closes what lies on top first: song import
            // and windows, then the settings sub-panels, and the panels beneath them last.
            // PanelClosers reads the menu's panel fields here, so they must be set by now.
            k.closers = [.. songClosers, quitClose, buyClose, noLinkClose, connectFailClose, addGemClose, myGameClose, .. subPanelClosers, practiceClose, historyClose, .. PanelClosers(menu)];
        });
    }

    /// <summary>Each panel's close button, found on the panel's frame.</summary>
    private static IEnumerable<Button> PanelClosers(MENUGAMEMANAGER menu) =>
        new[] { menu.SHOPCHARS, menu.SHOPMAPS, menu.MISSIONS, menu.REWARDS, menu.SETTING }
            .Select(panel => panel!.Find("Frame")!.Find("Close")!.GetComponent<Button>()!);
}
