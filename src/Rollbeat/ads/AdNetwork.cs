using Engine;

namespace Rollbeat.Ads;

/// <summary>The ad network of this run, as the ads manager sees it (every call reported to the event log).</summary>
public static class AdNetwork
{
    public static IAdNetwork? Current
    {
        get => currentThisLaunch.Value;
        private set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<IAdNetwork?> currentThisLaunch = new(default(IAdNetwork?));

    /// <summary>The desktop network behind <see cref="Current"/>, for tools and tests that steer it.</summary>
    public static DesktopAdNetwork? Desktop
    {
        get => desktopThisLaunch.Value;
        private set => desktopThisLaunch.Value = value;
    }

    private static readonly SessionValue<DesktopAdNetwork?> desktopThisLaunch = new(default(DesktopAdNetwork?));

    /// <summary>Replaces the previous run's network (and stops its thread) with a fresh desktop one for the world.</summary>
    public static void UseDesktop(World world, double fill, double loadSeconds, double watchSeconds, int seed)
    {
        Desktop?.Dispose();
        Desktop = new DesktopAdNetwork(world, fill, loadSeconds, watchSeconds, seed);
        Current = new AdNetworkEvents(Desktop, world.Events);
    }
}
