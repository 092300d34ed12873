using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite from the sprite collection, by name, drawn at a size in the object's own units around its pivot.
/// It can be clipped to a region (a bar that fills) or tiled (a track that stretches).
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    private string sprite = "";

    public string Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
            {
                return;
            }
            sprite = value;
            if (gameObject?.World != null)
            {
                gameObject.World.Events.Sprite(gameObject, value);
            }
        }
    }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The point of the sprite that sits on the object, in fractions from its bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The region shown, (x0, y0, x1, y1) in fractions from the bottom-left corner.</summary>
    public Vector4 Clip { get; set; } = new(0, 0, 1, 1);

    public bool Tiled { get; set; }

    /// <summary>The size of one tile when tiled, in the object's units.</summary>
    public Vector2 TileSize { get; set; } = new(64, 64);

    /// <summary>Brightness and size a button gives its sprite while hovered or pressed; not saved.</summary>
    internal float Highlight { get; set; } = 1f;

    /// <summary>Shows the region from the left edge to <paramref name="fraction"/> of the width.</summary>
    public void ClipWidth(float fraction) => Clip = new Vector4(0, 0, Math.Clamp(fraction, 0, 1), 1);

    /// <summary>Shows the region from the bottom edge up to <paramref name="fraction"/> of the height.</summary>
    public void ClipHeight(float fraction) => Clip = new Vector4(0, 0, 1, Math.Clamp(fraction, 0, 1));

    internal override void Emit(DrawContext context)
    {
        if (string.IsNullOrEmpty(sprite) || Color.W <= 0)
        {
            return;
        }
        var m = context.ObjectToCanvas(gameObject);
        float w = Size.X;
        float h = Size.Y;
        float x0 = (Clip.X - Pivot.X) * w;
        float x1 = (Clip.Z - Pivot.X) * w;
        float y0 = (Clip.Y - Pivot.Y) * h;
        float y1 = (Clip.W - Pivot.Y) * h;
        var command = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Sprite = sprite,
            P0 = Vector2.Transform(new Vector2(x0, y0), m),
            P1 = Vector2.Transform(new Vector2(x1, y0), m),
            P2 = Vector2.Transform(new Vector2(x1, y1), m),
            P3 = Vector2.Transform(new Vector2(x0, y1), m),
            U0 = Clip.X,
            U1 = Clip.Z,
            V0 = 1 - Clip.W,
            V1 = 1 - Clip.Y,
            Tiled = Tiled,
            Color = DrawList.Clamp(Color * new Vector4(Highlight, Highlight, Highlight, 1)),
            Blend = Blend,
        };
        if (Tiled)
        {
            float tilesX = TileSize.X > 0 ? w / TileSize.X : 1;
            float tilesY = TileSize.Y > 0 ? h / TileSize.Y : 1;
            command.U0 *= tilesX;
            command.U1 *= tilesX;
            command.V0 = (1 - Clip.W) * tilesY;
            command.V1 = (1 - Clip.Y) * tilesY;
        }
        context.Add(command, gameObject);
    }
}
