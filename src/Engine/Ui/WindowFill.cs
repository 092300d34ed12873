using System.Numerics;

namespace Engine;

/// <summary>
/// Spreads its object's sprite over the whole window, however wide or tall: the backdrop or the dimming screen behind a
/// centred column. The sprite's scene size is its size in a window of the canvas's shape. A plain sprite is stretched;
/// a tiled one (a backdrop painted to repeat sideways) adds whole tiles on each side of the middle one, which stays on
/// the canvas, and grows evenly in a window taller than the canvas rather than repeat upward.
/// </summary>
public sealed class WindowFill : Component
{
    private SpriteRenderer? sprite;

    /// <summary>Across the window's width; false keeps the scene's width.</summary>
    public bool Width { get; set; } = true;

    /// <summary>Over the window's height; false keeps the scene's height.</summary>
    public bool Height { get; set; } = true;

    /// <summary>The sprite's size and tile in a window of the canvas's shape; taken from the sprite when not given.</summary>
    public Vector2? BaseSize { get; set; }

    public Vector2? BaseTile { get; set; }

    protected override void Awake()
    {
        sprite = gameObject.GetComponent<SpriteRenderer>();
        BaseSize ??= sprite?.Size;
        BaseTile ??= sprite?.TileSize;
    }

    protected override void OnCloned() => sprite = null;

    /// <summary>The sprite's size and tile size in a window that shows <paramref name="viewSize"/> canvas units.</summary>
    public (Vector2 Size, Vector2 Tile) FitTo(Vector2 viewSize, bool tiled)
    {
        var size = BaseSize ?? Vector2.One;
        var tile = BaseTile ?? size;
        if (!tiled)
        {
            return (new Vector2(Width ? MathF.Max(size.X, viewSize.X) : size.X, Height ? MathF.Max(size.Y, viewSize.Y) : size.Y), tile);
        }
        float grow = Height ? MathF.Max(1, viewSize.Y / size.Y) : 1;
        var grown = size * grow;
        int perSide = Width ? (int)MathF.Ceiling(MathF.Max(0, viewSize.X / grown.X - 1) / 2 - 1e-4f) : 0;
        return (new Vector2(grown.X * (1 + 2 * perSide), grown.Y), tile * grow);
    }

    internal void Fit(Vector2 viewSize)
    {
        sprite ??= gameObject.GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            return;
        }
        var (size, tile) = FitTo(viewSize, sprite.Tiled);
        sprite.Size = size;
        sprite.TileSize = tile;
    }
}
