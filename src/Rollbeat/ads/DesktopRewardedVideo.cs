using Engine;

namespace Rollbeat.Ads;

/// <summary>The desktop rewarded video: a card that counts down and pays when the countdown ends.</summary>
public sealed class DesktopRewardedVideo(DesktopAdNetwork network) : DesktopAd(network), IRewardedVideoAd
{
    public event Action? Rewarded;

    public void LoadAd(AdRequest request, string unit) => BeginLoad(unit);

    protected override void OpenScreen() =>
        AdScreenBuilder.RewardedVideo(Network.World, (float)Network.WatchSeconds, Earned, Dismissed);

    private void Earned() => Network.After(0, () => Rewarded?.Invoke());
}
