using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Ads;

/// <summary>The game's only contact with the ad network. (Outline: the ads work fills it in.)</summary>
public sealed class ADSMANAGER : Component
{
    public static readonly Slot<ADSMANAGER> instance = new();
    public static bool isCodeGame;
    public static bool isAdsOpenGame = true;
    public static int idRewardsClick;
    public static InfoLevel? infoLevelAds;
    public static InfoDataLevel? infoLevelAdsUnlock;
    public static InfoFreeGift? infoFreeGift;

    public void RequestInterstitial()
    {
    }

    public void RequestRewardBasedVideo()
    {
    }

    public void ShowInterstitial()
    {
        if (isAdsOpenGame)
        {
            isAdsOpenGame = false;
            World.LoadScene("MenuGame");
        }
    }

    public void ShowRewardBasedVideo()
    {
    }

    public void ClickUnlockLevelAds(InfoDataLevel infoDataLevel, InfoLevel il)
    {
        idRewardsClick = 0;
        infoLevelAdsUnlock = infoDataLevel;
        infoLevelAds = il;
        ShowRewardBasedVideo();
    }
}
