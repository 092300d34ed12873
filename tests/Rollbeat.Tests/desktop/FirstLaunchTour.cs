namespace Rollbeat.Tests.Desktop;

/// <summary>
/// A first launch in a real window with ads on: the menu at once (a new player meets no start-up ad) and each of its
/// panels, level 1 from its card by the autoplayer, the win's interstitial, the result screen and home to the menu again.
/// </summary>
public sealed class FirstLaunchTour() : WindowJourney(Steps, "--ads", "on", "--ad-load-seconds", "0.5", "--autoplay", "--seed", "5")
{
    public const string Menu = "menu.png";
    public const string Result = "result.png";
    public const string MenuAfterTheLevel = "menu-after.png";

    /// <summary>Each panel of the menu: the operations that show and hide it, and its title.</summary>
    public static readonly (string Show, string Hide, string Title)[] Panels =
    [
        ("ButtonShopCharShow", "ButtonShopCharHide", "BALLS"),
        ("ButtonShopMapShow", "ButtonShopMapHide", "MAPS"),
        ("ButtonMissionShow", "ButtonMissionHide", "MISSIONS"),
        ("ButtonRewardShow", "ButtonRewardHide", "FREE GIFTS"),
        ("ButtonSettingShow", "ButtonSettingHide", "SETTINGS"),
    ];

    public static string PanelShot(string title) => title.ToLowerInvariant().Replace(' ', '-') + ".png";

    private static string[] Steps(ScriptedRun run) =>
    [
        "wait-scene MenuGame 900",
        // the menu fades in from black
        "frames 60",
        run.ScreenshotLine(Menu),
        .. Panels.SelectMany(panel => new[] { "press " + panel.Show, "frames 40", run.ScreenshotLine(PanelShot(panel.Title)), "press " + panel.Hide, "frames 20" }),
        "press LevelClick",
        "wait-scene GamePlay 600",
        // every win hands over to an interstitial before the result screen
        .. CloseTheInterstitial(),
        "wait-text 600 % PERFECT",
        "frames 20",
        run.ScreenshotLine(Result),
        "press ButtonHome",
        "wait-scene MenuGame 600",
        "frames 60",
        run.ScreenshotLine(MenuAfterTheLevel),
        "dump",
        "quit",
    ];

    // its close button comes after a second
    private static string[] CloseTheInterstitial() => ["wait-text 12000 NEW IN ROLLBEAT", "frames 70", "press ButtonCloseAd"];
}
