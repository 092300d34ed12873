using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// A level card: shows the level's id, name, best PERFECT share and stars or lock face, starts, buys or asks a
/// video for its level, and grows and fades with its face's height on the screen.
/// </summary>
public sealed class InfoLevel : Component, IVideoLevel
{
    public InfoDataLevel? infoDataLevel;
    public TextLabel? ID;
    public TextLabel? NAMESONG;
    public TextLabel? PERFECTPERCENT;
    public TextLabel? PRICE;

    /// <summary>The song's length and tempo and the level's difficulty in pips, read when the card first nears the view.</summary>
    public TextLabel? FACTS;

    /// <summary>Cards this far from the centre line or nearer have read their facts.</summary>
    private const float FactsWithin = 1200;

    private bool factsRead;
    public SpriteRenderer? light;
    public SpriteRenderer? BG_Star;

    /// <summary>Opens the practice panel on an open level; hidden on a locked one.</summary>
    public SpriteRenderer? practiceButton;
    public TextLabel? practiceCaption;

    /// <summary>Opens the history panel on the level's kept runs.</summary>
    public SpriteRenderer? historyButton;
    public TextLabel? historyCaption;

    /// <summary>Shown in place of the PERFECT share on the card of a level whose data is faulty.</summary>
    public const string CannotBePlayed = "CANNOT BE PLAYED";

    private float scaleMax;

    /// <summary>The lock value as last read: every write of it goes through this card or redraws it, so a frame never reads the store.</summary>
    private int lockValue;

    private static IPrefsStore Store => World.Current!.Store;

    /// <summary>Reads the lock value afresh (a redraw or a tap) and tells whether the level plays.</summary>
    private bool IsOpen()
    {
        lockValue = infoDataLevel == null ? 0 : Store.GetInt(DATAMANAGER.KEYLEVELLOCK + infoDataLevel.id);
        return infoDataLevel != null && (lockValue == DATAMANAGER.Unlocked || infoDataLevel.type == LevelType.Free);
    }

    /// <summary>The level plays on the next tap, as the card last read its lock value.</summary>
    public bool IsOpenToPlay => infoDataLevel != null && (lockValue == DATAMANAGER.Unlocked || infoDataLevel.type == LevelType.Free);

    /// <summary>Enter on this card buys it with diamonds, and so asks first.</summary>
    public bool IsForSale => infoDataLevel is { type: LevelType.Diamonds, Problem: null } && !IsOpenToPlay;

    /// <summary>What Enter does on this card, for the hint under the focused one.</summary>
    public string EnterHint { get; private set; } = PlayHint;

    public const string PlayHint = "ENTER TO PLAY";
    public const string WatchHint = "ENTER TO WATCH";

    protected override void Start() => scaleMax = 1.3f;

    protected override void Update()
    {
        SetScale();
        SetColor();
        if (!factsRead && BG_Star != null && MathF.Abs(BG_Star.gameObject.Position.Y) < FactsWithin)
        {
            ReadFacts();
        }
    }

    /// <summary>Once per card, as it nears the view: a hundred descriptions read as the menu opens would hold its first frame.</summary>
    private void ReadFacts()
    {
        factsRead = true;
        if (infoDataLevel == null || FACTS == null)
        {
            return;
        }
        if (Import.PlayerLevels.EntryOf(infoDataLevel.id) is { } imported)
        {
            FACTS.Text = LevelFacts.Describe(infoDataLevel, imported.Seconds, imported.Tempo) ?? "";
            return;
        }
        var description = World.Resources.LoadText(MUSICMANAGER.SongName(infoDataLevel.id) + ".song.json");
        FACTS.Text = LevelFacts.Describe(infoDataLevel, description) ?? "";
    }

    public void ShowInfoLevel()
    {
        if (infoDataLevel == null)
        {
            return;
        }
        int id = infoDataLevel.id;
        SetText(ID, id.ToString(CultureInfo.InvariantCulture));
        var (title, size) = CardTitle.Fit(infoDataLevel.name);
        SetText(NAMESONG, title);
        NAMESONG?.FontSize = size;
        SetText(PERFECTPERCENT, infoDataLevel.Problem != null
            ? CannotBePlayed
            : Store.GetInt(DATAMANAGER.KEYLEVELPERFECT + id).ToString(CultureInfo.InvariantCulture) + "% PERFECT");
        ShowDataLevel();
    }

    public void ShowDataLevel()
    {
        if (infoDataLevel == null)
        {
            return;
        }
        bool open = IsOpen();
        practiceButton?.gameObject.SetActive(open && infoDataLevel.Problem == null);
        historyButton?.gameObject.SetActive(open && infoDataLevel.Problem == null);
        if (open)
        {
            EnterHint = PlayHint;
            ShowStars();
            return;
        }
        ID?.gameObject.SetActive(false);
        switch (infoDataLevel.type)
        {
            case LevelType.Video:
                EnterHint = WatchHint;
                PRICE?.gameObject.SetActive(false);
                SetFace("bg_level_ads");
                break;
            case LevelType.Diamonds:
                EnterHint = "ENTER TO BUY · " + infoDataLevel.price.ToString(CultureInfo.InvariantCulture);
                PRICE?.gameObject.SetActive(true);
                SetText(PRICE, infoDataLevel.price.ToString(CultureInfo.InvariantCulture));
                SetFace("bg_level_lock_gem_blue");
                break;
        }
    }

    public void LevelClick()
    {
        if (infoDataLevel == null)
        {
            return;
        }
        if (infoDataLevel.Problem != null)
        {
            // the card cannot start, buy or unlock its level; the banner says why
            AUDIOMANAGER.ins.Value?.ClipClick();
            World.Notices.Add(infoDataLevel.Problem);
            return;
        }
        if (IsOpen())
        {
            Play(infoDataLevel);
            return;
        }
        switch (infoDataLevel.type)
        {
            case LevelType.Video:
                AUDIOMANAGER.ins.Value?.ClipClick();
                ADSMANAGER.instance.Value?.ClickUnlockLevelAds(infoDataLevel, this);
                break;
            case LevelType.Diamonds:
                Buy(infoDataLevel);
                break;
        }
    }

    /// <summary>Opens the practice panel on this card's level.</summary>
    public void PracticeClick()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (infoDataLevel != null && infoDataLevel.Problem == null && IsOpen())
        {
            PracticePanel.instance.Value?.Open(infoDataLevel);
        }
    }

    /// <summary>Opens the history panel on this card's level.</summary>
    public void HistoryClick()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (infoDataLevel != null && infoDataLevel.Problem == null && IsOpen())
        {
            LevelHistoryView.ins.Value?.Open(infoDataLevel);
        }
    }

    private static void Play(InfoDataLevel level)
    {
        LevelStart.Choose(level, Store);
        MENUGAMEMANAGER.ins.Value?.LevelClickPlayGame();
    }

    /// <summary>
    /// Buys this card's level (short of diamonds, offers some) and starts it once the save holds the purchase; a card
    /// that is not for sale does what its tap does.
    /// </summary>
    public void BuyThenPlay()
    {
        if (IsForSale && infoDataLevel is { } level)
        {
            Buy(level, () => Play(level));
        }
        else
        {
            LevelClick();
        }
    }

    /// <summary>Buying opens the level without starting it (the next tap plays), unless <paramref name="thenSaved"/> says what follows.</summary>
    private void Buy(InfoDataLevel level, Action? thenSaved = null)
    {
        int balance = Store.GetInt(DATAMANAGER.KEYDIAMOND);
        if (balance < level.price)
        {
            AUDIOMANAGER.ins.Value?.ClipClick();
            MENUGAMEMANAGER.ins.Value?.setADDGEM(true);
            return;
        }
        using var action = DATAMANAGER.Action();
        Store.SetInt(DATAMANAGER.KEYDIAMOND, SavedCount.Add(balance, -(long)level.price));
        Store.SetInt(DATAMANAGER.KEYLEVELLOCK + level.id, DATAMANAGER.Unlocked);
        Store.SetInt(DATAMANAGER.KEYNUMLEVELUNLOCK, SavedCount.Add(Store.GetInt(DATAMANAGER.KEYNUMLEVELUNLOCK), 1));
        // the redraw reads the lock value afresh: open once the purchase is saved, still locked if it was refused
        action.CommitThen(() =>
        {
            AUDIOMANAGER.ins.Value?.ClipBuySong();
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            ShowDataLevel();
            thenSaved?.Invoke();
        }, () =>
        {
            MENUGAMEMANAGER.ins.Value?.UpdateDiamond();
            ShowDataLevel();
        });
    }

    private void ShowStars()
    {
        ID?.gameObject.SetActive(true);
        PRICE?.gameObject.SetActive(false);
        SetFace("stage_star_" + Store.GetInt(DATAMANAGER.KEYLEVELSTAR + infoDataLevel!.id).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The face's height on the screen, shrunk as much as the list is drawn smaller, so that a smaller list shows as many more cards whole.</summary>
    private float FadeHeight() => BG_Star!.gameObject.Position.Y * (gameObject.Parent?.LossyScale.Y ?? 1);

    public void SetScale()
    {
        if (BG_Star == null)
        {
            return;
        }
        float s = HeightFade.Scale(scaleMax, FadeHeight());
        BG_Star.gameObject.LocalScale = new Vector3(s, s, s);
    }

    public void SetColor()
    {
        if (BG_Star == null)
        {
            return;
        }
        float a = HeightFade.Alpha(scaleMax, FadeHeight());
        BG_Star.Color = new Vector4(1, 1, 1, a);
        if (light != null)
        {
            light.Color = new Vector4(1, 1, 1, a * 0.5f);
        }
        Fade(ID, a);
        Fade(NAMESONG, a);
        Fade(PERFECTPERCENT, a);
        Fade(FACTS, a);
        Fade(practiceCaption, a);
        Fade(historyCaption, a);
        if (historyButton != null)
        {
            historyButton.Color = historyButton.Color with { W = a };
        }
        if (practiceButton != null)
        {
            practiceButton.Color = practiceButton.Color with { W = a };
        }
        if (infoDataLevel is { type: 2 } && lockValue == 1)
        {
            Fade(PRICE, a);
        }
    }

    private static void Fade(TextLabel? label, float a)
    {
        if (label != null)
        {
            label.Color = label.Color with { W = a };
        }
    }

    private void SetFace(string sprite)
    {
        if (BG_Star != null)
        {
            BG_Star.Sprite = sprite;
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
