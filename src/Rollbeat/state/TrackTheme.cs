using System.Numerics;
using Engine;

namespace Rollbeat.State;

/// <summary>One map theme: the drawing material of the track, a tint for the pieces and a glow for their labels.</summary>
public sealed class TrackTheme
{
    public int id;
    public string name = "";
    public int price;
    public Vector4 Tint = Vector4.One;
    public Vector4 Glow = Vector4.One;

    /// <summary>Why the theme's data file entry cannot be used; null for a theme that can.</summary>
    public string? Problem;

    /// <summary>Paints one piece: its own sprite takes the tint and its label children the glow.</summary>
    public void ApplyTo(GameObject piece)
    {
        if (piece.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = Tint;
        }
        foreach (var child in piece.Children)
        {
            if (child.GetComponent<TextLabel>() is { } label && child.GetComponent<SpriteRenderer>() == null)
            {
                label.Color = Glow;
            }
        }
    }
}
