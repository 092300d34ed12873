using System.Numerics;

namespace Engine;

/// <summary>Takes the pointer over its area so that nothing behind it reacts (a panel, a window, an ad).</summary>
public sealed class PointerBlocker : Component, IPointerTarget
{
    public Vector2 Size { get; set; } = new(DrawList.CanvasWidth, DrawList.CanvasHeight);

    void IPointerTarget.AddHitTargets(DrawContext context) => context.AddHitTarget(this, HitKind.Blocker, Size, Vector2.Zero);
}
