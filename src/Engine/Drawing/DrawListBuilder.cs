/*
 * Turns the world's object tree into one sorted draw list by a depth-first walk that reuses the
 * context held by world.Pointer. Build resets that context, picks the camera's mapping, visits
 * each root and then sorts the commands; Visit lays an object out, applies any Canvas on it, lets
 * its components emit, and recurses into its children. View, layer and the static flag travel down
 * as arguments, while the scissor and scroll area live in the context and are put back when a
 * subtree ends.
 */
using System.Numerics;

namespace Engine;

/// <summary>Walks the shown objects once per frame and lays out what they draw, back to front.</summary>
internal static class DrawListBuilder
{
    private static readonly Comparison<DrawCommand> BackToFront = (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }
        // The larger z is drawn first, so z 5 lies behind z 1. Equal depths fall back to Order
        // because List.Sort is not stable and could otherwise leave them in any order.
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    public static DrawList Build(World world)
    {
        var context = world.Pointer.DrawContext;
        context.Reset();
        context.ViewSize = world.Window.ViewSize;
        var camera = world.MainCamera;
        var worldView = camera?.WorldToCanvas() ?? Canvas.ToCanvas;
        context.List.ClearColor = camera?.Background ?? new Vector4(0, 0, 0, 1);
        var roots = world.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], context, worldView, 0, false);
        }
        context.List.Commands.Sort(BackToFront);
        world.Pointer.TargetsReady();
        // The list belongs to the reused context, so the next Build clears it.
        return context.List;
    }

    private static void Visit(GameObject obj, DrawContext context, Matrix3x2 view, int layer, bool isStatic)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var savedScissor = context.Scissor;
        var savedArea = context.ScrollArea;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // laid out for this frame's window before anything of the object is drawn or hit
            switch (components[i])
            {
                case WindowAnchor anchor:
                    anchor.Place(context.ViewSize);
                    break;
                case WindowFill fill:
                    fill.Fit(context.ViewSize);
                    break;
            }
        }
        // A separate pass before emitting, so a Canvas governs its object's drawables wherever it
        // stands among the components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                view = Canvas.ToCanvas;
                layer = canvas.SortOrder;
                isStatic = canvas.Static;
            }
        }
        context.View = view;
        context.Layer = layer;
        context.Static = isStatic;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Drawable drawable:
                    drawable.Emit(context);
                    break;
                case IPointerTarget target:
                    target.AddHitTargets(context);
                    break;
            }
        }
        // Set only after the object's own components have emitted, so the clip and scroll area
        // apply to its descendants and not to itself.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ScrollArea area)
            {
                context.ScrollArea = area;
                if (area.ClipContent)
                {
                    context.Scissor = area.ViewportRect(context);
                }
            }
        }
        var children = obj.ActiveChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed)
            {
                continue;
            }
            Visit(child, context, view, layer, isStatic);
            context.View = view;
            context.Layer = layer;
            context.Static = isStatic;
        }
        context.Scissor = savedScissor;
        context.ScrollArea = savedArea;
    }
}
