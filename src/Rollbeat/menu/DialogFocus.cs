using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// The keys of a window with buttons side by side: Left and Right move the focus, which a bar under the button
/// shows, and Enter presses the focused one. The frame the window opens in takes no key, so the Enter that opened
/// it does not answer it too.
/// </summary>
public sealed class DialogFocus : Component
{
    public List<Button> buttons = new();

    /// <summary>The button focused when the window opens.</summary>
    public int startFocus;

    public SpriteRenderer? bar;

    public int Focused { get; private set; }

    private long lastFrame = -2;

    protected override void Update()
    {
        if (buttons.Count == 0)
        {
            return;
        }
        long frame = Time.frameCount;
        bool opened = frame != lastFrame + 1;
        lastFrame = frame;
        var input = World.Input;
        if (opened)
        {
            Focused = Math.Clamp(startFocus, 0, buttons.Count - 1);
        }
        else if (input.WentDown(Key.Left) || input.WentDown(Key.Right))
        {
            Focused = Math.Clamp(Focused + (input.WentDown(Key.Right) ? 1 : -1), 0, buttons.Count - 1);
        }
        else if (input.WentDown(Key.Enter))
        {
            buttons[Focused].Click();
            return;
        }
        ShowFocus();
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
