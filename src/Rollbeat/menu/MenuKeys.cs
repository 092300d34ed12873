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
    public CardFocus? focus;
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
        bool practice = input.WentDown(Key.P);
        if (!(escape || enter || up || down || practice) || menu == null || menu.IsLeaving || World.FindShown<AdCard>().Count > 0)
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
        int nearest = focus?.Focused ?? -1;
        if (nearest < 0)
        {
            return;
        }
        if (enter)
        {
            CardButton(nearest)?.Click();
            return;
        }
        if (practice)
        {
            list?.Content?.GetChild(nearest).GetComponent<InfoLevel>()?.PracticeClick();
            return;
        }
        int next = Math.Clamp(nearest + (down ? 1 : -1), 1, list!.Content!.ChildCount - 1);
        list.ScrollIntoView(list.Content.GetChild(next));
    }

    private Button? CardButton(int child) => list?.Content?.GetChild(child).GetComponent<Button>();
}
