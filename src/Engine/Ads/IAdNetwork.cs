namespace Engine;

/// <summary>An ad network's SDK as the game uses it: set-up, interstitials per ad unit and one shared rewarded video.</summary>
public interface IAdNetwork
{
    /// <summary>On iOS the SDK can pause the app while it is in the background; other platforms ignore it.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void Initialize(string appId);

    /// <summary>A new interstitial for an ad unit; each call makes a fresh object.</summary>
    IInterstitialAd CreateInterstitial(string unit);

    /// <summary>The one rewarded-video object of the run.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
