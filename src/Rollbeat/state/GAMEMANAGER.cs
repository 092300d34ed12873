using Engine;
using Rollbeat.Audio;

namespace Rollbeat.State;

/// <summary>Game-wide state: the chosen level, the two store links and the loss counter.</summary>
public sealed class GAMEMANAGER : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public static readonly Slot<GAMEMANAGER> ins = new();
    public static InfoDataLevel? infoDataLevel;
    public static string urlRate = StoreLinkPrefix + GameSettings.Current.RatePackageId;
    public static string urlAdsMyGame = StoreLinkPrefix + GameSettings.Current.PromotedPackageId;
    public static int countLose;

    /// <summary>Takes the store links from the build's settings.</summary>
    public static void Configure(GameSettings settings)
    {
        urlRate = StoreLinkPrefix + settings.RatePackageId;
        urlAdsMyGame = StoreLinkPrefix + settings.PromotedPackageId;
    }

    protected override void Awake()
    {
        countLose = 0;
        ins.ClaimForLife(this);
    }

    public void RateUs()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        World.Platform.Urls.Open(urlRate);
    }
}
