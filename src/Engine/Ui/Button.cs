using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls a named operation on a component when clicked or tapped (pressed and released on it without dragging).
/// Brightens its sprite while hovered and darkens it while pressed.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    public Component? Target { get; set; }

    public string Operation { get; set; } = "";

    /// <summary>The area that takes the pointer, in the object's own units; zero means the size of its sprite.</summary>
    public Vector2 Size { get; set; }

    public bool Interactable { get; set; } = true;

    internal bool Hovered { get; set; }

    internal bool Pressed { get; set; }

    public Vector2 HitSize => Size != Vector2.Zero ? Size : gameObject.GetComponent<SpriteRenderer>()?.Size ?? new Vector2(100, 100);

    void IPointerTarget.AddHitTargets(DrawContext context)
    {
        if (Interactable)
        {
            context.AddHitTarget(this, HitKind.Button, HitSize, Vector2.Zero);
        }
    }

    protected internal override void Update()
    {
        var sprite = gameObject.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Highlight = Pressed ? 0.78f : Hovered ? 1.15f : 1f;
        }
    }

    /// <summary>Runs the bound operation, as a click does.</summary>
    public void Click()
    {
        if (Target == null || string.IsNullOrEmpty(Operation))
        {
            throw new InvalidOperationException($"The button '{gameObject.Path}' is bound to no operation.");
        }
        var method = Target.GetType().GetMethod(Operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"The button '{gameObject.Path}' calls {Target.GetType().Name}.{Operation}, which does not exist.");
        try
        {
            method.Invoke(Target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
