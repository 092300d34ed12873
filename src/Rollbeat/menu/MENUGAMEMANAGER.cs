/*
 * Startup runs as a coroutine: OpenMenu calls LoadDataMenu, which clones the cards, lets
 * PlayerSongs append its tail, starts the music and scrolls to a card. It then acts on one-shot
 * requests left in MenuVisits and AudioOffset by the result screen, and only afterwards fades the
 * black cover away. Button handlers play a click and switch panels on or off, while other classes
 * reach the menu through the ins and videoMenu slots. Scene objects are nullable fields, so a
 * missing one skips its own step and the rest carries on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.Settings;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// The main menu: builds the level list, shows the diamond count, opens the panels and the three small windows,
/// and fades into the play scene when a card asks to play.
/// </summary>
public sealed class MENUGAMEMANAGER : Component, IVideoMenu
{
    /// <summary>
    /// Height each shipped card adds to the scroll length. MenuKeys also uses half of it as the
    /// farthest a card may lie from the centre for Enter to press it.
    /// </summary>
    public const float CardLength = 500;

    /// <summary>The height at which a card is drawn largest and fully opaque.</summary>
    public const float CentreLine = 0;

    public static readonly Slot<MENUGAMEMANAGER> ins = new();

    public TextLabel? txtDiamondMenu;
    public GameObject? SHOPCHARS;
    public GameObject? SHOPMAPS;
    public GameObject? SETTING;
    public GameObject? MISSIONS;
    public GameObject? REWARDS;
    public GameObject? CONNECTFAIL;
    public GameObject? ADDGEM;
    public GameObject? ADSMYGAME;
    public GameObject? LevelL;
    public GameObject? LevelR;
    public GameObject? Content;
    public ScrollArea? scrollArea;
    public SpriteRenderer? BGLoadMenu;
    public SpriteRenderer? BGLoadHowToPlay;
    public TextLabel? txtConnectTitle;
    public TextLabel? txtConnectMessage;

    /// <summary>
    /// Looked up by setConnectFailed; a reason without an entry here would open the window with
    /// whatever text its labels already hold.
    /// </summary>
    public static readonly IReadOnlyDictionary<NoVideoReason, (string Title, string Message)> NoVideoTexts = new Dictionary<NoVideoReason, (string, string)>
    {
        [NoVideoReason.NoConnection] = ("No video right now", "Check your connection and try again."),
        [NoVideoReason.Loading] = ("Video on its way", "A video is loading. Try again in a moment."),
        [NoVideoReason.Off] = ("No videos", "Videos are switched off in this build."),
    };

    /// <summary>The section of the player's own levels, laid after the shipped cards.</summary>
    public PlayerSongs? playerSongs;

    private static IPrefsStore Store => World.Current!.Store;

    protected override void Awake()
    {
        ins.TryClaim(this);
        ADSMANAGER.videoMenu.TryClaim(this);
    }

    protected override void Start() => StartCoroutine(OpenMenu());

    private IEnumerator OpenMenu()
    {
        LoadDataMenu();
        if (Store.GetInt(MenuVisits.KEYMENUSEEN) != 1)
        {
            Store.SetInt(MenuVisits.KEYMENUSEEN, 1);
        }
        // The request is cleared before the lookup, so an id that neither list knows is dropped
        // instead of being tried again on the next visit. Shipped levels are searched first and
        // win if an id occurs in both lists.
        if (MenuVisits.HistoryToShow is { } shown)
        {
            // the result screen's HISTORY brought the player here
            MenuVisits.HistoryToShow = null;
            if (GetDataOnGame.listLevels.Concat(Import.PlayerLevels.listLevels).FirstOrDefault(l => l.id == shown) is { } level)
            {
                LevelHistoryView.ins.Value?.Open(level);
            }
        }
        if (AudioOffset.CalibrateOnMenu)
        {
            // the result screen's offer to calibrate brought the player here
            AudioOffset.CalibrateOnMenu = false;
            // The settings panel goes on before its CALIBRATION child, since a child stays hidden
            // while its parent is inactive.
            SETTING?.SetActive(true);
            SETTING?.Find("CALIBRATION")?.SetActive(true);
        }
        // The cover's alpha runs 25/25, 24/25 and so on down to 1/25, one step per pass; that 25th
        // pass brings the counter to 0 and switches the cover off, so alpha 0 is never drawn.
        int counter = 25;
        yield return WaitFrameTime.One;
        while (true)
        {
            if (BGLoadMenu != null)
            {
                BGLoadMenu.Color = new Vector4(0, 0, 0, counter / 25f);
            }
            counter--;
            if (counter <= 0)
            {
                BGLoadMenu?.gameObject.SetActive(false);
                yield break;
            }
            yield return WaitFrameTime.One;
        }
    }

    public void LoadDataMenu()
    {
        var levels = GetDataOnGame.listLevels;
        // The templates and the list are checked in the loop condition, so without them no card is
        // laid, yet the music, scrolling and diamond count below still run.
        for (int i = 0; i < levels.Count && LevelL != null && LevelR != null && scrollArea?.Content != null; i++)
        {
            // Both templates are moved before cloning so that left and right cards start from the
            // same point, at the depth of the list's content.
            var at = new Vector3(LevelL.Position.X, LevelL.Position.Y, scrollArea.Content.Position.Z);
            LevelL.Position = at;
            LevelR.Position = at;
            var card = Instantiate(i % 2 == 0 ? LevelL : LevelR);
            scrollArea.AppendItem(card);
            var info = card.GetComponent<InfoLevel>();
            if (info != null)
            {
                // The level must be assigned before ShowInfoLevel, which has no argument to take
                // it from.
                info.infoDataLevel = levels[i];
                info.ShowInfoLevel();
            }
            scrollArea.ContentLength += CardLength;
        }
        // Must follow the loop: Build records the current item count as the start of its section,
        // and later removes and relays everything from there on.
        playerSongs?.Build();
        int playing = Store.GetInt(DATAMANAGER.KEYSONGPLAYING);
        var music = MUSICMANAGER.ins.Value;
        music?.LoadMusic(playing);
        music?.PlayMusic();
        // A requested card takes precedence over the saved level, and is cleared next so that it
        // counts for one opening only.
        ScrollToCard(MenuVisits.CardToShow ?? playing);
        MenuVisits.CardToShow = null;
        UpdateDiamond();
    }

    /// <summary>
    /// Brings the saved level's card to the centre line, where the arrows and Enter find it and where a card is
    /// drawn largest; a saved level the list has no card for leaves the list where the scene put it.
    /// </summary>
    private void ScrollToCard(int id)
    {
        // The id serves directly as a child index, so shipped ids have to match the order of the
        // list's children, spacer included.
        if (Content == null || id < 0 || id >= Content.ChildCount)
        {
            return;
        }
        float y = Content.GetChild(id).Position.Y;
        var p = Content.LocalPosition;
        // Shifts the whole content by the card's distance from the centre line: with the content
        // at 0 and the card at -1500, the content moves to 1500 and the card lands on 0.
        Content.LocalPosition = new Vector3(p.X, CentreLine + p.Y - y, p.Z);
    }

    public void UpdateDiamond()
    {
        int diamonds = Store.GetInt(DATAMANAGER.KEYDIAMOND);
        if (txtDiamondMenu != null)
        {
            // Only the label is capped: 999 shows as is, 1000 shows as "999+", and the stored
            // count is untouched.
            txtDiamondMenu.Text = diamonds >= 1000 ? "999+" : diamonds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows or hides the no-video window; shown, it says why there is no video.</summary>
    public void setConnectFailed(bool isTrue, NoVideoReason reason = NoVideoReason.NoConnection)
    {
        CONNECTFAIL?.SetActive(isTrue);
        if (isTrue && NoVideoTexts.TryGetValue(reason, out var texts))
        {
            txtConnectTitle?.Text = texts.Title;
            txtConnectMessage?.Text = texts.Message;
        }
    }

    public void setADDGEM(bool isTrue) => ADDGEM?.SetActive(isTrue);

    public void LevelClickPlayGame()
    {
        AUDIOMANAGER.ins.Value?.ClipPlay();
        StartCoroutine(LoadHowToPlay());
    }

    private IEnumerator LoadHowToPlay()
    {
        // Activating the cover is what turns IsLeaving true, and MenuKeys ignores its keys from
        // then on.
        BGLoadHowToPlay?.gameObject.SetActive(true);
        // Alpha climbs 0, 0.2, 0.4, 0.6, 0.8, 1 over six passes; the sixth loads the scene in the
        // same pass that turns the cover opaque.
        int counter = 0;
        yield return WaitFrameTime.One;
        while (true)
        {
            if (BGLoadHowToPlay != null)
            {
                BGLoadHowToPlay.Color = new Vector4(1, 1, 1, counter / 5f);
            }
            counter++;
            if (counter >= 6)
            {
                World.LoadScene("GamePlay");
                yield break;
            }
            yield return WaitFrameTime.One;
        }
    }

    /// <summary>True while the screen fades to white for the play scene.</summary>
    public bool IsLeaving => BGLoadHowToPlay != null && BGLoadHowToPlay.gameObject.ActiveSelf;

    public void ButtonShopCharShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        SHOPCHARS?.SetActive(true);
        SHOPCHAR.instance.Value?.SetOpenShopChar();
    }

    public void ButtonShopMapShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        SHOPMAPS?.SetActive(true);
        SHOPMAP.instance.Value?.SetOpenShopMap();
    }

    public void ButtonSettingShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        SETTING?.SetActive(true);
    }

    public void ButtonMissionShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        MISSIONS?.SetActive(true);
        MISSION.ins.Value?.LoadMisson();
    }

    public void ButtonRewardShow()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        REWARDS?.SetActive(true);
        REWARD.ins.Value?.LoadFreeGift();
    }

    public void OFFConnectFail()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        setConnectFailed(false);
    }

    public void OFFAddGemFail()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        setADDGEM(false);
    }

    public void ADDGemClick()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        // The reward id is set before the video is requested so that it is in place when
        // ADSMANAGER starts; the window then closes whatever came of the request.
        ADSMANAGER.idRewardsClick = 1;
        ADSMANAGER.instance.Value?.ShowRewardBasedVideo();
        setADDGEM(false);
    }

    public void ButtonDownloadMyGame()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        GAMEMANAGER.OpenLink(GAMEMANAGER.urlAdsMyGame);
    }

    public void ButtonCloseMyGame()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        ADSMYGAME?.SetActive(false);
    }
}
