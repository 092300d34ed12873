/*
 * Builds the settings panel and the sub-panels that open over it, all of them hidden at first. The
 * switches, sliders and buttons sit under one "Body" node, apart from the frame and the
 * sub-panels, so that keyboard focus can collect them as that node's children. SETTING receives
 * the sprites and labels it has to update and the sub-panels; audio calibration and key binding
 * have components of their own. The close buttons of the sub-panels are gathered in one list for
 * the caller, in the order in which they should be tried.
 */
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The settings panel with its switches, the rate-us prompt and the help, credits and diamond sub-panels.</summary>
public static class MenuSettings
{
    /// <summary>
    /// The menu is needed only for the video button in the diamonds panel. The returned list holds
    /// the sub-panels' close buttons; the settings panel's own one is left out, and the caller
    /// finds it on the frame.
    /// </summary>
    public static (GameObject Panel, List<Button> SubPanelClosers) Build(World world, GameObject parent, MENUGAMEMANAGER menu)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "SETTING", parent, "SETTINGS");
        var setting = root.AddComponent<SETTING>();
        MenuPanelBuilder.Close(world, frame, setting, nameof(SETTING.ButtonSettingHide), 280, 500);
        var body = Node(world, "Body", root);
        (setting.sprSFX, setting.txtSFX) = Switch(world, body, "Sound effects", 390, setting, nameof(SETTING.ButtonSFX));
        (setting.barSFXVolume, setting.txtSFXVolume) = Slider(world, body, "SFXVolume", 322, setting, nameof(SETTING.ButtonSFXVolumeDown), nameof(SETTING.ButtonSFXVolumeUp));
        (setting.sprMusic, setting.txtMusic) = Switch(world, body, "Music", 250, setting, nameof(SETTING.ButtonMusic));
        (setting.barMusicVolume, setting.txtMusicVolume) = Slider(world, body, "MusicVolume", 182, setting, nameof(SETTING.ButtonMusicVolumeDown), nameof(SETTING.ButtonMusicVolumeUp));
        // Built before the button below, which calls this component directly instead of going
        // through SETTING.
        var calibration = Calibration(world, root);
        MenuPanelBuilder.TextButton(world, "AudioOffset", body, "Audio offset", -130, 95, 240, 80, calibration, nameof(AudioCalibration.ButtonCalibrationShow));
        var tapKeys = TapKeysPanel(world, root, setting);
        // Calls SETTING, not the binder; the panel it concerns reaches SETTING through TAPKEYS
        // further down.
        MenuPanelBuilder.TextButton(world, "TapKeys", body, "Tap keys", 130, 95, 240, 80, setting, nameof(SETTING.ButtonTapKeysShow));
        // below the offset button at its largest, so that neither covers the other
        RatePrompt(world, body, -45);
        MenuPanelBuilder.IconButton(world, "Help", body, "icon_help", "How to play", -150, -210, 100, setting, nameof(SETTING.ButtonHelp));
        MenuPanelBuilder.IconButton(world, "Credits", body, "icon_credits", "Credits", 150, -210, 100, setting, nameof(SETTING.ButtonCreadit));
        MenuPanelBuilder.IconButton(world, "Diamonds", body, "icon_gems", "Diamonds", -150, -385, 100, setting, nameof(SETTING.ButtonShop));
        MenuPanelBuilder.IconButton(world, "Rate", body, "icon_rate", "Rate us", 150, -385, 100, setting, nameof(SETTING.ButtonRate));
        // The lowest control: it spans -467.5 to -542.5, and the plate ends at -550, so there is
        // no room for another row beneath it.
        MenuPanelBuilder.TextButton(world, "Accessibility", body, "Accessibility", 0, -505, 200, 75, setting, nameof(SETTING.ButtonAccessShow));

        // the calibration panel opens over the others, so Escape closes it first
        var closers = new List<Button>
        {
            calibration.gameObject.Find("Frame")!.Find("Close")!.GetComponent<Button>()!,
            tapKeys.Find("Frame")!.Find("Close")!.GetComponent<Button>()!,
        };
        setting.TAPKEYS = tapKeys;
        // MenuAccess builds this one, and its close button is looked up by the path Frame/Close; a
        // panel without those names would throw on the next line.
        setting.ACCESS = MenuAccess.Panel(world, root, setting);
        closers.Add(setting.ACCESS.Find("Frame")!.Find("Close")!.GetComponent<Button>()!);
        // SubPanel adds its close button to closers itself, so the order of these calls is also
        // the order in the list: help, credits, diamonds.
        setting.HELP = SubPanel(world, root, "HELP", "HOW TO PLAY", setting, nameof(SETTING.ButtonHelpHide), closers);
        // The picture spans 320 to -60, which leaves the lines to start at -130.
        Sprite(world, "Picture", setting.HELP, "howto", 0, 130, 380, 380);
        Lines(world, setting.HELP, -130,
            "Tap (or press Space) as the ball",
            "reaches each corner of the track.",
            "Each tap turns it or makes it jump.",
            "On the beat is PERFECT; stay on the line!");
        setting.CREDIT = SubPanel(world, root, "CREDIT", "CREDITS", setting, nameof(SETTING.ButtonCreditHide), closers);
        Sprite(world, "Logo", setting.CREDIT, "logo_mark", 0, 200, 200, 200);
        Lines(world, setting.CREDIT, 20,
            "ROLLBEAT",
            "Game, songs, sounds and pictures",
            "made by the Rollbeat team, in code.",
            "Text in the system font.");
        setting.SHOPDIAMONDS = SubPanel(world, root, "SHOPDIAMONDS", "DIAMONDS", setting, nameof(SETTING.ButtonSHOPHide), closers);
        Sprite(world, "Gem", setting.SHOPDIAMONDS, "gem", 0, 200, 160, 160);
        Lines(world, setting.SHOPDIAMONDS, 40,
            "Watch a short video",
            "and get 30 diamonds.",
            "Nothing here costs money.");
        // Calls the menu manager and not SETTING.
        var watch = Button(world, "WatchVideo", setting.SHOPDIAMONDS, "button_watch_ads", 0, -200, 280, 105, menu, nameof(MENUGAMEMANAGER.ADDGemClick));
        // The caption takes its text size from the button's height: 105 * 0.37 gives about 39.
        MenuPanelBuilder.StateCaption(world, watch.gameObject.GetComponent<SpriteRenderer>()!);
        // Focus takes the buttons that are children of the body at this moment, so it has to come
        // after the last of them; one added later could not be reached with the keys. The rate
        // prompt counts too, since its sprite carries a Button. The panels listed are those that
        // silence these keys while open.
        MenuPanelBuilder.Focus(world, body, calibration.gameObject, tapKeys, setting.ACCESS, setting.HELP, setting.CREDIT, setting.SHOPDIAMONDS);
        // The diamonds panel needs keys of its own, because the body's are off while it is open.
        // They cover the video button; Close sits under the frame and is not collected.
        MenuPanelBuilder.Focus(world, setting.SHOPDIAMONDS);
        root.SetActive(false);
        return (root, closers);
    }

    /// <summary>The audio offset panel: the click track to tap along to, the measured offset and the −5 / +5 buttons.</summary>
    private static AudioCalibration Calibration(World world, GameObject root)
    {
        // A smaller plate than the settings panel's, 620 by 980, hence the close button at (260,
        // 440): its outer edges stay 10 units inside the corner, as they do at (280, 500) on the
        // full-size panel.
        var (panel, frame) = MenuPanelBuilder.Panel(world, "CALIBRATION", root, "AUDIO OFFSET", 620, 980);
        // Added before AudioCalibration, so the source is already on the object when that
        // component arrives.
        panel.AddComponent<AudioSource>();
        var calibration = panel.AddComponent<AudioCalibration>();
        MenuPanelBuilder.Close(world, frame, calibration, nameof(AudioCalibration.ButtonCalibrationHide), 260, 440);
        Lines(world, panel, 300,
            "Press Start and tap (Space or click)",
            $"along to the click: {AudioCalibration.Beats} beats.",
            "If you hear the game late, the offset",
            "grows; taps are judged by it.");
        // This label and the status below start empty; AudioCalibration keeps them so that it can
        // write into them.
        calibration.txtOffset = Label(world, "txtOffset", panel, "", 0, 40, 44, MenuPanelBuilder.Neon);
        calibration.txtStatus = Label(world, "txtStatus", panel, "", 0, -30, 26, MenuPanelBuilder.Soft);
        // the visual metronome: it swells on every click
        calibration.sprPulse = Sprite(world, "Pulse", panel, "dot", 0, 130, 64, 64, MenuPanelBuilder.Neon);
        MenuPanelBuilder.TextButton(world, "Start", panel, "Start", 0, -150, 320, 120, calibration, nameof(AudioCalibration.ButtonCalibrate));
        MenuPanelBuilder.TextButton(world, "Minus", panel, "−5 ms", -150, -290, 220, 90, calibration, nameof(AudioCalibration.ButtonOffsetMinus));
        MenuPanelBuilder.TextButton(world, "Plus", panel, "+5 ms", 150, -290, 220, 90, calibration, nameof(AudioCalibration.ButtonOffsetPlus));
        // Collects Start, −5 and +5 in that order, the order in which they were made.
        MenuPanelBuilder.Focus(world, panel);
        panel.SetActive(false);
        // Returns the component rather than the panel, since the caller needs it as a button
        // target and can still reach the panel through gameObject.
        return calibration;
    }

    /// <summary>The Tap keys panel: the two keys that tap besides Space and a click, the hit-error bar's switch and the knock's.</summary>
    private static GameObject TapKeysPanel(World world, GameObject root, SETTING setting)
    {
        var (panel, frame) = MenuPanelBuilder.Panel(world, "TAPKEYS", root, "TAP KEYS", 620, 980);
        var binder = panel.AddComponent<TapKeyBinder>();
        // Closing goes to SETTING, which holds this panel as TAPKEYS, while the key buttons below
        // go to the binder.
        MenuPanelBuilder.Close(world, frame, setting, nameof(SETTING.ButtonTapKeysHide), 260, 440);
        Lines(world, panel, 320,
            "Space and a click always tap.",
            "Two more keys may tap too: press",
            "a button, then the key.");
        Label(world, "Key1Caption", panel, "Tap key 1", -250, 130, 34, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 240;
        var key1 = MenuPanelBuilder.TextButton(world, "TapKey1", panel, "", 140, 130, 260, 90, binder, nameof(TapKeyBinder.ButtonTapKey1));
        // The button is made with empty text, and this finds the label that TextButton put under
        // it, so that the binder can write the key's name there. The label must stay the first
        // TextLabel under the button.
        binder.txtKey1 = key1.gameObject.GetComponentInChildren<TextLabel>();
        Label(world, "Key2Caption", panel, "Tap key 2", -250, 20, 34, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 240;
        var key2 = MenuPanelBuilder.TextButton(world, "TapKey2", panel, "", 140, 20, 260, 90, binder, nameof(TapKeyBinder.ButtonTapKey2));
        binder.txtKey2 = key2.gameObject.GetComponentInChildren<TextLabel>();
        binder.txtHint = Label(world, "txtHint", panel, "", 0, -70, 24, MenuPanelBuilder.Soft);
        MenuPanelBuilder.TextButton(world, "TapKeysClear", panel, "Clear", 0, -170, 240, 90, binder, nameof(TapKeyBinder.ButtonTapKeysClear));
        Label(world, "HitBar", panel, "Hit-error bar", -250, -300, 34, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 300;
        // Built by hand and not with Switch, because that helper takes a SETTING as its target and
        // this switch calls the binder. The ghost switch is made the same way; the tap knock
        // between them belongs to SETTING.
        var hitBar = Button(world, "HitBarSwitch", panel, "switch_on", 130, -300, 140, 70, binder, nameof(TapKeyBinder.ButtonHitErrorBar));
        binder.sprHitBar = hitBar.gameObject.GetComponent<SpriteRenderer>();
        binder.txtHitBar = Label(world, "HitBarState", panel, "On", 220, -300, 32, MenuPanelBuilder.Soft, TextAlign.Left);
        (setting.sprKnock, setting.txtKnock) = Switch(world, panel, "Tap knock", -390, setting, nameof(SETTING.ButtonKnock));
        Label(world, "Ghost", panel, "Ghost of best", -250, -465, 34, MenuPanelBuilder.Ink, TextAlign.Left);
        var ghost = Button(world, "GhostSwitch", panel, "switch_on", 130, -465, 140, 70, binder, nameof(TapKeyBinder.ButtonGhost));
        binder.sprGhost = ghost.gameObject.GetComponent<SpriteRenderer>();
        binder.txtGhost = Label(world, "GhostState", panel, "Off", 220, -465, 32, MenuPanelBuilder.Soft, TextAlign.Left);
        // Comes after the last button of the panel, as Focus looks at the children only once.
        MenuPanelBuilder.Focus(world, panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes the three parts of a switch row, all named after the caption without its spaces: "Tap
    /// knock" gives "Tapknock", "TapknockSwitch" and "TapknockState". Changing a caption therefore
    /// renames the objects. The face and the state text are returned so that the caller can store
    /// them for later updates.
    /// </summary>
    private static (SpriteRenderer Switch, TextLabel State) Switch(World world, GameObject body, string caption, float y, SETTING setting, string operation)
    {
        Label(world, caption.Replace(" ", ""), body, caption, -260, y, 36, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 310;
        // The "switch_on" face and the "On" text are only starting values, not the player's saved
        // choice.
        var button = Button(world, caption.Replace(" ", "") + "Switch", body, "switch_on", 130, y, 140, 70, setting, operation);
        var state = Label(world, caption.Replace(" ", "") + "State", body, "On", 220, y, 32, MenuPanelBuilder.Soft, TextAlign.Left);
        return (button.gameObject.GetComponent<SpriteRenderer>()!, state);
    }

    /// <summary>A volume in steps of ten: its caption with the percent, − and + either side of a bar filled to it.</summary>
    private static (SpriteRenderer Bar, TextLabel Caption) Slider(World world, GameObject body, string name, float y, SETTING setting, string down, string up)
    {
        // Left empty here, because the text includes the percent and so depends on the current
        // volume.
        var caption = Label(world, name + "Caption", body, "", -260, y, 28, MenuPanelBuilder.Soft, TextAlign.Left);
        caption.MaxWidth = 260;
        Button(world, name + "Down", body, "btn_minus", 40, y, 56, 56, setting, down);
        Sprite(world, name + "Back", body, "bar_back_wide", 150, y, 140, 16, Rgb(0xffffff, 0.25f));
        // Lies over the back at the same centre and full width, 80 to 220, and is slimmer (12
        // against 16), so a rim of the back shows. The buttons end at 68 and begin at 232, which
        // leaves 12 units on either side.
        var bar = Sprite(world, name + "Bar", body, "bar_fill_wide", 150, y, 140, 12, MenuPanelBuilder.Neon);
        Button(world, name + "Up", body, "btn_plus", 260, y, 56, 56, setting, up);
        return (bar, caption);
    }

    /// <summary>The prompt's texts are its children, so they grow and shrink with it.</summary>
    private static void RatePrompt(World world, GameObject body, float y)
    {
        var prompt = Sprite(world, "RatePrompt", body, "row", 0, y, 420, 130, Rgb(0xffffff));
        var rateUs = Label(world, "RateUs", prompt.gameObject, "Enjoying Rollbeat? Rate us", 0, 18, 28, MenuPanelBuilder.Ink);
        var thank = Label(world, "Thank", prompt.gameObject, "Thank you for playing!", 0, -26, 22, MenuPanelBuilder.Neon);
        // Both texts get the same limit, 15 units short of the 420-wide plate on each side.
        rateUs.MaxWidth = thank.MaxWidth = 390;
        var rate = prompt.gameObject.AddComponent<InfoRate>(r =>
        {
            r.ScaleIndex = prompt.gameObject;
            r.RateUs = rateUs;
            r.Thank = thank;
        });
        // The Button is on the plate itself, so the whole prompt can be pressed, not just its
        // words.
        prompt.gameObject.AddComponent<Button>(b =>
        {
            b.Target = rate;
            b.Operation = nameof(InfoRate.RateClick);
        });
    }

    /// <summary>
    /// Makes a hidden sub-panel whose close button calls the given SETTING method, and appends that
    /// button to closers as a side effect. The caller adds the contents to the returned panel
    /// afterwards, while it is inactive.
    /// </summary>
    private static GameObject SubPanel(World world, GameObject root, string name, string title, SETTING setting, string hide, List<Button> closers)
    {
        var (panel, frame) = MenuPanelBuilder.Panel(world, name, root, title, 620, 980);
        closers.Add(MenuPanelBuilder.Close(world, frame, setting, hide, 260, 440));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Places the lines downwards from top, 52 units apart: four lines from -130 lie at -130, -182,
    /// -234 and -286. The text is not wrapped into further lines here, so the caller splits it and
    /// leaves room below for the number of lines it passes.
    /// </summary>
    private static void Lines(World world, GameObject parent, float top, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            // one colour for every line, so that a sentence that runs on reads as one
            Label(world, "Line" + (i + 1), parent, lines[i], 0, top - i * 52, 30, MenuPanelBuilder.Ink, maxWidth: 560);
        }
    }
}
