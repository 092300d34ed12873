using Engine;
using Rollbeat.Ads;

namespace Rollbeat.Menu;

/// <summary>
/// The desktop player's keys on the menu: the arrows move the list a card at a time, Enter plays the card nearest
/// the centre line, Escape closes what is in front or, with nothing in front, asks before quitting.
/// </summary>
public sealed class MenuKeys : Component
{
    public MENUGAMEMANAGER? menu;
    public ScrollArea? list;
    public GameObject? quitWindow;

    /// <summary>The close buttons of the windows and panels, the frontmost first.</summary>
    public List<Button> closers = new();

    protected override void Update()
    {
        var input = World.Input;
        bool escape = input.WentDown(Key.Escape);
        bool enter = input.WentDown(Key.Enter);
        bool up = input.WentDown(Key.Up);
        bool down = input.WentDown(Key.Down);
        if (!(escape || enter || up || down) || menu == null || menu.IsLeaving || World.FindShown<AdCard>().Count > 0)
        {
            return;
        }
        var front = closers.FirstOrDefault(c => c.IsAlive && c.gameObject.ActiveInHierarchy);
        if (escape)
        {
            if (front != null)
            {
                front.Click();
            }
            else
            {
                quitWindow?.SetActive(true);
            }
            return;
        }
        if (front != null)
        {
            return;
        }
        int nearest = NearestCard();
        if (nearest < 0)
        {
            return;
        }
        if (enter)
        {
            CardButton(nearest)?.Click();
            return;
        }
        int next = Math.Clamp(nearest + (down ? 1 : -1), 1, list!.Content!.ChildCount - 1);
        list.ScrollIntoView(list.Content.GetChild(next));
    }

    /// <summary>The child index of the card whose face is nearest the centre line, or −1 with no cards.</summary>
    private int NearestCard()
    {
        if (list?.Content is not { } content)
        {
            return -1;
        }
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GetComponent<InfoLevel>() is { BG_Star: { } face })
            {
                float distance = MathF.Abs(face.gameObject.Position.Y);
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    private Button? CardButton(int child) => list?.Content?.GetChild(child).GetComponent<Button>();
}
