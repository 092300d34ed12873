/*
 * Builds the small windows that open over the menu, and the missing-link notice that the play
 * scene's result screen uses too. A method lays out one window, switches it off as its last step
 * and returns it with its Closer, the button that dismisses the window without going ahead. The
 * add-gem, connection and cross-promotion windows send their buttons to the menu manager; the
 * other three carry a component of their own that answers them.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.Ui;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The menu's small windows: add-gem, connection failed, cross-promotion and the question before quitting.</summary>
public static class MenuWindows
{
    /// <summary>
    /// The Closer is the small close button and not the video button: closing goes to
    /// OFFAddGemFail, watching to ADDGemClick.
    /// </summary>
    public static (GameObject Window, Button Closer) AddGem(World world, GameObject parent, MENUGAMEMANAGER menu)
    {
        var window = MenuPanelBuilder.Window(world, "ADDGEM", parent, "Not enough diamonds", "Watch a video to get 30 diamonds.");
        Sprite(world, "Gem", window, "gem", 0, -10, 60, 60);
        var watch = Button(world, "WatchVideo", window, "button_watch_ads", 0, -120, 260, 98, menu, nameof(MENUGAMEMANAGER.ADDGemClick));
        MenuPanelBuilder.StateCaption(world, watch.gameObject.GetComponent<SpriteRenderer>()!);
        var close = MenuPanelBuilder.Close(world, window, menu, nameof(MENUGAMEMANAGER.OFFAddGemFail), 250, 180);
        window.SetActive(false);
        return (window, close);
    }

    /// <summary>
    /// There is no separate close button, so OK doubles as the Closer.
    /// </summary>
    public static (GameObject Window, Button Closer) ConnectFail(World world, GameObject parent, MENUGAMEMANAGER menu)
    {
        var window = MenuPanelBuilder.Window(world, "CONNECTFAIL", parent, "No video right now", "Check your connection and try again.");
        Sprite(world, "Icon", window, "icon_video", 0, -20, 80, 80, MenuPanelBuilder.Soft);
        var ok = MenuPanelBuilder.TextButton(world, "OK", window, "OK", 0, -130, 220, 86, menu, nameof(MENUGAMEMANAGER.OFFConnectFail), MenuPanelBuilder.Pink);
        window.SetActive(false);
        return (window, ok);
    }

    /// <summary>Nothing on the menu opens it: it is built closed.</summary>
    public static (GameObject Window, Button Closer) MyGame(World world, GameObject parent, MENUGAMEMANAGER menu)
    {
        var window = MenuPanelBuilder.Window(world, "ADSMYGAME", parent, "More from us", "Our next game is out. Have a look!");
        Sprite(world, "Logo", window, "logo_mark", 0, -20, 90, 90);
        MenuPanelBuilder.TextButton(world, "Download", window, "GET IT", 0, -130, 220, 86, menu, nameof(MENUGAMEMANAGER.ButtonDownloadMyGame), MenuPanelBuilder.Pink);
        // Closing needs a button of its own here, because GET IT goes to ButtonDownloadMyGame.
        var close = MenuPanelBuilder.Close(world, window, menu, nameof(MENUGAMEMANAGER.ButtonCloseMyGame), 250, 180);
        window.SetActive(false);
        return (window, close);
    }

    /// <summary>What a store button says when the build has no link for it.</summary>
    public static (GameObject Window, Button Closer) NoLink(World world, GameObject parent)
    {
        var window = MenuPanelBuilder.Window(world, "NOLINK", parent, "No store page yet", "This build has no store link to open.");
        // The window answers its own OK, so it needs no menu manager and can be built in the play
        // scene as well.
        var panel = window.AddComponent<NoLinkWindow>();
        Sprite(world, "Icon", window, "icon_rate", 0, -20, 80, 80);
        var ok = MenuPanelBuilder.TextButton(world, "OK", window, "OK", 0, -130, 220, 86, panel, nameof(NoLinkWindow.ButtonNoLinkHide), MenuPanelBuilder.Pink);
        window.SetActive(false);
        return (window, ok);
    }

    /// <summary>Enter leaves: the question asks it, and the progress is saved.</summary>
    public static (GameObject Window, Button Closer) Quit(World world, GameObject parent)
    {
        var window = MenuPanelBuilder.Window(world, "QUIT", parent, "Leave Rollbeat?", "Your progress is saved.");
        var quit = window.AddComponent<QuitWindow>();
        // Question returns the refusing button first and the answering one second. The first
        // becomes the Closer, so STAY dismisses the window although Enter stands for LEAVE.
        var (stay, _) = MenuPanelBuilder.Question(world, window, "STAY", quit, nameof(QuitWindow.ButtonQuitStay), "LEAVE", quit, nameof(QuitWindow.ButtonQuitLeave), enterAnswers: true);
        window.SetActive(false);
        return (window, stay);
    }

    /// <summary>Asks before Enter spends diamonds on a card; Enter buys, Escape keeps them.</summary>
    public static (GameObject Window, Button Closer) Buy(World world, GameObject parent)
    {
        var window = MenuPanelBuilder.Window(world, "BUYLEVEL", parent, "Buy this level?", "");
        // The message is passed empty above, and BuyWindow gets hold of its label so that the
        // question can be written later. The lookup relies on Window having made a child named
        // "Message"; renaming that child breaks it.
        var buy = window.AddComponent<BuyWindow>(b => b.question = window.Find("Message")!.GetComponent<TextLabel>());
        Sprite(world, "Gem", window, "gem", 0, -5, 50, 50);
        var (cancel, _) = MenuPanelBuilder.Question(world, window, "CANCEL", buy, nameof(BuyWindow.ButtonBuyNo), "BUY", buy, nameof(BuyWindow.ButtonBuyYes), enterAnswers: true);
        window.SetActive(false);
        return (window, cancel);
    }
}
