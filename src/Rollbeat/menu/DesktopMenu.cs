using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// The menu in a landscape window: the level list, at half size so that five cards and more fit the window's height,
/// moves to the left of the centre column, and the centre shows the focused level's panel; the shops, missions, gifts
/// and settings open on the right, beside the list, without dimming it. A window too narrow for all of them keeps the
/// single column as it is.
/// </summary>
public sealed class DesktopMenu : Component
{
    /// <summary>The window's width in canvas units from which the list fits beside the centre column.</summary>
    public const float LandscapeFrom = 2 * DrawList.CanvasWidth;

    public const float ListScale = 0.5f;

    /// <summary>Makes the panel; called the first time the window is wide, so that a tall window's menu holds nothing new.</summary>
    public Action<DesktopMenu>? buildPanel;

    public ScrollArea? list;

    /// <summary>The menu's panels (shops, missions, gifts, settings), each with its dimming screen at Frame/Dim.</summary>
    public List<GameObject> sidePanels = new();
    public CardFocus? focus;
    public GameObject? panel;
    public TextLabel? title;
    public TextLabel? facts;
    public TextLabel? best;
    public SpriteRenderer? face;
    public GameObject? practice;
    public GameObject? history;

    /// <summary>Copies a shipped level into the player's library and opens the copy in the editor.</summary>
    public GameObject? editCopy;

    /// <summary>The focused level's card, while the panel shows.</summary>
    public InfoLevel? Shown { get; private set; }

    public bool IsLandscape { get; private set; }

    private float laidWidth = -1;
    private float extraHeight;

    protected override void Update()
    {
        var view = World.Window.ViewSize;
        bool wide = view.X >= LandscapeFrom;
        if (wide != IsLandscape || (wide && view != new Vector2(laidWidth, view.Y)))
        {
            Lay(wide, view);
        }
        if (IsLandscape)
        {
            ShowFocused();
            KeepOneSidePanel();
        }
    }

    private GameObject? openSide;

    /// <summary>Without their dimming screen the bar's buttons stay open to the pointer: a panel opened closes the one open before.</summary>
    private void KeepOneSidePanel()
    {
        // a loop, not a lambda: this runs every frame of the menu, and a lambda over this object would be garbage of each
        GameObject? opened = null;
        foreach (var panel in sidePanels)
        {
            if (panel.ActiveSelf && panel != openSide)
            {
                opened = panel;
                break;
            }
        }
        if (opened != null)
        {
            openSide?.SetActive(false);
            openSide = opened;
        }
        else if (openSide is { ActiveSelf: false })
        {
            openSide = null;
        }
    }

    public void ButtonPlay() => Shown?.LevelClick();

    public void ButtonPractice() => Shown?.PracticeClick();

    public void ButtonHistory() => Shown?.HistoryClick();

    /// <summary>The shown shipped level opened in the editor as a copy in the player's library; the game's own data is never written.</summary>
    public void ButtonEditCopy()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        if (Shown?.infoDataLevel is not { } level || Import.PlayerLevels.IsPlayers(level.id))
        {
            return;
        }
        Audio.MUSICMANAGER.ins.Value?.StopSong();
        State.EditorLaunch.Begin(new State.EditorRequest(Import.PlayerLevels.Folder, 0) { CopyOf = level.id });
        World.LoadScene(State.EditorLaunch.SceneName);
    }

    private void Lay(bool wide, Vector2 view)
    {
        if (list == null)
        {
            return;
        }
        if (wide && panel == null)
        {
            buildPanel?.Invoke(this);
        }
        IsLandscape = wide;
        laidWidth = wide ? view.X : -1;
        var node = list.gameObject;
        float scale = wide ? ListScale : 1;
        float sideX = DrawList.CanvasWidth / 2 + (view.X / 2 - DrawList.CanvasWidth / 2) / 2;
        node.LocalScale = new Vector3(scale, scale, 1);
        node.LocalPosition = new Vector3(wide ? -sideX : 0, 0, node.LocalPosition.Z);
        // the list's own units cover the window's whole height; the scroll range grows by as much, so its ends stay where they were
        float extra = wide ? view.Y / scale - DrawList.CanvasHeight : 0;
        list.ViewportSize = new Vector2(list.ViewportSize.X, list.ViewportSize.Y + extra - extraHeight);
        list.ContentLength += extra - extraHeight;
        extraHeight = extra;
        panel?.SetActive(wide);
        foreach (var side in sidePanels)
        {
            var p = side.LocalPosition;
            side.LocalPosition = new Vector3(wide ? sideX : 0, p.Y, p.Z);
            side.Find("Frame")?.Find("Dim")?.SetActive(!wide);
        }
        if (!wide)
        {
            Shown = null;
        }
    }

    private void ShowFocused()
    {
        var content = list?.Content;
        int at = focus?.Focused ?? -1;
        Shown = content == null || at < 0 || at >= content.ChildCount ? null : content.GetChild(at).GetComponent<InfoLevel>();
        panel?.SetActive(Shown != null);
        if (Shown == null)
        {
            return;
        }
        title?.Text = Shown.infoDataLevel?.name ?? "";
        facts?.Text = Shown.FACTS?.Text ?? "";
        best?.Text = Shown.PERFECTPERCENT?.Text ?? "";
        if (face != null && Shown.BG_Star != null)
        {
            face.Sprite = Shown.BG_Star.Sprite;
        }
        practice?.SetActive(Shown.practiceButton is { } p && p.gameObject.ActiveSelf);
        history?.SetActive(Shown.historyButton is { } h && h.gameObject.ActiveSelf);
        editCopy?.SetActive(Shown.infoDataLevel is { } shown && !Import.PlayerLevels.IsPlayers(shown.id));
    }
}
