/*
 * Follows the boot with ads on up to the menu and pins the frame of the hand-over. What happens
 * there depends on whether the save is marked as having seen the menu and on whether an
 * interstitial has loaded. A fresh save goes straight to the menu, while a marked one stays in the
 * Boot scene behind the ad until it is closed, or moves on at once when there was no fill. The
 * order is checked through AdTrace, which reads ad and scene events with their frames from the
 * game's event log.
 */
using Engine;
using Rollbeat.Ads;
using Rollbeat.State;

namespace Rollbeat.Tests.Ads;

public sealed class AdBootTests
{
    // one frame to start, 101 loading steps and 20 fade steps
    private const int HandOverFrame = 122;

    [Fact]
    public void AFirstLaunchOpensTheMenuBeforeAnyAdAndMarksTheSaveForTheNextLaunch()
    {
        // A sure fill and a short load leave the fresh save as the reason that no ad is shown.
        using var game = new TestGame(new GameOptions { AdsOff = false, AdFill = 1, AdLoadSeconds = 0.2 });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", HandOverFrame + 10));
        game.Host.Frames(2);
        Assert.DoesNotContain("interstitial show", AdTrace.AdEvents(game));
        Assert.False(ADSMANAGER.isAdsOpenGame);
        Assert.Equal(1, game.Store.GetInt(Rollbeat.State.MenuVisits.KEYMENUSEEN));
    }

    [Fact]
    public void TheAdsFreeToPlayOpensTheMenuOnTheAdvertisedLevelWhichThePlayerCanOpenForFree()
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 0.2);
        Assert.True(game.Host.RunUntil(() => AdTrace.Shown<InterstitialCard>(game) != null, HandOverFrame + 60));
        var level = AdTrace.Shown<InterstitialCard>(game)!.level!;
        Assert.Equal(level.name, game.World.FindByPath("Ad/Card/LevelName")!.GetComponent<TextLabel>()!.Text);
        // a locked video level, or a free level never played: never one that costs diamonds, nor one already open
        Assert.True(level.type == 1 ? game.Store.GetInt(DATAMANAGER.KEYLEVELLOCK + level.id) != 2 : level.type == 0 && game.Store.GetInt(DATAMANAGER.KEYLEVELPERFECT + level.id) == 0,
            $"level {level.id} (type {level.type}) is advertised as free to play");

        game.Host.Press(nameof(InterstitialCard.ButtonFreeToPlay));
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 10));
        game.Host.Frames(2);
        // The list's children stand in the order of level ids, so the id serves as the index. The
        // position check below then shows that the list opened at this very card, not merely that
        // it contains it.
        var card = game.World.FindByPath("Canvas/LevelList/Content")!.GetChild(level.id).GetComponent<Rollbeat.Menu.InfoLevel>()!;
        Assert.Equal(level.id, card.infoDataLevel!.id);
        Assert.Equal(0, card.BG_Star!.gameObject.Position.Y, 1);
    }

    [Fact]
    public void TheStartUpInterstitialShowsAndTheMenuOpensInTheFrameAfterItIsClosed()
    {
        using var game = AdTrace.AdsOn(fill: 1, loadSeconds: 1);
        // AdsOn has already played the boot's first frame, so this ends one frame past the
        // hand-over, with the card on screen.
        game.Host.Frames(HandOverFrame);
        var card = AdTrace.Shown<InterstitialCard>(game);
        Assert.NotNull(card);
        Assert.False(card.closeButton!.ActiveSelf);
        Assert.Contains(game.World.FindByPath("Ad/Card/LevelName")!.GetComponent<TextLabel>()!.Text, GetDataOnGame.listLevels.Select(l => l.name));

        // The ad holds the boot up: after 60 more frames the scene has not changed, and only about
        // then does the close button appear.
        game.Host.Frames(60);
        Assert.Equal("Boot", game.World.SceneName);
        Assert.True(game.Host.RunUntil(() => card.closeButton.ActiveSelf, 2));
        game.Host.Press("ButtonCloseAd");
        game.Host.Frames(1);

        long closed = AdTrace.FrameOfAd(game, "interstitial", "closed");
        // The close is logged in one frame and acted on in the next, hence exactly one frame
        // between the two events.
        Assert.Equal(closed + 1, AdTrace.FrameOfScene(game, "MenuGame"));
        Assert.False(ADSMANAGER.isAdsOpenGame);
        Assert.False(AdTrace.Ads.isVideoDone || AdTrace.Ads.isReloadVideo);
        // The shown interstitial is destroyed before its successor is created and loaded.
        Assert.Equal(["interstitial closed", "interstitial destroy", "interstitial create", "interstitial load"], AdTrace.AdEvents(game, closed));
        Assert.Null(game.World.FindByPath(AdScreenBuilder.RootName));
    }

    [Fact]
    public void WithNoFillTheMenuOpensRightAfterTheFadeAndANewInterstitialIsRequested()
    {
        using var game = AdTrace.AdsOn(fill: 0, loadSeconds: 1);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 200));
        // Equality, not a bound: with nothing to show, the boot must not lose a single frame
        // waiting for an ad.
        Assert.Equal(HandOverFrame, AdTrace.FrameOfScene(game, "MenuGame"));
        Assert.Equal(["interstitial destroy", "interstitial create", "interstitial load"], AdTrace.AdEvents(game, HandOverFrame));
        Assert.False(ADSMANAGER.isAdsOpenGame);
        Assert.Null(AdTrace.Shown<InterstitialCard>(game));
    }

    [Fact]
    public void TheSameRunSeesItsAdEventsInTheSameFrames()
    {
        string Run()
        {
            // At a fill of one half a load may either succeed or fail, so equal logs from two runs
            // show that the outcomes repeat as well as the timing.
            using var game = AdTrace.AdsOn(fill: 0.5, loadSeconds: 0.3);
            game.Host.Frames(400);
            return string.Join("\n", game.EventLines.Where(l => l.Contains("\"type\":\"ad\"", StringComparison.Ordinal)));
        }

        Assert.Equal(Run(), Run());
    }
}
