using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// The keys inside a shop: Left and Right move to the item before or after the marked one, Up and Down a row, as a
/// tap on that item would; Enter presses Buy while it shows. A window in front of the shop takes the keys.
/// </summary>
public sealed class PanelKeys : Component
{
    public GameObject? marker;
    public GameObject? buyButton;
    public int columns = 1;
    public List<GameObject> windowsInFront = new();

    protected override void Update()
    {
        var input = World.Input;
        int step = input.WentDown(Key.Left) ? -1 : input.WentDown(Key.Right) ? 1 : input.WentDown(Key.Up) ? -columns : input.WentDown(Key.Down) ? columns : 0;
        bool enter = input.WentDown(Key.Enter);
        if ((step == 0 && !enter) || marker == null || windowsInFront.Exists(w => w.ActiveInHierarchy))
        {
            return;
        }
        if (enter)
        {
            if (buyButton is { ActiveInHierarchy: true })
            {
                buyButton.GetComponent<Button>()?.Click();
            }
            return;
        }
        int items = gameObject.ChildCount - 1;
        if (items < 1)
        {
            return;
        }
        int next = Math.Clamp(MarkedItem() + step, 1, items);
        gameObject.GetChild(next).GetComponent<Button>()?.Click();
    }

    /// <summary>The item under the marker: child 1, 2 … of the panel, child 0 being its frame.</summary>
    private int MarkedItem()
    {
        int best = 1;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < gameObject.ChildCount; i++)
        {
            var p = gameObject.GetChild(i).Position - marker!.Position;
            float distance = p.X * p.X + p.Y * p.Y;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }
}
