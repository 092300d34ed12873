/*
 * Plays the rewarded video in a test game and checks what lands in the store afterwards. Each test
 * starts with ads that always fill, boots through the start-up interstitial to the menu, sets the
 * static reward choice and then shows the video. The payout depends on how the card is closed:
 * watched to the end it grants the chosen reward, left early it grants nothing. The choice sits in
 * static members of ADSMANAGER, so it has to be set before the video is shown.
 */
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Ads;

public sealed class AdPayoutTests
{
    private const string Purchase = "purchase";

    /// <summary>A purchase sound of our own, so the test does not depend on the effect files.</summary>
    private static void GiveThePurchaseSound() =>
        AUDIOMANAGER.ins.Value!.clipBuySong = AudioClip.FromSamples(Purchase, new float[64], 1, 44100);

    /// <summary>
    /// Each row pairs a reward number with the store key it must write and the value expected
    /// there: level 3's lock becomes 2, diamonds reach 30, and gift 4 is marked 1.
    /// </summary>
    [Theory]
    [InlineData(0, "KEYLEVELLOCK3", 2)]
    [InlineData(1, "KEYDIAMON", 30)]
    [InlineData(2, "KEYREWARD4", 1)]
    public void AWatchedVideoPaysWhatItsCallerChoseAndCountsForTheMissions(int reward, string key, int value)
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 0.5, watchSeconds: 2);
        AdTrace.BootToMenu(game);
        GiveThePurchaseSound();
        var ads = AdTrace.Ads;
        // Read before the video because only the level reward may raise this count, by exactly
        // one; the other two must leave it as it was.
        int unlockedBefore = game.Store.GetInt(DATAMANAGER.KEYNUMLEVELUNLOCK);
        var row = game.World.CreateObject("Caller");
        switch (reward)
        {
            case 0:
                ads.ClickUnlockLevelAds(new InfoDataLevel(3, "Third", 450, 1, 0, "0121"), row.AddComponent<InfoLevel>());
                break;
            case 1:
                ADSMANAGER.idRewardsClick = 1;
                ads.ShowRewardBasedVideo();
                break;
            // The gift reward also needs to know which gift was clicked, so infoFreeGift is set as
            // well; its id of 4 gives the 4 in KEYREWARD4.
            default:
                ADSMANAGER.infoFreeGift = row.AddComponent<InfoFreeGift>(g => g.id = 4);
                ADSMANAGER.idRewardsClick = 2;
                ads.ShowRewardBasedVideo();
                break;
        }
        WatchToTheEndAndClose(game);

        Assert.Equal(value, game.Store.GetInt(key));
        Assert.Equal(1, game.Store.GetInt(DATAMANAGER.KEYNUMMISSIONVIDEO));
        Assert.Equal(unlockedBefore + (reward == 0 ? 1 : 0), game.Store.GetInt(DATAMANAGER.KEYNUMLEVELUNLOCK));
        Assert.Single(game.Audio.Played, p => p.Clip == Purchase);
        Assert.False(ads.isRewardDone || ads.isReloadReward);
    }

    [Fact]
    public void AVideoClosedBeforeItsCountdownEndsGrantsNothing()
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 0.5, watchSeconds: 2);
        AdTrace.BootToMenu(game);
        GiveThePurchaseSound();
        // A copy of the whole store, so the later comparison also catches a mission count or an
        // unlock that moved, not just diamonds.
        var before = game.Store.All().ToList();
        ADSMANAGER.idRewardsClick = 1;
        AdTrace.Ads.ShowRewardBasedVideo();
        // Long enough for the card to be up but not for the two-second countdown to end, which the
        // still hidden close button confirms.
        game.Host.Frames(90);
        var card = AdTrace.Shown<RewardedVideoCard>(game);
        Assert.NotNull(card);
        Assert.False(card.closeButton!.ActiveSelf);
        game.Host.Key(Key.Escape);
        game.Host.Frames(3);

        Assert.Null(game.World.FindByPath(AdScreenBuilder.RootName));
        Assert.Equal(before, game.Store.All().ToList());
        Assert.DoesNotContain("rewarded rewarded", AdTrace.AdEvents(game));
        // Reading from the frame of the close shows that closing early still requests the next
        // video.
        Assert.Equal(["rewarded closed", "rewarded load"], AdTrace.AdEvents(game, AdTrace.FrameOfAd(game, "rewarded", "closed")));
        Assert.DoesNotContain(game.Audio.Played, p => p.Clip == Purchase);
    }

    [Fact]
    public void AShownVideoStaysOverAnotherSceneUntilItIsClosed()
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 0.5, watchSeconds: 2);
        AdTrace.BootToMenu(game);
        ADSMANAGER.idRewardsClick = 1;
        AdTrace.Ads.ShowRewardBasedVideo();
        game.Host.Frames(10);
        // Loading a scene while the card is up must neither remove it nor lose the reward chosen
        // before it.
        game.World.LoadScene("MenuGame");
        game.Host.Frames(1);
        Assert.NotNull(AdTrace.Shown<RewardedVideoCard>(game));
        WatchToTheEndAndClose(game);
        Assert.Equal(30, game.Store.GetInt(DATAMANAGER.KEYDIAMOND));
        Assert.Empty(game.World.FindAll<AdCard>());
    }

    private static void WatchToTheEndAndClose(TestGame game)
    {
        // The close button appears only once the countdown is over, so waiting for it is what
        // makes this a full watch.
        Assert.True(game.Host.RunUntil(() => AdTrace.Shown<RewardedVideoCard>(game)?.closeButton?.ActiveSelf == true, 200));
        game.Host.Press("ButtonCloseAd");
        game.Host.Frames(2);
    }
}
