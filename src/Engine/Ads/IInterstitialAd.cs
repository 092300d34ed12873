namespace Engine;

/// <summary>A full-screen ad for one ad unit, loaded and shown once.</summary>
public interface IInterstitialAd : IAd
{
    void LoadAd(AdRequest request);

    /// <summary>Frees the ad; none of its events arrive afterwards.</summary>
    void Destroy();
}
