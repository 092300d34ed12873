using System.Numerics;

namespace Engine;

/// <summary>A component that puts something on the screen each frame.</summary>
public abstract class Drawable : Component
{
    public Vector4 Color { get; set; } = Vector4.One;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    internal abstract void Emit(DrawContext context);
}
