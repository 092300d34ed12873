/*
 * Pins the order in which the interstitial and the rewarded video are loaded, retried, shown and
 * replaced, together with the flags isReloadVideo and isReloadReward that go with them. The tests
 * boot a game, play a set number of frames and compare the events that AdTrace reads from the log.
 * Some also call ADSMANAGER's show methods or handlers directly to reach a state. What a handler
 * reports is acted on in a following frame, so frames have to be played between a call and its
 * check.
 */
using Rollbeat.Ads;

namespace Rollbeat.Tests.Ads;

public sealed class AdCycleTests
{
    /// <summary>
    /// Each row gives the fill, the load time in seconds, the boot's frame count, the expected
    /// events and the final isReloadVideo and isReloadReward. The counts are set around the
    /// hand-over in frame 122: 121 stops just before it, 130 has the ad on screen, and 160 leaves
    /// 38 frames for a half-second load to fail and be asked for again.
    /// </summary>
    public static TheoryData<double, double, int, string, bool, bool> BootCycles => new()
    {
        // both ads load before the hand-over: each retry flag set by its load
        { 1, 1, 121, "interstitial create, interstitial load, rewarded load, interstitial loaded, rewarded loaded", true, true },
        // every load fails: each ad is retried once, the second failure is left alone
        {
            0, 0.5, 121,
            "interstitial create, interstitial load, rewarded load, interstitial failed, interstitial destroy, interstitial create, interstitial load, "
                + "rewarded failed, rewarded load, interstitial failed, rewarded failed",
            true, true
        },
        // nothing loaded at the hand-over: the show attempt clears the flag and asks again, and that load's failure is retried
        {
            0, 0.5, 160,
            "interstitial create, interstitial load, rewarded load, interstitial failed, interstitial destroy, interstitial create, interstitial load, "
                + "rewarded failed, rewarded load, interstitial failed, rewarded failed, interstitial destroy, interstitial create, interstitial load, "
                + "interstitial failed, interstitial destroy, interstitial create, interstitial load",
            true, true
        },
        // the start-up interstitial is on screen; its flag stays set until it is handed over
        { 1, 1, 130, "interstitial create, interstitial load, rewarded load, interstitial loaded, rewarded loaded, interstitial show", true, true },
    };

    [Theory]
    [MemberData(nameof(BootCycles))]
    public void TheBootsAdCyclesRunInThisOrder(double fill, double loadSeconds, int frames, string expected, bool reloadVideo, bool reloadReward)
    {
        using var game = AdTrace.AdsOn(fill, loadSeconds);
        // the first frame of the boot went by as the save was marked
        game.Host.Frames(frames - 1);
        Assert.Equal(expected, string.Join(", ", AdTrace.AdEvents(game)));
        Assert.Equal(reloadVideo, AdTrace.Ads.isReloadVideo);
        Assert.Equal(reloadReward, AdTrace.Ads.isReloadReward);
    }

    [Fact]
    public void AClosedVideoAsksForTheNextWithoutTouchingItsFlag()
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 0.5, watchSeconds: 1);
        AdTrace.BootToMenu(game);
        var ads = AdTrace.Ads;
        // The click id says which reward the video pays for, so it is set before the video is
        // asked for.
        ADSMANAGER.idRewardsClick = 3;
        ads.ShowRewardBasedVideo();
        game.Host.Frames(2);
        // Showing the video leaves the flag set; only the payout clears it.
        Assert.True(ads.isReloadReward);
        // While no card is on screen the chain gives null, which is not true, so the wait simply
        // goes on.
        Assert.True(game.Host.RunUntil(() => AdTrace.Shown<RewardedVideoCard>(game)?.closeButton?.ActiveSelf == true, 120));
        // the reward arrives in the next frame and is paid out in the one after, which clears the flag
        game.Host.Frames(2);
        Assert.False(ads.isReloadReward);
        game.Host.Press("ButtonCloseAd");
        game.Host.Frames(1);
        long closed = AdTrace.FrameOfAd(game, "rewarded", "closed");
        Assert.Equal(["rewarded closed", "rewarded load"], AdTrace.AdEvents(game, closed));
        Assert.False(ads.isReloadReward);
        // The close asked for a new load but left the flag down. It rises again only once that
        // half-second load has come in.
        game.Host.Frames(31);
        Assert.True(ads.isReloadReward);
    }

    [Fact]
    public void BothFlagsSetInOneFrameAreBothHandledInThatFrame()
    {
        using var game = AdTrace.AdsOn(fill: 1);
        // Frame 101 is still before the hand-over in 122, so the menu can only be opened by the
        // close reported below.
        game.Host.Frames(100);
        var ads = AdTrace.Ads;
        ADSMANAGER.idRewardsClick = 1;
        // Both handlers are called directly, with no ad on screen, so that their flags are up when
        // the same frame begins.
        ads.HandleRewardBasedVideoRewarded();
        ads.HandleInterstitialClosed();
        game.Host.Frames(1);
        long frame = game.World.Clock.Frame;
        Assert.Equal(frame, AdTrace.FrameOfScene(game, "MenuGame"));
        Assert.Equal(30, game.Store.GetInt("KEYDIAMON"));
        Assert.False(ADSMANAGER.isAdsOpenGame);
        // All four flags are down after a single frame, so handling the reward did not put off the
        // closed interstitial, nor the other way round.
        Assert.False(ads.isVideoDone || ads.isReloadVideo || ads.isRewardDone || ads.isReloadReward);
    }

    [Fact]
    public void AVideoAskedForWhileNoneIsLoadedGrantsNothingAndStartsANewLoad()
    {
        using var game = AdTrace.AdsOn(fill: 0, loadSeconds: 0.5);
        game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 200);
        var ads = AdTrace.Ads;
        // Events are counted from this frame on, which leaves out the boot's own failed loads.
        long before = game.World.Clock.Frame;
        ADSMANAGER.idRewardsClick = 1;
        ads.ShowRewardBasedVideo();
        game.Host.Frames(70);
        // The request starts a load, its failure is retried once, and the second failure ends the
        // matter. The filter drops the interstitial's events, which can fall in the same stretch.
        Assert.Equal(["rewarded load", "rewarded failed", "rewarded load", "rewarded failed"], AdTrace.AdEvents(game, before).Where(e => e.StartsWith("rewarded", StringComparison.Ordinal)));
        Assert.Null(AdTrace.Shown<RewardedVideoCard>(game));
        Assert.Equal(0, game.Store.GetInt("KEYDIAMON"));
        // The choice of reward is left as it was, since nothing was paid out for it.
        Assert.Equal(1, ADSMANAGER.idRewardsClick);
    }

    [Fact]
    public void WithTheTestSwitchTheNetworksTestIdsAreUsed()
    {
        using var game = new TestGame(new GameOptions { AdsOff = false, AdTest = true }).SeenTheMenuBefore();
        game.Host.Frames(60);
        var settings = Rollbeat.Settings.GameSettings.Current;
        Assert.Equal(settings.Test_AppID, AdNetwork.Desktop!.AppId);
        // Each ad has a unit id of its own, so both must appear in the log to show that the switch
        // reached the two of them.
        Assert.Contains(game.EventLines, l => l.Contains($"\"unit\":\"{settings.Test_VideoID}\"", StringComparison.Ordinal));
        Assert.Contains(game.EventLines, l => l.Contains($"\"unit\":\"{settings.Test_RewardID}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WithAdsOffTheNetworkIsNeverCalled()
    {
        using var game = new TestGame();
        game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 200);
        // A TestGame without options has ads off. Asking for a video outright tests an explicit
        // request as well as the boot.
        AdTrace.Ads.ShowRewardBasedVideo();
        game.Host.Frames(5);
        Assert.DoesNotContain(game.EventLines, l => l.Contains("\"type\":\"ad\"", StringComparison.Ordinal));
    }
}
