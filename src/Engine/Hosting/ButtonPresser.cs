namespace Engine;

/// <summary>
/// Clicks a button the way a player does: scrolls its list until it is in view, then presses and releases the
/// pointer at its centre, so that whatever lies in front of it blocks the click.
/// </summary>
public sealed class ButtonPresser(IGameHost host)
{
    public void Press(string operation, int k = 1)
    {
        var world = host.World;
        var buttons = world.FindShown<Button>().Where(b => b.Operation == operation && b.gameObject.ActiveInHierarchy).ToList();
        if (k < 1 || buttons.Count < k)
        {
            throw new ScriptException($"no shown button is bound to {operation}" + (k > 1 ? $" (wanted number {k}, found {buttons.Count})" : ""));
        }
        var button = buttons[k - 1];
        var area = FindScrollArea(button.gameObject);
        if (area != null)
        {
            area.ScrollIntoView(button.gameObject);
        }
        host.RunFrame(InputFrame.None);
        var target = world.Pointer.TargetOf(button)
            ?? throw new ScriptException($"the button bound to {operation} ({button.gameObject.Path}) is not on screen");
        var centre = target.Centre;
        var top = world.Pointer.TopmostAt(centre);
        if (top?.Source != button)
        {
            string what = top?.Source.gameObject.Path ?? "nothing";
            throw new ScriptException($"the button bound to {operation} ({button.gameObject.Path}) is covered by {what}");
        }
        if (!host.Click(centre))
        {
            throw new ScriptException("the window was closed");
        }
    }

    private static ScrollArea? FindScrollArea(GameObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<ScrollArea>() is { } area)
            {
                return area;
            }
        }
        return null;
    }

}
