namespace Engine;

/// <summary>A video that pays the player who watches it to the end; one object serves every ad unit.</summary>
public interface IRewardedVideoAd : IAd
{
    /// <summary>The player watched long enough to earn the reward; comes before the closed event.</summary>
    event Action? Rewarded;

    void LoadAd(AdRequest request, string unit);
}
