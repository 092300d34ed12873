/*
 * Requests and shows interstitials and rewarded videos, and turns their outcome into a scene
 * change, a result screen or a saved reward. Callers set the static fields that say what a video
 * is for, then ask for it to be shown. The network's handlers set isVideoDone or isRewardDone, and
 * Update acts on them in a later step, so scenes and the save are touched from the game's own
 * loop. If no ad is ready, the show methods request one and answer at once: the interstitial's
 * next step runs anyway, and the menu is told why there is no video.
 */
using Engine;
using Rollbeat.Audio;
using Rollbeat.Settings;
using Rollbeat.State;

namespace Rollbeat.Ads;

/// <summary>
/// The game's only contact with the ad network. The network's handlers only set flags and ask for the next ad;
/// the frame step hands a closed interstitial over and pays out an earned video.
/// </summary>
public sealed class ADSMANAGER : Component
{
    public const string SimulatorDevice = "SIMULATOR";
    public const string PlaceholderDevice = "0123456789ABCDEF0123456789ABCDEF";
    public const int RewardDiamonds = 30;

    public static readonly Slot<ADSMANAGER> instance = new();
    /// <summary>
    /// True turns ads off for the session: nothing is initialised or requested, ShowInterstitial
    /// goes straight on to what follows the ad, and a video request is answered with
    /// NoVideoReason.Off.
    /// </summary>
    public static bool isCodeGame
    {
        get => isCodeGameThisLaunch.Value;
        set => isCodeGameThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> isCodeGameThisLaunch = new(false);

    /// <summary>
    /// True until the first interstitial is finished or skipped; FinishInterstitial reads it to
    /// choose where to go, then clears it.
    /// </summary>
    public static bool isAdsOpenGame
    {
        get => isAdsOpenGameThisLaunch.Value;
        set => isAdsOpenGameThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> isAdsOpenGameThisLaunch = new(true);

    /// <summary>
    /// What the next rewarded video pays for: 0 a level unlock, 1 diamonds, 2 a free gift. It must
    /// be set before the video is shown, because the payout reads it only after the reward arrives.
    /// </summary>
    public static int idRewardsClick
    {
        get => idRewardsClickThisLaunch.Value;
        set => idRewardsClickThisLaunch.Value = value;
    }

    private static readonly SessionValue<int> idRewardsClickThisLaunch = new(0);

    /// <summary>
    /// The level view to redraw after an unlock; infoLevelAdsUnlock holds the level whose id is
    /// written to the save.
    /// </summary>
    public static IVideoLevel? infoLevelAds
    {
        get => infoLevelAdsThisLaunch.Value;
        set => infoLevelAdsThisLaunch.Value = value;
    }

    private static readonly SessionValue<IVideoLevel?> infoLevelAdsThisLaunch = new(default(IVideoLevel?));

    public static InfoDataLevel? infoLevelAdsUnlock
    {
        get => infoLevelAdsUnlockThisLaunch.Value;
        set => infoLevelAdsUnlockThisLaunch.Value = value;
    }

    private static readonly SessionValue<InfoDataLevel?> infoLevelAdsUnlockThisLaunch = new(default(InfoDataLevel?));

    public static IVideoGift? infoFreeGift
    {
        get => infoFreeGiftThisLaunch.Value;
        set => infoFreeGiftThisLaunch.Value = value;
    }

    private static readonly SessionValue<IVideoGift?> infoFreeGiftThisLaunch = new(default(IVideoGift?));

    /// <summary>The menu and the play scene register here as they open, so that the ads reach them without knowing them.</summary>
    public static readonly Slot<Component> videoMenu = new();
    /// <summary>
    /// Held as a plain Component and cast when used, so an empty slot or a component without the
    /// interface makes the call do nothing.
    /// </summary>
    public static readonly Slot<Component> resultScreen = new();

    public bool isTestGame = GameSettings.Current.isTestGame;
    public string Offical_AppID = GameSettings.Current.Offical_AppID;
    public string Offical_VideoID = GameSettings.Current.Offical_VideoID;
    public string Offical_RewardID = GameSettings.Current.Offical_RewardID;
    public string Test_AppID = GameSettings.Current.Test_AppID;
    public string Test_VideoID = GameSettings.Current.Test_VideoID;
    public string Test_RewardID = GameSettings.Current.Test_RewardID;

    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;
    /// <summary>
    /// Limits retries: a failed load is requested again only while this is false, and both that
    /// retry and a successful load set it. It is cleared when an interstitial is finished or
    /// skipped. isReloadReward does the same for the rewarded video, cleared by a payout or by a
    /// show that finds no video ready.
    /// </summary>
    public bool isReloadVideo;
    public bool isReloadReward;
    public bool isVideoDone;
    public bool isRewardDone;

    // set on the main thread by a load request and cleared by the network's answer, which comes on its own thread
    private volatile bool isLoadingReward;

    /// <summary>
    /// Read only after the isCodeGame checks, so a session with ads off runs without a network.
    /// </summary>
    private static IAdNetwork Sdk => AdNetwork.Current
        ?? throw new InvalidOperationException("No ad network is set up; the launcher sets one before the boot scene opens.");

    protected override void Awake()
    {
        instance.ClaimForLife(this);
    }

    /// <summary>
    /// The rewarded video is one object reused for each load, so its handlers are attached once,
    /// here. With ads off it stays null, which the methods below allow for. No ad is loaded yet;
    /// that waits for a request.
    /// </summary>
    protected override void Start()
    {
        idRewardsClick = 0;
        if (isCodeGame)
        {
            return;
        }
        string appId = isTestGame ? Test_AppID : Offical_AppID;
        Sdk.SetiOSAppPauseOnBackground(true);
        Sdk.Initialize(appId);
        rewardBasedVideo = Sdk.RewardedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
    }

    protected override void Update()
    {
        if (isVideoDone)
        {
            FinishInterstitial();
            isVideoDone = false;
            isReloadVideo = false;
        }
        if (isRewardDone)
        {
            PayOutRewardedVideo();
        }
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice(SimulatorDevice)
        .AddTestDevice(PlaceholderDevice)
        .AddKeyword("game")
        .SetGender(Gender.Male)
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    public void RequestInterstitial()
    {
        if (isCodeGame)
        {
            return;
        }
        string unit = isTestGame ? Test_VideoID : Offical_VideoID;
        // An interstitial is replaced rather than reloaded, so the old one is destroyed and the
        // handlers are attached to the new one before loading starts.
        interstitial?.Destroy();
        interstitial = Sdk.CreateInterstitial(unit);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        if (isCodeGame)
        {
            return;
        }
        string unit = isTestGame ? Test_RewardID : Offical_RewardID;
        // Set before LoadAd, since the answer that clears it comes on another thread and could
        // otherwise be overwritten. With no video object there is nothing to wait for, so it stays
        // false.
        isLoadingReward = rewardBasedVideo != null;
        rewardBasedVideo?.LoadAd(CreateAdRequest(), unit);
    }

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        // With no ad ready, the player is not kept waiting: the retry is allowed again, a new ad
        // is requested for next time and the game moves on now.
        isReloadVideo = false;
        RequestInterstitial();
        FinishInterstitial();
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }
        // Worked out before the new request, which would set isLoadingReward and make a missing
        // connection look like a video still loading.
        var reason = isCodeGame ? NoVideoReason.Off : isLoadingReward ? NoVideoReason.Loading : NoVideoReason.NoConnection;
        isReloadReward = false;
        RequestRewardBasedVideo();
        (videoMenu.Value as IVideoMenu)?.setConnectFailed(true, reason);
    }

    /// <summary>
    /// The reward's kind, the level to unlock and the view to redraw are all stored before the
    /// show, ready for the payout.
    /// </summary>
    public void ClickUnlockLevelAds(InfoDataLevel infoDataLevel, IVideoLevel il)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        idRewardsClick = 0;
        infoLevelAdsUnlock = infoDataLevel;
        infoLevelAds = il;
        ShowRewardBasedVideo();
    }

    public void HandleInterstitialLoaded() => isReloadVideo = true;

    public void HandleInterstitialFailedToLoad(string message)
    {
        // The first failure requests once more and sets the flag; a second failure in a row finds
        // it set and stops, so being offline does not cause endless requests.
        if (!isReloadVideo)
        {
            RequestInterstitial();
            isReloadVideo = true;
        }
    }

    public void HandleInterstitialClosed()
    {
        // Only flags the close; the scene or result screen follows in Update, while the next ad
        // starts loading here.
        isVideoDone = true;
        RequestInterstitial();
    }

    public void HandleRewardBasedVideoLoaded()
    {
        isLoadingReward = false;
        isReloadReward = true;
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        // Cleared before the retry, because RequestRewardBasedVideo sets it again for the new
        // load.
        isLoadingReward = false;
        if (!isReloadReward)
        {
            RequestRewardBasedVideo();
            isReloadReward = true;
        }
    }

    public void HandleRewardBasedVideoRewarded() => isRewardDone = true;

    public void HandleRewardBasedVideoClosed() => RequestRewardBasedVideo();

    /// <summary>The start-up interstitial leads to the menu, every later one to the result screen.</summary>
    private void FinishInterstitial()
    {
        if (isAdsOpenGame)
        {
            World.LoadScene(BootHandOver.Scene);
            isAdsOpenGame = false;
        }
        else
        {
            (resultScreen.Value as IResultScreen)?.ShowEndGame();
        }
    }

    private void PayOutRewardedVideo()
    {
        // Cleared first so that one reward is paid once, not again on the next Update.
        isRewardDone = false;
        isReloadReward = false;
        if (DATAMANAGER.instance.Value is not { } data)
        {
            return;
        }
        // The grant and the video mission's count are made within one action, so they are
        // committed together.
        using var action = DATAMANAGER.Action();
        Grant(data);
        // Copied now because the callbacks use them after the commit, when another click may have
        // changed the static fields.
        data.PlusMission(DATAMANAGER.KEYNUMMISSIONVIDEO);
        // what the payout shows follows what the save took: a refused one redraws the state it left
        int paid = idRewardsClick;
        var level = infoLevelAds;
        var gift = infoFreeGift;
        action.CommitThen(() =>
        {
            ShowGrant(paid, level, gift);
            AUDIOMANAGER.ins.Value?.ClipBuySong();
        }, () => ShowGrant(paid, level, gift));
    }

    /// <summary>What the video's caller asked for: a level unlock, thirty diamonds or a free gift.</summary>
    private static void Grant(DATAMANAGER data)
    {
        // A level or gift that was not set matches no case, so nothing is granted for it.
        switch (idRewardsClick)
        {
            case 0 when infoLevelAdsUnlock != null:
                data.setData(DATAMANAGER.KEYLEVELLOCK + infoLevelAdsUnlock.id, DATAMANAGER.Unlocked);
                data.PlusMission(DATAMANAGER.KEYNUMLEVELUNLOCK);
                break;
            case 1:
                data.setData(DATAMANAGER.KEYDIAMOND, SavedCount.Add(data.getData(DATAMANAGER.KEYDIAMOND), RewardDiamonds));
                break;
            case 2 when infoFreeGift != null:
                data.setData(DATAMANAGER.KEYREWARD + infoFreeGift.GiftId, 1);
                break;
        }
    }

    /// <summary>Redraws what the video paid for from what the save holds.</summary>
    private static void ShowGrant(int paid, IVideoLevel? level, IVideoGift? gift)
    {
        switch (paid)
        {
            case 0:
                level?.ShowInfoLevel();
                break;
            case 1:
                (videoMenu.Value as IVideoMenu)?.UpdateDiamond();
                break;
            case 2:
                gift?.LoadInfo();
                break;
        }
    }
}
