using System.Numerics;

namespace Engine;

/// <summary>
/// Multiplies this object's sprite or label colour by another sprite's colour every frame, so that the parts of a
/// screen fade or darken together with its backdrop.
/// </summary>
public sealed class ColorLink : Component
{
    private Vector4 ownColor;
    private bool captured;

    public SpriteRenderer? Source { get; set; }

    protected internal override void Update()
    {
        var drawable = gameObject.GetComponent<Drawable>();
        if (Source == null || drawable == null)
        {
            return;
        }
        if (!captured)
        {
            ownColor = drawable.Color;
            captured = true;
        }
        drawable.Color = ownColor * Source.Color;
    }

    protected override void OnCloned() => captured = false;
}
