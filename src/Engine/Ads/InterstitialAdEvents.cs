namespace Engine;

/// <summary>An interstitial whose every call and event shows in the event log.</summary>
public sealed class InterstitialAdEvents : AdEvents<IInterstitialAd>, IInterstitialAd
{
    public const string AdName = "interstitial";

    private readonly string unit;

    public InterstitialAdEvents(IInterstitialAd inner, string unit, EventLog events)
        : base(inner, AdName, events) => this.unit = unit;

    public void LoadAd(AdRequest request)
    {
        Report("load", ("unit", unit));
        Inner.LoadAd(request);
    }

    public void Destroy()
    {
        Report("destroy");
        Inner.Destroy();
    }
}
