/*
 * Builds icon shapes by joining circles, arcs, capsules, polygons and rounded boxes with Union,
 * cutting with Minus, clipping with Within and softening corners with Grow. Y runs downwards, so
 * negative values are at the top of an icon. Each method returns a new Shape and keeps no state,
 * so they can be called in any order. Nothing here enforces the unit circle: new coordinates have
 * to be kept near it by hand, because callers such as HudPainter.Star and PlatePainter.ItemFrame
 * scale by it.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>
/// Icon outlines drawn in their own units, fitting a circle of radius 1 about the origin;
/// painters place them at the size they need.
/// </summary>
public static class Glyphs
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The centre sits 0.06 low because a five-pointed star reaches further up than down. With the
    /// rounding it spans about -0.93 to 0.87 instead of -0.99 to 0.81.
    /// </summary>
    public static Shape Star() => Polygon.Star(V(0, 0.06f), 0.95f, 0.4f).Grow(0.04f);

    public static Shape House()
    {
        var roof = Capsule.Path(0.2f, V(-0.8f, 0.02f), V(0, -0.72f), V(0.8f, 0.02f));
        var body = new Polygon(V(-0.56f, -0.1f), V(0, -0.6f), V(0.56f, -0.1f), V(0.56f, 0.74f), V(-0.56f, 0.74f)).Grow(0.04f);
        // The door runs down to 0.9, past the body's lower edge at 0.78, so the cut opens the
        // floor and only the door's top corners show as rounded.
        var door = RoundedRect.FromEdges(-0.17f, 0.22f, 0.17f, 0.9f, 0.1f);
        return roof.Union(body.Minus(door));
    }

    public static Shape Replay()
    {
        var arc = new Arc(Vector2.Zero, 0.62f, 0.2f, 60f, 270f);
        var tip = arc.End(60f);
        // The head's corners are offsets from the arc's point at 60 degrees, the angle also passed
        // to the arc, so change both together.
        var head = new Polygon(tip + V(-0.34f, -0.02f), tip + V(0.12f, -0.3f), tip + V(0.14f, 0.24f)).Grow(0.03f);
        return arc.Union(head);
    }

    public static Shape Check() => Capsule.Path(0.22f, V(-0.55f, 0.02f), V(-0.16f, 0.42f), V(0.6f, -0.4f));

    public static Shape Cross() => new Capsule(V(-0.5f, -0.5f), V(0.5f, 0.5f), 0.22f).Union(new Capsule(V(-0.5f, 0.5f), V(0.5f, -0.5f), 0.22f));

    /// <summary>
    /// The corners' average x is about -0.03, which makes the triangle look centred although it
    /// reaches further right than left.
    /// </summary>
    public static Shape Play() => new Polygon(V(-0.36f, -0.56f), V(0.62f, 0f), V(-0.36f, 0.56f)).Grow(0.08f);

    public static Shape Lock()
    {
        // The legs reuse the arc's 0.38 and its centre height of -0.3, so they carry on from its
        // ends; change these numbers together.
        var shackle = new Arc(V(0, -0.3f), 0.38f, 0.17f, 270f, 180f)
            .Union(new Capsule(V(-0.38f, -0.3f), V(-0.38f, 0f), 0.17f), new Capsule(V(0.38f, -0.3f), V(0.38f, 0f), 0.17f));
        var body = RoundedRect.FromEdges(-0.66f, -0.06f, 0.66f, 0.86f, 0.16f);
        var keyhole = new Circle(V(0, 0.32f), 0.12f).Union(new Capsule(V(0, 0.34f), V(0, 0.58f), 0.1f));
        return shackle.Union(body.Minus(keyhole));
    }

    public static Shape Gem()
    {
        var outline = new Polygon(V(-0.42f, -0.62f), V(0.42f, -0.62f), V(0.86f, -0.16f), V(0f, 0.78f), V(-0.86f, -0.16f)).Grow(0.03f);
        // The girdle is slightly wider than the outline (0.9 against 0.89), so the cut goes right
        // through and parts the crown from the point.
        var girdle = RoundedRect.FromEdges(-0.9f, -0.22f, 0.9f, -0.12f, 0.03f);
        var facets = Capsule.Path(0.07f, V(-0.3f, -0.16f), V(0f, 0.66f), V(0.3f, -0.16f));
        return outline.Minus(girdle).Minus(facets);
    }

    public static Shape Gear()
    {
        // Teeth begin 0.5 from the centre, inside the 0.62 disc, so each overlaps it by 0.12 and
        // fuses without a seam.
        Shape[] teeth = Enumerable.Range(0, 8)
            .Select(i => (Shape)RoundedRect.FromEdges(-0.15f, -0.9f, 0.15f, -0.5f, 0.05f).Place(Vector2.Zero, 1f, i * 45f))
            .ToArray();
        return new Circle(Vector2.Zero, 0.62f).Union(teeth).Minus(new Circle(Vector2.Zero, 0.26f));
    }

    public static Shape Gift()
    {
        var box = RoundedRect.FromEdges(-0.62f, -0.14f, 0.62f, 0.82f, 0.08f);
        var lid = RoundedRect.FromEdges(-0.76f, -0.42f, 0.76f, -0.16f, 0.06f);
        var ribbonGap = RoundedRect.FromEdges(-0.05f, -0.5f, 0.05f, 0.9f, 0f);
        var bow = new Circle(V(-0.24f, -0.6f), 0.18f).Outline(0.12f).Union(new Circle(V(0.24f, -0.6f), 0.18f).Outline(0.12f));
        // The lid ends at -0.16 and the box begins at -0.14. Cutting down to -0.1 widens that slit
        // from 0.02 to 0.06, so it stays visible at small sizes.
        var lidGap = RoundedRect.FromEdges(-0.9f, -0.16f, 0.9f, -0.1f, 0f);
        return box.Union(lid, bow).Minus(ribbonGap).Minus(lidGap);
    }

    public static Shape Question()
    {
        var hook = new Arc(V(0, -0.3f), 0.36f, 0.2f, 270f, 250f);
        var stem = Capsule.Path(0.2f, V(0.12f, -0.02f), V(0f, 0.12f), V(0f, 0.28f));
        var dot = new Circle(V(0, 0.64f), 0.13f);
        return hook.Union(stem, dot);
    }

    public static Shape People()
    {
        var front = new Circle(V(-0.12f, -0.3f), 0.26f)
            .Union(new Ellipse(V(-0.12f, 0.58f), V(0.5f, 0.46f)).Within(RoundedRect.FromEdges(-1f, 0.1f, 1f, 0.7f, 0f)));
        var back = new Circle(V(0.42f, -0.38f), 0.2f)
            .Union(new Ellipse(V(0.46f, 0.42f), V(0.38f, 0.4f)).Within(RoundedRect.FromEdges(-1f, 0f, 1f, 0.56f, 0f)));
        // Removing a grown copy of the front figure leaves a gap of about 0.1 around it, which
        // keeps the two people apart when both are filled with one colour.
        return front.Union(back.Minus(front.Grow(0.1f)));
    }

    public static Shape Ball()
    {
        var ball = new Circle(Vector2.Zero, 0.78f);
        // The seam circles are centred outside the ball, so only their inner sides cut it,
        // crossing the middle line at x = -0.3 and 0.3.
        var seams = new Circle(V(-1.02f, 0f), 0.72f).Outline(0.14f).Union(new Circle(V(1.02f, 0f), 0.72f).Outline(0.14f));
        return ball.Minus(seams);
    }

    public static Shape PaletteBoard()
    {
        var board = new Ellipse(Vector2.Zero, V(0.84f, 0.7f));
        // The second circle overlaps the thumb hole and is centred beyond the board's edge, so it
        // opens the hole into a notch.
        var thumb = new Circle(V(0.36f, 0.3f), 0.15f).Union(new Circle(V(0.62f, 0.62f), 0.3f));
        Shape[] wells = [new Circle(V(-0.4f, -0.22f), 0.13f), new Circle(V(-0.02f, -0.4f), 0.13f), new Circle(V(0.38f, -0.26f), 0.13f), new Circle(V(-0.42f, 0.22f), 0.13f)];
        return board.Minus(thumb).Minus(new Union(wells));
    }

    public static Shape Target()
    {
        var rings = new Circle(Vector2.Zero, 0.74f).Outline(0.16f).Union(new Circle(Vector2.Zero, 0.4f).Outline(0.16f));
        // The shaft's round end reaches 0.937 from the origin and the grown head begins at 0.932,
        // so they barely join. A shorter shaft or a smaller Grow would leave a slit.
        var arrow = new Capsule(V(0.05f, -0.05f), V(0.62f, -0.62f), 0.12f)
            .Union(new Polygon(V(0.5f, -0.86f), V(0.86f, -0.86f), V(0.86f, -0.5f)).Grow(0.03f));
        return rings.Union(new Circle(Vector2.Zero, 0.12f), arrow);
    }

    public static Shape Video()
    {
        var screen = RoundedRect.FromEdges(-0.84f, -0.6f, 0.84f, 0.6f, 0.22f);
        var play = new Polygon(V(-0.22f, -0.32f), V(0.36f, 0f), V(-0.22f, 0.32f)).Grow(0.05f);
        return screen.Minus(play);
    }
}
