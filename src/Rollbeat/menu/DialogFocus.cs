using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// The keys of a window or panel with buttons: Left and Right (and Up and Down, for a panel's rows) move the focus,
/// which a bar under the button shows, and Enter presses the focused one. The frame the window opens in takes no
/// key, so the Enter that opened it does not answer it too; while a panel of its own is open in front it takes none.
/// </summary>
public sealed class DialogFocus : Component
{
    public List<Button> buttons = new();

    /// <summary>The button focused when the window opens.</summary>
    public int startFocus;

    public SpriteRenderer? bar;

    /// <summary>Panels that open over this one and have keys of their own.</summary>
    public List<GameObject> inFront = new();

    public int Focused { get; private set; }

    private long lastFrame = -2;
    private long coveredUntil = -2;

    protected override void Update()
    {
        if (buttons.Count == 0)
        {
            return;
        }
        long frame = Time.frameCount;
        bool opened = frame != lastFrame + 1;
        lastFrame = frame;
        if (Covered())
        {
            // the panel in front has the keys, and the frame it closes in takes none here: the focus stays put
            coveredUntil = frame + 1;
            return;
        }
        var input = World.Input;
        if (opened)
        {
            Focused = Math.Clamp(startFocus, 0, buttons.Count - 1);
        }
        else if (frame <= coveredUntil)
        {
            // the key that closed the panel in front
        }
        else if (input.WentDown(Key.Left) || input.WentDown(Key.Right) || input.WentDown(Key.Up) || input.WentDown(Key.Down))
        {
            int by = input.WentDown(Key.Right) || input.WentDown(Key.Down) ? 1 : -1;
            Focused = Math.Clamp(Focused + by, 0, buttons.Count - 1);
        }
        else if (input.WentDown(Key.Enter))
        {
            buttons[Focused].Click();
            return;
        }
        ShowFocus();
    }

    private bool Covered()
    {
        foreach (var panel in inFront)
        {
            if (panel.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private void ShowFocus()
    {
        if (bar == null)
        {
            return;
        }
        var button = buttons[Focused].gameObject;
        var size = buttons[Focused].HitSize;
        var at = button.LocalPosition;
        bar.gameObject.LocalPosition = new Vector3(at.X, at.Y - size.Y / 2 - 14, bar.gameObject.LocalPosition.Z);
        bar.Size = new Vector2(size.X * 0.7f, 6);
    }
}
