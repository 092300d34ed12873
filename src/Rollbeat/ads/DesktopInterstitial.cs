/*
 * Passes load and show requests for one ad unit to the state kept in DesktopAd, and refuses them
 * once destroyed.
 */
using Engine;

namespace Rollbeat.Ads;

/// <summary>A desktop interstitial: a card advertising one of the game's levels.</summary>
public sealed class DesktopInterstitial(DesktopAdNetwork network, string unit) : DesktopAd(network), IInterstitialAd
{
    public string Unit { get; } = unit;

    public void LoadAd(AdRequest request)
    {
        if (!Destroyed)
        {
            BeginLoad(Unit);
        }
    }

    public void Destroy()
    {
        // Dismissed tests this flag on delivery, so a closed event already queued is dropped too.
        Destroyed = true;
        DropPendingLoad();
    }

    protected override void OpenScreen() => AdScreenBuilder.Interstitial(Network.World, Network.AdvertisedLevel(), Dismissed);
}
