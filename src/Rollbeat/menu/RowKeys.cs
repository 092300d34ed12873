using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// The keys of a panel of rows (missions, free gifts): Up and Down move a focus from row to row, which a bar beside
/// the row shows and the list follows, and Enter presses the focused row's button. A window in front takes the keys.
/// </summary>
public sealed class RowKeys : Component
{
    public ScrollArea? list;
    public SpriteRenderer? bar;
    public List<GameObject> windowsInFront = new();

    public int Focused { get; private set; }

    private long lastFrame = -2;

    protected override void Update()
    {
        if (list?.Content is not { ChildCount: > 0 } content)
        {
            return;
        }
        long frame = Time.frameCount;
        bool opened = frame != lastFrame + 1;
        lastFrame = frame;
        if (opened)
        {
            Focused = 0;
        }
        else if (!windowsInFront.Exists(w => w.ActiveInHierarchy))
        {
            var input = World.Input;
            int step = input.WentDown(Key.Down) ? 1 : input.WentDown(Key.Up) ? -1 : 0;
            if (step != 0)
            {
                Focused = Math.Clamp(Focused + step, 0, content.ChildCount - 1);
                KeepInView(content.GetChild(Focused));
            }
            else if (input.WentDown(Key.Enter))
            {
                content.GetChild(Focused).Find("Button")?.GetComponent<Button>()?.Click();
            }
        }
        ShowFocus(content.GetChild(Focused));
    }

    /// <summary>Scrolls by whole rows until the focused row is inside the view.</summary>
    private void KeepInView(GameObject row)
    {
        float half = list!.ViewportSize.Y / 2 - list.ItemSpacing / 2;
        float offset = row.Position.Y - list.gameObject.Position.Y;
        if (offset > half + 1)
        {
            list.ScrollByItems(-(int)MathF.Ceiling((offset - half) / list.ItemSpacing));
        }
        else if (offset < -half - 1)
        {
            list.ScrollByItems((int)MathF.Ceiling((-half - offset) / list.ItemSpacing));
        }
    }

    private void ShowFocus(GameObject row)
    {
        if (bar == null)
        {
            return;
        }
        var at = row.Position;
        bar.gameObject.Position = new Vector3(at.X - 318, at.Y, bar.gameObject.Position.Z);
    }
}
