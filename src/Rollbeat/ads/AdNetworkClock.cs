using Engine;

namespace Rollbeat.Ads;

/// <summary>Each frame hands the desktop ad network the game's time, so its answers land in the same frames every run.</summary>
public sealed class AdNetworkClock : Component
{
    public DesktopAdNetwork? Network { get; set; }

    protected override void Update() => Network?.DeliverDue();
}
