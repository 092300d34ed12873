namespace Engine;

/// <summary>An ad network whose every call, and every call and event of its ads, shows in the event log.</summary>
public sealed class AdNetworkEvents(IAdNetwork inner, EventLog events) : IAdNetwork
{
    private RewardedVideoAdEvents? rewardedVideo;

    public void SetiOSAppPauseOnBackground(bool pause)
    {
        events.Write("ad", ("ad", "network"), ("event", "pause-on-background"), ("on", pause));
        inner.SetiOSAppPauseOnBackground(pause);
    }

    public void Initialize(string appId)
    {
        events.Write("ad", ("ad", "network"), ("event", "initialize"), ("app", appId));
        inner.Initialize(appId);
    }

    public IInterstitialAd CreateInterstitial(string unit)
    {
        events.Write("ad", ("ad", InterstitialAdEvents.AdName), ("event", "create"), ("unit", unit));
        return new InterstitialAdEvents(inner.CreateInterstitial(unit), unit, events);
    }

    public IRewardedVideoAd RewardedVideo => rewardedVideo ??= new RewardedVideoAdEvents(inner.RewardedVideo, events);
}
