namespace Engine;

/// <summary>The rewarded video with every call and event in the event log.</summary>
public sealed class RewardedVideoAdEvents : AdEvents<IRewardedVideoAd>, IRewardedVideoAd
{
    public const string AdName = "rewarded";

    public RewardedVideoAdEvents(IRewardedVideoAd inner, EventLog events)
        : base(inner, AdName, events) =>
        inner.Rewarded += () =>
        {
            Report("rewarded");
            Rewarded?.Invoke();
        };

    public event Action? Rewarded;

    public void LoadAd(AdRequest request, string unit)
    {
        Report("load", ("unit", unit));
        Inner.LoadAd(request, unit);
    }
}
