/*
 * Builds icon outlines by joining and cutting simple shapes with Shapes.Plus and Shapes.Minus.
 * Lines and arcs first pass through Shapes.Thick, which gives them an area that can be joined or
 * cut. Cut-outs are real holes, so whatever lies beneath the icon shows through them and one fill
 * colour is enough. Y grows downward, and angles run clockwise from straight up.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>
/// Icon outlines drawn in their own units, fitting a circle of radius 1 about the origin;
/// painters place them at the size they need.
/// </summary>
public static class Glyphs
{
    private static SKPoint P(float x, float y) => new(x, y);

    private static readonly SKPoint Origin = SKPoint.Empty;

    public static SKPath Star() => Shapes.Star(P(0, 0.06f), 0.98f, 0.42f);

    public static SKPath House()
    {
        // The roof's line ends at 0.82 while the walls stop at 0.58, which makes the eaves; the
        // body's peak lies inside the roof's thickness, so no gap opens between them.
        var roof = Shapes.Thick(Shapes.Line(P(-0.82f, 0.02f), P(0, -0.74f), P(0.82f, 0.02f)), 0.22f);
        var body = Shapes.Polygon(P(-0.58f, -0.1f), P(0, -0.62f), P(0.58f, -0.1f), P(0.58f, 0.78f), P(-0.58f, 0.78f));
        // The door runs to 0.9, past the wall's foot at 0.78, so the cut is open at the ground and
        // its lower rounded corners fall outside the wall.
        var door = Shapes.RoundRect(-0.18f, 0.24f, 0.18f, 0.9f, 0.1f);
        return Shapes.Plus(roof, Shapes.Minus(body, door));
    }

    public static SKPath Replay()
    {
        var arc = Shapes.Thick(Shapes.Arc(Origin, 0.6f, 60f, 270f), 0.22f, SKStrokeCap.Butt);
        // The arc starts at 60 degrees and sweeps 270, so it ends at 330; the arrowhead is built
        // around that end and must move with it.
        var tip = Shapes.Around(Origin, 0.6f, 330f);
        var head = Shapes.Polygon(tip + P(-0.36f, -0.06f), tip + P(0.2f, -0.32f), tip + P(0.16f, 0.3f));
        return Shapes.Plus(arc, head);
    }

    public static SKPath Minus() => Shapes.Thick(Shapes.Line(P(-0.55f, 0f), P(0.55f, 0f)), 0.26f);

    /// <summary>
    /// Minus() here is the glyph above, not the cutting operation Shapes.Minus; reusing it keeps
    /// both bars the same length and thickness.
    /// </summary>
    public static SKPath PlusSign() => Shapes.Plus(Minus(), Shapes.Thick(Shapes.Line(P(0f, -0.55f), P(0f, 0.55f)), 0.26f));

    public static SKPath Check() => Shapes.Thick(Shapes.Line(P(-0.56f, 0.02f), P(-0.16f, 0.42f), P(0.6f, -0.42f)), 0.24f);

    public static SKPath Cross() => Shapes.Plus(
        Shapes.Thick(Shapes.Line(P(-0.5f, -0.5f), P(0.5f, 0.5f)), 0.24f),
        Shapes.Thick(Shapes.Line(P(-0.5f, 0.5f), P(0.5f, -0.5f)), 0.24f));

    public static SKPath Play()
    {
        var triangle = Shapes.Polygon(P(-0.36f, -0.56f), P(0.62f, 0f), P(-0.36f, 0.56f));
        // The thick outline adds 0.08 all round, and the joined triangle fills the middle that the
        // outline alone would leave hollow.
        return Shapes.Plus(triangle, Shapes.Thick(triangle, 0.16f));
    }

    public static SKPath Lock()
    {
        // The legs end at y = 0 while the body starts at -0.06, so the overlap hides their flat
        // ends.
        var shackle = Shapes.Thick(Shapes.Line(P(-0.38f, 0f), P(-0.38f, -0.3f)), 0.18f, SKStrokeCap.Butt);
        // Half a turn from 270 degrees goes over the top from left to right and ends at x = 0.38,
        // where the other leg begins.
        shackle = Shapes.Plus(shackle, Shapes.Thick(Shapes.Arc(P(0, -0.3f), 0.38f, 270f, 180f), 0.18f, SKStrokeCap.Butt));
        shackle = Shapes.Plus(shackle, Shapes.Thick(Shapes.Line(P(0.38f, -0.3f), P(0.38f, 0f)), 0.18f, SKStrokeCap.Butt));
        var body = Shapes.RoundRect(-0.66f, -0.06f, 0.66f, 0.86f, 0.16f);
        var keyhole = Shapes.Plus(Shapes.Circle(P(0, 0.3f), 0.12f), Shapes.Thick(Shapes.Line(P(0, 0.34f), P(0, 0.58f)), 0.1f));
        return Shapes.Plus(shackle, Shapes.Minus(body, keyhole));
    }

    public static SKPath Gem()
    {
        var outline = Shapes.Polygon(P(-0.44f, -0.62f), P(0.44f, -0.62f), P(0.88f, -0.16f), P(0f, 0.8f), P(-0.88f, -0.16f));
        // The band reaches 0.95, beyond the gem's widest point at 0.88, so it cuts the crown fully
        // away from the lower part.
        var girdle = Shapes.RoundRect(-0.95f, -0.22f, 0.95f, -0.12f, 0f);
        var facets = Shapes.Thick(Shapes.Line(P(-0.3f, -0.16f), P(0f, 0.66f), P(0.3f, -0.16f)), 0.08f);
        return Shapes.Minus(Shapes.Minus(outline, girdle), facets);
    }

    public static SKPath Gear()
    {
        var gear = Shapes.Circle(Origin, 0.62f);
        // Each tooth starts inside the disc, at 0.5 against its radius of 0.62, so the union
        // leaves no seam; eight steps of 45 degrees close the circle.
        for (var i = 0; i < 8; i++)
            gear = Shapes.Plus(gear, Shapes.Place(Shapes.RoundRect(-0.15f, -0.92f, 0.15f, -0.5f, 0.05f), Origin, 1f, i * 45f));
        return Shapes.Minus(gear, Shapes.Circle(Origin, 0.26f));
    }

    public static SKPath Gift()
    {
        var box = Shapes.RoundRect(-0.62f, -0.12f, 0.62f, 0.82f, 0.08f);
        var lid = Shapes.RoundRect(-0.76f, -0.42f, 0.76f, -0.18f, 0.06f);
        var bow = Shapes.Plus(Shapes.Thick(Shapes.Circle(P(-0.24f, -0.62f), 0.18f), 0.12f), Shapes.Thick(Shapes.Circle(P(0.24f, -0.62f), 0.18f), 0.12f));
        var gift = Shapes.Plus(Shapes.Plus(box, lid), bow);
        // One slot from above the lid to below the box splits both in half and reads as the
        // ribbon.
        gift = Shapes.Minus(gift, Shapes.RoundRect(-0.05f, -0.5f, 0.05f, 0.9f, 0f));
        return Shapes.Minus(gift, Shapes.RoundRect(-0.9f, -0.18f, 0.9f, -0.12f, 0f));
    }

    public static SKPath Question()
    {
        // The sweep from 270 through 250 degrees ends at 160, near (0.12, 0.04), where the thick
        // stem overlaps it.
        var hook = Shapes.Thick(Shapes.Arc(P(0, -0.3f), 0.36f, 270f, 250f), 0.22f);
        var stem = Shapes.Thick(Shapes.Line(P(0.12f, -0.02f), P(0f, 0.12f), P(0f, 0.28f)), 0.22f);
        return Shapes.Plus(Shapes.Plus(hook, stem), Shapes.Circle(P(0, 0.64f), 0.14f));
    }

    public static SKPath People()
    {
        // The body is an oval intersected with a rectangle, which trims it flat at y = 0.7.
        var front = Shapes.Plus(Shapes.Circle(P(-0.12f, -0.3f), 0.26f),
            Shapes.Oval(P(-0.12f, 0.58f), 0.5f, 0.46f).Op(Shapes.RoundRect(-1f, 0.1f, 1f, 0.7f, 0f), SKPathOp.Intersect));
        var back = Shapes.Plus(Shapes.Circle(P(0.42f, -0.38f), 0.2f),
            Shapes.Oval(P(0.46f, 0.42f), 0.38f, 0.4f).Op(Shapes.RoundRect(-1f, 0f, 1f, 0.56f, 0f), SKPathOp.Intersect));
        // The front figure, grown by 0.1 all round, is cut out of the back one; the gap keeps two
        // people distinct in a single colour.
        return Shapes.Plus(front, Shapes.Minus(back, Shapes.Plus(front, Shapes.Thick(front, 0.2f))));
    }

    public static SKPath Ball()
    {
        // The seam circles are centred outside the ball, so only their inner arcs cross it,
        // nearest the middle at 1.02 - 0.72 = 0.3.
        var seams = Shapes.Plus(Shapes.Thick(Shapes.Circle(P(-1.02f, 0f), 0.72f), 0.14f), Shapes.Thick(Shapes.Circle(P(1.02f, 0f), 0.72f), 0.14f));
        return Shapes.Minus(Shapes.Circle(Origin, 0.8f), seams);
    }

    public static SKPath PaletteBoard()
    {
        var board = Shapes.Oval(Origin, 0.86f, 0.72f);
        // The second circle is centred beyond the oval's edge, so it bites a notch from the rim,
        // while the first leaves a closed hole.
        board = Shapes.Minus(board, Shapes.Plus(Shapes.Circle(P(0.36f, 0.3f), 0.15f), Shapes.Circle(P(0.62f, 0.62f), 0.3f)));
        foreach (var well in new[] { P(-0.4f, -0.22f), P(-0.02f, -0.4f), P(0.38f, -0.26f), P(-0.42f, 0.22f) })
            board = Shapes.Minus(board, Shapes.Circle(well, 0.13f));
        return board;
    }

    public static SKPath Target()
    {
        // Half the thickness lies on each side of a radius, so the rings cover 0.64 to 0.8 and
        // 0.32 to 0.48, with 0.16 clear between them.
        var rings = Shapes.Plus(Shapes.Thick(Shapes.Circle(Origin, 0.72f), 0.16f), Shapes.Thick(Shapes.Circle(Origin, 0.4f), 0.16f));
        var arrow = Shapes.Plus(Shapes.Thick(Shapes.Line(P(0.05f, -0.05f), P(0.62f, -0.62f)), 0.12f),
            Shapes.Polygon(P(0.48f, -0.88f), P(0.88f, -0.88f), P(0.88f, -0.48f)));
        return Shapes.Plus(Shapes.Plus(rings, Shapes.Circle(Origin, 0.13f)), arrow);
    }

    public static SKPath Video()
    {
        var screen = Shapes.RoundRect(-0.84f, -0.6f, 0.84f, 0.6f, 0.22f);
        return Shapes.Minus(screen, Shapes.Polygon(P(-0.22f, -0.34f), P(0.38f, 0f), P(-0.22f, 0.34f)));
    }
}
