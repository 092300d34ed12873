using Engine;
using Rollbeat.State;

namespace Rollbeat.Ads;

/// <summary>
/// The ad network on the desktop, where no phone network exists: loads answer after a delay on the game's clock,
/// filled by chance, from a thread of their own; shown ads are cards drawn over the scene.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork, IDisposable
{
    private readonly World world;
    private readonly AdDeliveryThread delivery = new();
    private readonly object randomGate = new();
    private readonly Random random;
    private DesktopRewardedVideo? rewardedVideo;
    private DesktopAd? showing;

    public DesktopAdNetwork(World world, double fill, double loadSeconds, double watchSeconds, int seed)
    {
        this.world = world;
        Fill = fill;
        LoadSeconds = loadSeconds;
        WatchSeconds = watchSeconds;
        random = new Random(seed);
    }

    /// <summary>Chance that a load finds an ad, 0 to 1.</summary>
    public double Fill { get; set; }

    public double LoadSeconds { get; set; }

    /// <summary>How long a rewarded video runs before it pays.</summary>
    public double WatchSeconds { get; set; }

    public string? AppId { get; private set; }

    public bool PausesOnBackground { get; private set; }

    internal World World => world;

    public void SetiOSAppPauseOnBackground(bool pause) => PausesOnBackground = pause;

    public void Initialize(string appId)
    {
        AppId = appId;
        delivery.Start();
        var clock = world.CreateObject("AdNetwork");
        clock.SurvivesSceneChange = true;
        clock.AddComponent<AdNetworkClock>(c => c.Network = this);
    }

    public IInterstitialAd CreateInterstitial(string unit) => new DesktopInterstitial(this, unit);

    public IRewardedVideoAd RewardedVideo => rewardedVideo ??= new DesktopRewardedVideo(this);

    internal void DeliverDue() => delivery.DeliverDue(world.Clock.Time);

    /// <summary>Has the network's thread call <paramref name="deliver"/> once the game's clock is that many seconds on.</summary>
    internal void After(double seconds, Action deliver) => delivery.Schedule(world.Clock.Time + seconds, deliver);

    internal bool NextLoadFills()
    {
        lock (randomGate)
        {
            return random.NextDouble() < Fill;
        }
    }

    /// <summary>
    /// One of the game's own levels for an interstitial to advertise, that the player has not opened yet and can
    /// open for free: a locked video level, or a free level never played. Null when every such level is open.
    /// </summary>
    internal InfoDataLevel? AdvertisedLevel()
    {
        var store = world.Store;
        var candidates = GetDataOnGame.listLevels.Where(l => l.Problem == null && (l.type == LevelType.Video
            ? store.GetInt(DATAMANAGER.KEYLEVELLOCK + l.id) != DATAMANAGER.Unlocked
            : l.type == LevelType.Free && store.GetInt(DATAMANAGER.KEYLEVELPERFECT + l.id) == 0 && store.GetInt(DATAMANAGER.KEYLEVELSTAR + l.id) == 0)).ToList();
        if (candidates.Count == 0)
        {
            return null;
        }
        lock (randomGate)
        {
            return candidates[random.Next(candidates.Count)];
        }
    }

    /// <summary>One ad on screen at a time.</summary>
    internal bool TryBeginShow(DesktopAd ad)
    {
        if (showing != null)
        {
            return false;
        }
        showing = ad;
        return true;
    }

    internal void EndShow(DesktopAd ad)
    {
        if (showing == ad)
        {
            showing = null;
        }
    }

    public void Dispose() => delivery.Dispose();
}
