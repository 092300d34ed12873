using Engine;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.Settings;
using Rollbeat.Ui;

namespace Rollbeat.State;

/// <summary>Game-wide state: the chosen level, the two store links and the loss counter.</summary>
public sealed class GAMEMANAGER : Component
{
    public static readonly Slot<GAMEMANAGER> ins = new();
    public static InfoDataLevel? infoDataLevel
    {
        get => infoDataLevelThisLaunch.Value;
        set => infoDataLevelThisLaunch.Value = value;
    }

    private static readonly SessionValue<InfoDataLevel?> infoDataLevelThisLaunch = new(default(InfoDataLevel?));

    /// <summary>This game's store page and the advertised game's: https addresses a desktop can open, or empty.</summary>
    public static string urlRate
    {
        get => urlRateThisLaunch.Value;
        set => urlRateThisLaunch.Value = value;
    }

    private static readonly SessionValue<string> urlRateThisLaunch = new("");

    public static string urlAdsMyGame
    {
        get => urlAdsMyGameThisLaunch.Value;
        set => urlAdsMyGameThisLaunch.Value = value;
    }

    private static readonly SessionValue<string> urlAdsMyGameThisLaunch = new("");

    public static int countLose
    {
        get => countLoseThisLaunch.Value;
        set => countLoseThisLaunch.Value = value;
    }

    private static readonly SessionValue<int> countLoseThisLaunch = new(0);

    /// <summary>Takes the store links from the build's settings; a link that is not an https address counts as none.</summary>
    public static void Configure(GameSettings settings)
    {
        urlRate = DesktopLink(settings.RateUrl, nameof(GameSettings.RateUrl));
        urlAdsMyGame = DesktopLink(settings.PromotedUrl, nameof(GameSettings.PromotedUrl));
    }

    private static string DesktopLink(string url, string setting)
    {
        if (url.Length == 0 || IsOpenable(url))
        {
            return url;
        }
        GameLog.Write($"data/build-settings.json: {setting} \"{url}\" is not an https address, so its buttons say that no link is set up.");
        return "";
    }

    public static bool IsOpenable(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>Opens a store link, or says in a small window that this build has none, instead of doing nothing.</summary>
    public static void OpenLink(string url)
    {
        if (IsOpenable(url))
        {
            World.Current?.Platform.Urls.Open(url);
        }
        else
        {
            NoLinkWindow.ins.Value?.gameObject.SetActive(true);
        }
    }

    protected override void Awake()
    {
        countLose = 0;
        ins.ClaimForLife(this);
    }

    public void RateUs()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        OpenLink(urlRate);
    }
}
