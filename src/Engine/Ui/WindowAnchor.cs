using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps an object on a canvas at its distance from an edge or corner of the window rather than from the canvas's
/// centre. Where the scene puts the object is where it sits in a window of the canvas's shape; a wider or taller
/// window carries it out with its edge. For a child of a canvas's root object.
/// </summary>
public sealed class WindowAnchor : Component
{
    public static readonly Vector2 TopCentre = new(0, 1);
    public static readonly Vector2 TopLeft = new(-1, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(-1, 0);
    public static readonly Vector2 Right = new(1, 0);
    public static readonly Vector2 BottomLeft = new(-1, -1);
    public static readonly Vector2 BottomRight = new(1, -1);
    public static readonly Vector2 BottomCentre = new(0, -1);

    private static readonly Vector2 CanvasHalf = new(DrawList.CanvasWidth / 2, DrawList.CanvasHeight / 2);

    /// <summary>The point of the window the object keeps to: −1 to 1 on each axis, 0 0 the centre, y up.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>The object's distance from that point in canvas units; taken from where the scene put it when not given.</summary>
    public Vector2? Offset { get; set; }

    protected override void Awake()
    {
        var p = gameObject.LocalPosition;
        Offset ??= new Vector2(p.X, p.Y) - Anchor * CanvasHalf;
    }

    /// <summary>Where the object sits in a window that shows <paramref name="viewSize"/> canvas units.</summary>
    public Vector2 PlaceIn(Vector2 viewSize) => Anchor * viewSize / 2 + (Offset ?? Vector2.Zero);

    internal void Place(Vector2 viewSize)
    {
        var wanted = PlaceIn(viewSize);
        var p = gameObject.LocalPosition;
        if (p.X != wanted.X || p.Y != wanted.Y)
        {
            gameObject.LocalPosition = new Vector3(wanted, p.Z);
        }
    }
}
