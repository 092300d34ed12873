using Rollbeat.Ads;

namespace Rollbeat.Tests.Ads;

/// <summary>Reads a test game's event log the way the ad tests look at it.</summary>
internal static class AdTrace
{
    /// <summary>A returning player's launch with ads on: the boot ends in the start-up ad.</summary>
    public static TestGame AdsOn(double fill, double loadSeconds = 1, double watchSeconds = 5) =>
        new TestGame(new GameOptions { AdsOff = false, AdFill = fill, AdLoadSeconds = loadSeconds, AdWatchSeconds = watchSeconds }).SeenTheMenuBefore();

    public static ADSMANAGER Ads => ADSMANAGER.instance.Value ?? throw new InvalidOperationException("the ads manager is not running");


    /// <summary>The ads' own events as "ad event", from <paramref name="fromFrame"/> on; the network's set-up left out.</summary>
    public static List<string> AdEvents(TestGame game, long fromFrame = 0) =>
        game.EventObjects
            .Where(e => e.GetProperty("type").GetString() == "ad" && e.GetProperty("ad").GetString() != "network")
            .Where(e => e.GetProperty("frame").GetInt64() >= fromFrame)
            .Select(e => e.GetProperty("ad").GetString() + " " + e.GetProperty("event").GetString())
            .ToList();

    public static long FrameOfAd(TestGame game, string ad, string what) =>
        game.EventObjects.First(e => e.GetProperty("type").GetString() == "ad" && e.GetProperty("ad").GetString() == ad && e.GetProperty("event").GetString() == what)
            .GetProperty("frame").GetInt64();

    public static long FrameOfScene(TestGame game, string scene) =>
        game.EventObjects.First(e => e.GetProperty("type").GetString() == "scene" && e.GetProperty("name").GetString() == scene)
            .GetProperty("frame").GetInt64();

    public static T? Shown<T>(TestGame game) where T : class => game.World.FindShown<T>().FirstOrDefault();

    /// <summary>Boots to the menu (or the scene the boot hands over to) through the start-up interstitial, closed as soon as its button shows.</summary>
    public static void BootToMenu(TestGame game, string scene = "MenuGame")
    {
        Assert.True(game.Host.RunUntil(() => Shown<InterstitialCard>(game)?.closeButton?.ActiveSelf == true, 400));
        game.Host.Press("ButtonCloseAd");
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == scene, 3));
    }
}
