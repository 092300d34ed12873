namespace Engine;

/// <summary>A component that takes the pointer somewhere on the canvas.</summary>
internal interface IPointerTarget
{
    void AddHitTargets(DrawContext context);
}
