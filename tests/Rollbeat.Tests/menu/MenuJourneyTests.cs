/*
 * Runs short player journeys on the menu, each from its own fresh save. The table pairs a
 * journey's name with its ad settings and a method; the theory takes the names, looks the rest up
 * and runs the method on a new MenuVisit. A journey presses buttons by method name, then compares
 * saved values, sprites, texts, windows and sound counts. Saved states share one scale: a level,
 * ball or map at 2 is unlocked, and a mission or gift goes from 0 through 1, claimable, to 2,
 * claimed.
 */
using Engine;
using Rollbeat.Audio;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

public sealed class MenuJourneyTests
{
    /// <summary>
    /// Clip names, counted to tell an ordinary button press from a completed purchase or claim.
    /// </summary>
    private const string Click = "Sounds/click";
    private const string Purchase = "Sounds/purchase";
    /// <summary>
    /// The card of level 2, reached through its object name so that its labels can be read by path.
    /// </summary>
    private const string Card2 = "Canvas/LevelList/Content/LevelR";
    /// <summary>
    /// Ends in a slash so that a row's name can be added directly.
    /// </summary>
    private const string Missions = "Panels/MISSIONS/List/Content/";

    /// <summary>Each journey starts from a fresh save on the menu and checks what the player sees and what is saved.</summary>
    private static readonly Dictionary<string, (bool AdsOn, double Fill, Action<MenuVisit> Run)> Journeys = new()
    {
        ["mission 1 is claimed on the first launch"] = (false, 1, MissionOneIsClaimed),
        ["a diamond level is bought with exactly its price and the next tap plays it"] = (false, 1, DiamondLevelIsBought),
        ["a diamond level one diamond short opens the add-gem window and saves nothing"] = (false, 1, DiamondLevelIsRefused),
        ["a video level is unlocked by a video watched to the end"] = (true, 1, VideoLevelIsUnlocked),
        ["a video closed early unlocks nothing"] = (true, 1, VideoClosedEarlyUnlocksNothing),
        ["with no video loaded the connection-failed window opens"] = (true, 0, NoVideoOpensConnectionFailed),
        ["with ads off a video button says that videos are off"] = (false, 1, NoVideoWithAdsOff),
        ["a video asked for while the next one still loads says so"] = (true, 1, NextVideoStillLoading),
        ["the add-gem video pays 30 diamonds"] = (true, 1, AddGemVideoPaysThirty),
        ["a ball is bought, selected and rolled in the next level"] = (false, 1, BallIsBought),
        ["a map is bought and selected for the next level"] = (false, 1, MapIsBought),
        ["mission 3 turns claimable once ten levels are unlocked"] = (false, 1, MissionThreeAtTenLevels),
        ["gift row 7 unlocks level 5 without counting it"] = (true, 1, GiftSevenUnlocksLevelFive),
        ["gift row 6 gives ball 15 and counts it"] = (true, 1, GiftSixGivesBallFifteen),
        ["both switches turn off and on again"] = (false, 1, BothSwitches),
        ["a balance of 1000 shows 999+"] = (false, 1, ThousandShowsCapped),
    };

    /// <summary>
    /// Only the names go to the test runner, so each journey is reported under its own sentence;
    /// the settings and the method are looked up when it runs.
    /// </summary>
    public static TheoryData<string> JourneyNames => new(Journeys.Keys);

    [Theory]
    [MemberData(nameof(JourneyNames))]
    public void AJourneyFromAFreshSaveEndsAsThePlayerExpects(string journey)
    {
        var (adsOn, fill, run) = Journeys[journey];
        using var visit = MenuVisit.FreshSave(adsOn, fill);
        run(visit);
    }

    /// <summary>
    /// Mission 1 is claimable without any play. The second press on the claimed row must change
    /// nothing: the balance still equals one bonus and the purchase sound has still been heard
    /// once.
    /// </summary>
    private static void MissionOneIsClaimed(MenuVisit v)
    {
        v.Press("ButtonMissionShow");
        Assert.Equal("button_claim", v.Sprite(Missions + "Mission1/Button"));
        v.Press("ClickMission");
        Assert.Equal(MissionGoals.Of(1)!.Bonus, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYMISSION + 1));
        Assert.Equal("button_claimed", v.Sprite(Missions + "Mission1/Button"));
        Assert.Equal(MissionGoals.Of(1)!.Bonus.ToString(), v.Text("Canvas/Diamonds"));
        Assert.Equal(1, v.Sounds(Purchase));
        v.Press("ClickMission");
        Assert.Equal(MissionGoals.Of(1)!.Bonus, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal(1, v.Sounds(Purchase));
    }

    /// <summary>
    /// The balance is set to exactly the price, 40, so the purchase must leave 0; a check that
    /// demanded more than the price would refuse it.
    /// </summary>
    private static void DiamondLevelIsBought(MenuVisit v)
    {
        v.Save(DATAMANAGER.KEYDIAMOND, MenuVisit.PriceOf(2));
        Assert.Equal("bg_level_lock_gem_blue", v.Card(2).BG_Star!.Sprite);
        Assert.Equal("40", v.Text(Card2 + "/BG_Star/PRICE"));
        v.Press("LevelClick", 2);
        v.Game.Host.Frames(10);
        Assert.Equal("MenuGame", v.World.SceneName);
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal("0", v.Text("Canvas/Diamonds"));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYLEVELLOCK + 2));
        // The level counted from the start plus this one.
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYNUMLEVELUNLOCK));
        // Buying does not start the level: the song to play is still level 1 until the card is
        // tapped a second time.
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYSONGPLAYING));
        Assert.Equal("stage_star_0", v.Card(2).BG_Star!.Sprite);
        Assert.True(v.IsShown(Card2 + "/BG_Star/ID"));
        Assert.False(v.IsShown(Card2 + "/BG_Star/PRICE"));
        v.Press("LevelClick", 2);
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 20));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYSONGPLAYING));
        Assert.Equal(2, GAMEMANAGER.infoDataLevel?.id);
        // Playing an owned level takes no diamonds, so the balance stays at 0.
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYDIAMOND));
    }

    /// <summary>
    /// One diamond short, 39 against a price of 40. The whole store is compared before and after,
    /// so a refused purchase that saved anything at all would be noticed, not just a changed
    /// balance.
    /// </summary>
    private static void DiamondLevelIsRefused(MenuVisit v)
    {
        v.Save(DATAMANAGER.KEYDIAMOND, MenuVisit.PriceOf(2) - 1);
        var before = v.Store();
        v.Press("LevelClick", 2);
        Assert.True(v.IsShown("Windows/ADDGEM"));
        Assert.Equal(before, v.Store());
        Assert.Equal("bg_level_lock_gem_blue", v.Card(2).BG_Star!.Sprite);
        // The refused tap still makes its one click, and no more.
        Assert.Equal(1, v.Sounds(Click));
        v.Press("OFFAddGemFail");
        Assert.False(v.IsShown("Windows/ADDGEM"));
    }

    /// <summary>
    /// A video level hides its number until it is unlocked. The reward counts twice, once as an
    /// unlocked level and once as a watched video, and leaves the player on the menu.
    /// </summary>
    private static void VideoLevelIsUnlocked(MenuVisit v)
    {
        Assert.Equal("bg_level_ads", v.Card(3).BG_Star!.Sprite);
        Assert.False(v.Card(3).ID!.gameObject.ActiveSelf);
        v.Press("LevelClick", 3);
        v.WatchVideoToTheEnd();
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYLEVELLOCK + 3));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYNUMLEVELUNLOCK));
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYNUMMISSIONVIDEO));
        Assert.Equal("stage_star_0", v.Card(3).BG_Star!.Sprite);
        Assert.True(v.Card(3).ID!.gameObject.ActiveSelf);
        Assert.Equal("MenuGame", v.World.SceneName);
    }

    /// <summary>
    /// The video is left five frames after its card appears, before the reward is earned. The store
    /// has to match the snapshot taken before the tap, which covers the video count as well as the
    /// lock.
    /// </summary>
    private static void VideoClosedEarlyUnlocksNothing(MenuVisit v)
    {
        var before = v.Store();
        v.Press("LevelClick", 3);
        Assert.True(v.Game.Host.RunUntil(() => v.Shown<Rollbeat.Ads.RewardedVideoCard>() != null, 30));
        v.Game.Host.Frames(5);
        v.Game.Host.Key(Key.Escape);
        v.Game.Host.Frames(3);
        Assert.Null(v.Shown<Rollbeat.Ads.RewardedVideoCard>());
        Assert.Equal(before, v.Store());
        Assert.Equal("bg_level_ads", v.Card(3).BG_Star!.Sprite);
        // the Escape belonged to the video, not to the menu behind it
        Assert.False(v.IsShown("Windows/QUIT"));
    }

    /// <summary>
    /// A fill of 0 means that no video ever loads, so the tap opens the window with the
    /// no-connection message, and neither the tap nor closing the window touches the save or the
    /// card.
    /// </summary>
    private static void NoVideoOpensConnectionFailed(MenuVisit v)
    {
        var before = v.Store();
        v.Press("LevelClick", 3);
        v.Game.Host.Frames(2);
        Assert.True(v.IsShown("Windows/CONNECTFAIL"));
        Assert.Equal(MENUGAMEMANAGER.NoVideoTexts[Rollbeat.Ads.NoVideoReason.NoConnection].Message, v.Text("Windows/CONNECTFAIL/Message"));
        Assert.Equal(before, v.Store());
        v.Press("OFFConnectFail");
        Assert.False(v.IsShown("Windows/CONNECTFAIL"));
        Assert.Equal("bg_level_ads", v.Card(3).BG_Star!.Sprite);
    }

    /// <summary>
    /// The same window as for a failed connection; only the message tells the two apart.
    /// </summary>
    private static void NoVideoWithAdsOff(MenuVisit v)
    {
        v.Press("LevelClick", 3);
        Assert.True(v.IsShown("Windows/CONNECTFAIL"));
        Assert.Equal(MENUGAMEMANAGER.NoVideoTexts[Rollbeat.Ads.NoVideoReason.Off].Message, v.Text("Windows/CONNECTFAIL/Message"));
    }

    /// <summary>
    /// A fresh save has no diamonds, so tapping level 2 opens the add-gem window, and its button
    /// starts the first video. That video has to be watched and closed to reach the moment when the
    /// next one is still loading.
    /// </summary>
    private static void NextVideoStillLoading(MenuVisit v)
    {
        v.Press("LevelClick", 2);
        v.Press("ADDGemClick");
        var card = v.Shown<Rollbeat.Ads.RewardedVideoCard>()!;
        // Until the reward is earned the hint offers to skip.
        Assert.Equal(Rollbeat.Ads.RewardedVideoCard.SkipHint, card.hint!.Text);
        Assert.True(v.Game.Host.RunUntil(() => card.closeButton?.ActiveSelf == true, 200));
        // once the reward is earned, Escape no longer skips anything
        Assert.Equal(Rollbeat.Ads.RewardedVideoCard.LeaveHint, card.hint.Text);
        v.Press("ButtonCloseAd");
        // Pressed straight after the close, with no frames run in between; waiting here would give
        // the next video time to load.
        v.Press("LevelClick", 3);
        Assert.True(v.IsShown("Windows/CONNECTFAIL"));
        Assert.Equal("A video is loading. Try again in a moment.", v.Text("Windows/CONNECTFAIL/Message"));
    }

    /// <summary>
    /// The video pays for diamonds only. Level 2, whose tap opened the window, stays locked at 0
    /// even though the reward has arrived, and the player has to tap it again to buy it.
    /// </summary>
    private static void AddGemVideoPaysThirty(MenuVisit v)
    {
        v.Press("LevelClick", 2);
        Assert.True(v.IsShown("Windows/ADDGEM"));
        v.Press("ADDGemClick");
        Assert.False(v.IsShown("Windows/ADDGEM"));
        v.WatchVideoToTheEnd();
        Assert.Equal(30, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal("30", v.Text("Canvas/Diamonds"));
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYNUMMISSIONVIDEO));
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYLEVELLOCK + 2));
    }

    /// <summary>
    /// The catalogue list counts from 0 and the shop from 1, so index 1 is ball 2. Its exact price
    /// is saved, and the purchase must bring the balance to 0.
    /// </summary>
    private static void BallIsBought(MenuVisit v)
    {
        var ball = BallCatalogue.Load(v.World.Resources)[1];
        v.Save(DATAMANAGER.KEYDIAMOND, ball.Price);
        v.Press("ButtonShopCharShow");
        Assert.Equal("frame_ball_unlock", v.Sprite("Panels/SHOPCHARS/Ball1/Frame"));
        Assert.Equal("frame_ball_lock", v.Sprite("Panels/SHOPCHARS/Ball2/Frame"));
        Assert.False(v.IsShown("Panels/SHOPCHARS/Frame/ButtonBuy"));
        v.Press("CharClick", 2);
        Assert.Equal(ball.Name, v.Text("Panels/SHOPCHARS/Frame/NameBall"));
        Assert.Equal(ball.Price.ToString(), v.Text("Panels/SHOPCHARS/Frame/ButtonBuy/Price"));
        // Tapping a ball shows its name and price but does not select it; ball 1 stays the saved
        // choice until the purchase.
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYBALLSELECTED));
        v.Press("ButtonBuy_Click");
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYBALLLOCK + 2));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYBALLSELECTED));
        // The first ball is already counted, so one purchase makes 2.
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYNUMBALLUNLOCK));
        Assert.Equal("frame_ball_unlock", v.Sprite("Panels/SHOPCHARS/Ball2/Frame"));
        Assert.False(v.IsShown("Panels/SHOPCHARS/Frame/ButtonBuy"));
        Assert.Equal("0", v.Text("Canvas/Diamonds"));
        v.Press("ButtonShopCharHide");
        v.Press("LevelClick", 1);
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 20));
        // The choice has to reach the play scene too, not just the save.
        PlaySceneLook.AssertBall(v, 2);
    }

    /// <summary>
    /// The themes are read from the shipped file, so the test follows its prices and colours
    /// without a copy of them. As with the balls, index 1 is map 2, and the balance is set to
    /// exactly its price.
    /// </summary>
    private static void MapIsBought(MenuVisit v)
    {
        var themes = Rollbeat.State.TrackThemes.Read(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), Rollbeat.State.TrackThemes.FileName)));
        Assert.True(themes.Count >= 2, "data/themes.json should offer at least two map themes");
        v.Save(DATAMANAGER.KEYDIAMOND, themes[1].price);
        v.Press("ButtonShopMapShow");
        Assert.Equal("frame_ball_unlock", v.Sprite("Panels/SHOPMAPS/Map1/Frame"));
        // Both shops answer to CharClick, so the map shop has to be the one open when this is
        // pressed.
        v.Press("CharClick", 2);
        Assert.True(v.IsShown("Panels/SHOPMAPS/Frame/ButtonBuy"));
        var marker = v.Object("Panels/SHOPMAPS/Frame/FrameSelected").Position;
        var item = v.Object("Panels/SHOPMAPS/Map2").Position;
        // The marker shares the map's place on the canvas and lies ten units lower in Z.
        Assert.Equal((item.X, item.Y, item.Z - 10), (marker.X, marker.Y, marker.Z));
        v.Press("ButtonBuy_Click");
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYMAPLLOCK + 2));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYMAPSELECTED));
        // Maps are not counted as balls: the count stays at the first ball alone.
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYNUMBALLUNLOCK));
        Assert.Equal("frame_ball_unlock", v.Sprite("Panels/SHOPMAPS/Map2/Frame"));
        v.Press("ButtonShopMapHide");
        v.Press("LevelClick", 1);
        Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "GamePlay", 20));
        PlaySceneLook.AssertTheme(v, themes[1]);
    }

    /// <summary>
    /// Starts one short of the target with nine levels counted, and gives just enough diamonds to
    /// buy level 2 as the tenth. The missions panel is opened before and after, to see the row in
    /// both states.
    /// </summary>
    private static void MissionThreeAtTenLevels(MenuVisit v)
    {
        v.Save(DATAMANAGER.KEYNUMLEVELUNLOCK, 9);
        v.Save(DATAMANAGER.KEYDIAMOND, MenuVisit.PriceOf(2));
        v.Press("ButtonMissionShow");
        // Below its target the row shows the count so far, and the label goes away once the
        // mission can be claimed.
        Assert.Equal("9", v.Text(Missions + "Mission3/Button/Count"));
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYMISSION + 3));
        v.Press("ButtonMissionHide");
        v.Press("LevelClick", 2);
        Assert.Equal(10, v.Saved(DATAMANAGER.KEYNUMLEVELUNLOCK));
        v.Press("ButtonMissionShow");
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYMISSION + 3));
        Assert.Equal("button_claim", v.Sprite(Missions + "Mission3/Button"));
        Assert.False(v.IsShown(Missions + "Mission3/Button/Count"));
        // The next mission must not turn claimable along with this one.
        Assert.Equal(0, v.Saved(DATAMANAGER.KEYMISSION + 4));
    }

    /// <summary>
    /// A level gift takes two taps: the first plays a video and moves the row to 1, the second
    /// claims it, unlocks level 5 and moves the row to 2.
    /// </summary>
    private static void GiftSevenUnlocksLevelFive(MenuVisit v)
    {
        v.Press("ButtonRewardShow");
        Assert.All(Enumerable.Range(1, 11), row => Assert.Equal("button_watch_ads", v.Sprite($"Panels/REWARDS/List/Content/Gift{row}/Button")));
        v.Press("ClickWatchAds", 7);
        v.WatchVideoToTheEnd();
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYREWARD + 7));
        Assert.Equal("button_claim", v.Sprite("Panels/REWARDS/List/Content/Gift7/Button"));
        int purchases = v.Sounds(Purchase);
        v.Press("ClickWatchAds", 7);
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYLEVELLOCK + 5));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYREWARD + 7));
        // Still only the first level: a given level is not counted as an unlocked one, unlike a
        // level that is bought or opened by its video.
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYNUMLEVELUNLOCK));
        Assert.Equal("button_claimed", v.Sprite("Panels/REWARDS/List/Content/Gift7/Button"));
        Assert.Equal("stage_star_0", v.Card(5).BG_Star!.Sprite);
        Assert.Equal(purchases + 1, v.Sounds(Purchase));
        var before = v.Store();
        int clicks = v.Sounds(Click);
        // A third tap on the claimed row is ignored entirely, with no change to the save and no
        // click sound.
        v.Press("ClickWatchAds", 7);
        Assert.Equal(before, v.Store());
        Assert.Equal(clicks, v.Sounds(Click));
    }

    /// <summary>
    /// Unlike a level gift, a ball gift does raise its count, from 1 to 2. It does not select the
    /// ball, though, whereas buying one in the shop does.
    /// </summary>
    private static void GiftSixGivesBallFifteen(MenuVisit v)
    {
        v.Press("ButtonRewardShow");
        v.Press("ClickWatchAds", 6);
        v.WatchVideoToTheEnd();
        v.Press("ClickWatchAds", 6);
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYBALLLOCK + 15));
        Assert.Equal(2, v.Saved(DATAMANAGER.KEYNUMBALLUNLOCK));
        Assert.Equal(1, v.Saved(DATAMANAGER.KEYBALLSELECTED));
        Assert.Equal("button_claimed", v.Sprite("Panels/REWARDS/List/Content/Gift6/Button"));
    }

    /// <summary>
    /// The music is checked on the audio source itself, because the flag and the label could change
    /// while the song went on at full volume.
    /// </summary>
    private static void BothSwitches(MenuVisit v)
    {
        var music = MUSICMANAGER.ins.Value!.GetComponent<AudioSource>()!;
        v.Press("ButtonSettingShow");
        Assert.Equal("On", v.Text("Panels/SETTING/Body/SoundeffectsState"));
        int clicks = v.Sounds(Click);
        v.Press("ButtonSFX");
        Assert.False(AUDIOMANAGER.isOnAudio);
        Assert.Equal("Off", v.Text("Panels/SETTING/Body/SoundeffectsState"));
        // Switching effects off is silent and switching them on clicks, so the new setting already
        // applies to the press that makes it.
        Assert.Equal(clicks, v.Sounds(Click));
        v.Press("ButtonSFX");
        Assert.True(AUDIOMANAGER.isOnAudio);
        Assert.Equal(clicks + 1, v.Sounds(Click));
        v.Press("ButtonMusic");
        Assert.False(MUSICMANAGER.isOnMusic);
        Assert.Equal("Off", v.Text("Panels/SETTING/Body/MusicState"));
        Assert.Equal(0, music.Volume);
        v.Press("ButtonMusic");
        Assert.True(MUSICMANAGER.isOnMusic);
        Assert.Equal("On", v.Text("Panels/SETTING/Body/MusicState"));
        Assert.Equal(1, music.Volume);
    }

    /// <summary>
    /// The starting balance is 1000 less the first mission's bonus, so claiming it lands on exactly
    /// 1000: with a bonus of 20, 980 + 20. The save keeps the full number and only the label is cut
    /// to 999+.
    /// </summary>
    private static void ThousandShowsCapped(MenuVisit v)
    {
        v.Save(DATAMANAGER.KEYDIAMOND, 1000 - MissionGoals.Of(1)!.Bonus);
        v.Press("ButtonMissionShow");
        v.Press("ClickMission");
        Assert.Equal(1000, v.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal("999+", v.Text("Canvas/Diamonds"));
    }
}
