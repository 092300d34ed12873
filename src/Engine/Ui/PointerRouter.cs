using System.Numerics;

namespace Engine;

/// <summary>
/// Gives the pointer to whatever the player sees under it: the topmost button, blocker or list in the last
/// frame's draw order. A press and release on the same button clicks it; a drag scrolls the list instead.
/// </summary>
internal sealed class PointerRouter
{
    private const float DragThreshold = 12f;
    private readonly World world;
    private readonly List<HitTarget> targets = new();
    private Button? pressed;
    private ScrollArea? dragArea;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private Button? hovered;
    private float wheelTurned;

    public PointerRouter(World world) => this.world = world;

    public DrawContext DrawContext { get; } = new();

    public void TargetsReady()
    {
        targets.Clear();
        targets.AddRange(DrawContext.HitTargets);
    }

    /// <summary>The topmost target under a canvas point, if any.</summary>
    public HitTarget? TopmostAt(Vector2 point)
    {
        HitTarget? best = null;
        foreach (var t in targets)
        {
            if (t.Source.IsAlive && t.Source.gameObject.ActiveInHierarchy && t.Contains(point) && (best == null || t.IsAbove(best.Value)))
            {
                best = t;
            }
        }
        return best;
    }

    /// <summary>Where a button was drawn last frame, if it was.</summary>
    public HitTarget? TargetOf(Component source)
    {
        foreach (var t in targets)
        {
            if (t.Source == source)
            {
                return t;
            }
        }
        return null;
    }

    public void Route(InputFrame input)
    {
        var point = input.PointerCanvas;
        var top = TopmostAt(point);
        UpdateHover(top?.Source as Button);

        if (input.Wheel != 0 && top is { } wheelTarget)
        {
            var area = wheelTarget.Source as ScrollArea ?? wheelTarget.ScrollArea;
            // the wheel turned towards the player (down) brings the later items up, as a drag up does; a touchpad's
            // fractions of a notch add up to whole ones
            wheelTurned -= input.Wheel;
            int notches = (int)MathF.Truncate(wheelTurned);
            wheelTurned -= notches;
            if (notches != 0)
            {
                area?.ScrollByItems(notches);
            }
        }

        if (input.PointerPressed)
        {
            pressed = top?.Source as Button;
            if (pressed != null)
            {
                pressed.Pressed = true;
            }
            dragArea = top is { } t ? t.Source as ScrollArea ?? t.ScrollArea : null;
            pressPoint = point;
            lastPoint = point;
        }
        else if (input.PointerHeld && dragArea != null)
        {
            if (!dragArea.Dragging && Vector2.Distance(point, pressPoint) > DragThreshold)
            {
                dragArea.BeginDrag();
                ReleasePressed();
            }
            if (dragArea.Dragging)
            {
                // canvas y runs down, the list's y runs up
                dragArea.DragBy(lastPoint.Y - point.Y, world.Clock.DeltaTime);
            }
            lastPoint = point;
        }

        if (input.PointerReleased)
        {
            var clicked = pressed;
            ReleasePressed();
            dragArea?.Release();
            dragArea = null;
            if (clicked != null && clicked.IsAlive && clicked.gameObject.ActiveInHierarchy && top?.Source == clicked)
            {
                clicked.Click();
            }
        }
    }

    private void ReleasePressed()
    {
        if (pressed != null)
        {
            pressed.Pressed = false;
        }
        pressed = null;
    }

    private void UpdateHover(Button? now)
    {
        if (hovered == now)
        {
            return;
        }
        if (hovered != null)
        {
            hovered.Hovered = false;
        }
        hovered = now;
        if (now != null)
        {
            now.Hovered = true;
        }
    }
}
