using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// The desktop player's keys on the menu: Up and Down move the list an item at a time (the YOUR SONGS heading
/// included), Page Up and Page Down five, Home and End to either end; Enter plays the card on the centre line, or
/// asks before it buys one, and P practises it. Left and Right move a focus along the panel buttons of the bottom bar, where Enter
/// opens one. Escape closes what is in front or, with nothing in front, asks before quitting.
/// </summary>
public sealed class MenuKeys : Component
{
    private const int PageItems = 5;

    public MENUGAMEMANAGER? menu;
    public ScrollArea? list;
    public CardFocus? focus;
    public GameObject? quitWindow;
    public BuyWindow? buyWindow;

    /// <summary>The bottom bar's buttons, left to right, and the bar that marks the focused one.</summary>
    public List<Button> barButtons = new();
    public SpriteRenderer? barFocus;

    /// <summary>The close buttons of the windows and panels, the frontmost first.</summary>
    public List<Button> closers = new();

    /// <summary>The bottom bar's focused button, or −1 while the keys work the list.</summary>
    public int BarFocused { get; private set; } = -1;

    protected override void Update()
    {
        var input = World.Input;
        bool escape = input.WentDown(Key.Escape);
        bool enter = input.WentDown(Key.Enter);
        int move = input.WentDown(Key.Down) ? 1 : input.WentDown(Key.Up) ? -1
            : input.WentDown(Key.PageDown) ? PageItems : input.WentDown(Key.PageUp) ? -PageItems
            : input.WentDown(Key.End) ? int.MaxValue / 2 : input.WentDown(Key.Home) ? int.MinValue / 2 : 0;
        int across = input.WentDown(Key.Right) ? 1 : input.WentDown(Key.Left) ? -1 : 0;
        bool practice = input.WentDown(Key.P);
        bool history = input.WentDown(Key.H);
        if (!(escape || enter || move != 0 || across != 0 || practice || history) || menu == null || menu.IsLeaving || World.FindShown<AdCard>().Count > 0)
        {
            ShowBarFocus();
            return;
        }
        var front = closers.FirstOrDefault(c => c.IsAlive && c.gameObject.ActiveInHierarchy);
        if (escape)
        {
            if (front != null)
            {
                front.Click();
            }
            else if (BarFocused >= 0)
            {
                BarFocused = -1;
            }
            else
            {
                quitWindow?.SetActive(true);
            }
            ShowBarFocus();
            return;
        }
        if (front != null)
        {
            // a window or panel in front has keys of its own
            return;
        }
        if (across != 0)
        {
            BarFocused = Math.Clamp(BarFocused < 0 ? (across > 0 ? 0 : barButtons.Count - 1) : BarFocused + across, 0, barButtons.Count - 1);
        }
        else if (move != 0)
        {
            BarFocused = -1;
            MoveList(move);
        }
        else if (practice || history)
        {
            CentredCard(practice ? card => card.PracticeClick() : card => card.HistoryClick());
        }
        else if (BarFocused >= 0)
        {
            barButtons[BarFocused].Click();
        }
        else
        {
            PressCentredCard();
        }
        ShowBarFocus();
    }

    private void MoveList(int by)
    {
        if (list?.Content is not { } content || content.ChildCount < 2)
        {
            return;
        }
        // child 0 is the spacer; every other child is a card or the heading of the player's own songs
        int next = (int)Math.Clamp((long)NearestItem(content) + by, 1, content.ChildCount - 1);
        list.ScrollIntoView(content.GetChild(next));
    }

    /// <summary>The child nearest the centre line, a card or a heading alike.</summary>
    private int NearestItem(GameObject content)
    {
        int best = 1;
        float bestDistance = float.MaxValue;
        float centre = list!.gameObject.Position.Y;
        for (int i = 1; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            float y = child.GetComponent<InfoLevel>()?.BG_Star?.gameObject.Position.Y ?? child.Position.Y;
            float distance = MathF.Abs(y - centre);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void PressCentredCard()
    {
        int nearest = focus?.Focused ?? -1;
        if (nearest < 0 || list?.Content is not { } content)
        {
            return;
        }
        var child = content.GetChild(nearest);
        // Enter on the heading of the player's songs is not Enter on the card beside it
        if (MathF.Abs(child.Position.Y - list.gameObject.Position.Y) > MENUGAMEMANAGER.CardLength / 2)
        {
            return;
        }
        var card = child.GetComponent<InfoLevel>();
        if (card is { IsForSale: true, infoDataLevel: { } level } && buyWindow != null
            && World.Store.GetInt(DATAMANAGER.KEYDIAMOND) >= level.price)
        {
            buyWindow.Ask(card);
            return;
        }
        child.GetComponent<Button>()?.Click();
    }

    /// <summary>Presses one of the ringed card's own buttons (practice, history) as a click would.</summary>
    private void CentredCard(Action<InfoLevel> press)
    {
        int nearest = focus?.Focused ?? -1;
        if (nearest >= 0 && list?.Content?.GetChild(nearest).GetComponent<InfoLevel>() is { } card)
        {
            press(card);
        }
    }

    private void ShowBarFocus()
    {
        if (barFocus == null)
        {
            return;
        }
        bool shown = BarFocused >= 0 && BarFocused < barButtons.Count;
        barFocus.gameObject.SetActive(shown);
        if (shown)
        {
            var at = barButtons[BarFocused].gameObject.Position;
            barFocus.gameObject.Position = new Vector3(at.X, at.Y + barButtons[BarFocused].HitSize.Y / 2 + 12, barFocus.gameObject.Position.Z);
        }
    }
}
