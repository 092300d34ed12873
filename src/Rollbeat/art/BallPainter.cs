/*
 * Paints each ball design onto a canvas in layers. Most methods take the circle, centre and radius
 * from Sphere, fill it with a flat pattern, trim details to it with Within, and then call Finish,
 * which adds the shading and highlight that make it look round. Whatever is drawn after Finish,
 * such as sparkles or glowing rims, stays unshaded, so the order of calls matters. Sizes are
 * mostly fractions of the radius, but noise scales and some strokes are in pixels. Random details
 * use constant seeds and repeat on each run.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>The sixteen ball designs in full colour, each lit as a glossy sphere.</summary>
public static class BallPainter
{
    /// <summary>
    /// Pixels left free between the ball and the canvas edge.
    /// </summary>
    private const float Margin = 7f;

    public static void Glossy(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        // The bright centre sits up and to the left, on the side where Finish puts its highlight.
        canvas.Fill(sphere, new RadialGradient(c + new Vector2(-0.3f, -0.35f) * r, r * 1.5f, new GradientStops(
            (0f, Rgba.Hex("#9ffcff")), (0.4f, Palette.Cyan), (1f, Rgba.Hex("#1a4bd6")))));
        Finish(canvas, c, r);
    }

    public static void Striped(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, Rgba.Hex("#fff4fb"));
        // Multiplying x + y by 0.7071 (one over the square root of 2) measures distance along the
        // diagonal in true pixels, so the period of 26 is the real spacing across the slanted
        // stripes.
        canvas.Fill(sphere, new PatternPaint(p => Palette.Magenta.WithAlpha(Stripe((p.X + p.Y) * 0.7071f, 26f, 0.5f))));
        Finish(canvas, c, r);
    }

    public static void EightBall(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, new RadialGradient(c, r, Rgba.Hex("#2a2a36"), Rgba.Hex("#0a0a10")));
        var spot = c + new Vector2(-0.08f, -0.1f) * r;
        canvas.Fill(new Circle(spot, r * 0.42f), Rgba.Hex("#f6f6f0"));
        var ink = Rgba.Hex("#111118");
        // The digit is two stacked rings, the lower one slightly larger, both placed from the
        // spot's centre so that they move with it.
        canvas.Fill(new Circle(spot + new Vector2(0, -r * 0.115f), r * 0.1f).Outline(r * 0.075f), ink);
        canvas.Fill(new Circle(spot + new Vector2(0, r * 0.125f), r * 0.125f).Outline(r * 0.08f), ink);
        Finish(canvas, c, r);
    }

    public static void Planet(Canvas canvas)
    {
        var c = canvas.Centre;
        // Smaller than the other balls, to give more canvas to the ring, whose long half-axis is
        // 1.62 planet radii.
        var r = (canvas.Width / 2f - Margin) * 0.72f;
        var planet = new Circle(c, r);
        var tilt = -22f;
        var ring = new Ellipse(Vector2.Zero, new Vector2(r * 1.62f, r * 0.42f)).Outline(r * 0.16f).Place(c, 1f, tilt);
        var ringPaint = new LinearGradient(c - new Vector2(r * 1.6f, 0), c + new Vector2(r * 1.6f, 0),
            new GradientStops((0f, Rgba.Hex("#ffe6a8")), (0.5f, Rgba.Hex("#ffb86b")), (1f, Rgba.Hex("#fff0c8"))));
        // The whole ring goes down first; the planet then hides its middle, and the near half is
        // painted again at the end.
        canvas.Glow(ring, Palette.Gold, 3f, 0.35f);
        canvas.Fill(ring, ringPaint);
        var noise = new ValueNoise(41);
        canvas.Fill(planet, new PatternPaint(p =>
        {
            // The sine makes bands by height, 7 radians per radius or a little over two cycles
            // from top to bottom. Noise shifts the phase, and being stretched more in x than in y
            // it bends the bands into long streaks.
            var band = MathF.Sin((p.Y - c.Y) / r * 7f + (noise.Fractal(p.X / 18f, p.Y / 6f, 3) - 0.5f) * 2.5f);
            return Rgba.Lerp(Rgba.Hex("#ff7a3c"), Rgba.Hex("#ffd08a"), 0.5f + 0.5f * band);
        }));
        // Shading comes before the front of the ring, which would otherwise be darkened along with
        // the planet.
        Finish(canvas, c, r);
        // This rectangle covers the lower half in the ring's own untilted frame. Placed with the
        // same centre and tilt, its top edge runs along the ring's long axis, so only the half
        // nearest the viewer crosses the planet.
        var front = RoundedRect.FromEdges(-r * 2f, 0f, r * 2f, r, 0f).Place(c, 1f, tilt);
        canvas.Fill(ring.Within(front), ringPaint);
    }

    public static void Eye(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, new RadialGradient(c, r, Rgba.Hex("#ffffff"), Rgba.Hex("#e8dcea")));
        var iris = c + new Vector2(0.06f, 0.04f) * r;
        canvas.Fill(new Circle(iris, r * 0.5f), new RadialGradient(iris, r * 0.5f, new GradientStops(
            (0f, Rgba.Hex("#0a3a5c")), (0.45f, Rgba.Hex("#1fb6ff")), (0.85f, Rgba.Hex("#6af0ff")), (1f, Rgba.Hex("#0a3a5c")))));
        canvas.Fill(new Circle(iris, r * 0.5f).Outline(r * 0.05f), Rgba.Hex("#062235"));
        canvas.Fill(new Circle(iris, r * 0.22f), Rgba.Hex("#05060c"));
        // The glint lies up and left of the iris centre, in keeping with the highlight from
        // Finish.
        canvas.Fill(new Circle(iris + new Vector2(-0.14f, -0.16f) * r, r * 0.08f), Rgba.White, 0.95f);
        Finish(canvas, c, r);
    }

    public static void Smiley(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, new RadialGradient(c + new Vector2(-0.25f, -0.3f) * r, r * 1.4f, Rgba.Hex("#fff36b"), Rgba.Hex("#ffb400")));
        var ink = Rgba.Hex("#3b1d00");
        canvas.Fill(new Ellipse(c + new Vector2(-0.33f, -0.22f) * r, new Vector2(0.1f, 0.17f) * r), ink);
        canvas.Fill(new Ellipse(c + new Vector2(0.33f, -0.22f) * r, new Vector2(0.1f, 0.17f) * r), ink);
        // Angles run clockwise from straight up, so the arc goes from 118 to 242 degrees. That is
        // 62 degrees to either side of straight down (180), which makes an even smile.
        canvas.Fill(new Arc(c + new Vector2(0, 0.02f) * r, r * 0.52f, r * 0.11f, 118f, 124f), ink);
        canvas.Fill(new Circle(c + new Vector2(-0.62f, 0.2f) * r, r * 0.13f), Palette.Red, 0.35f);
        canvas.Fill(new Circle(c + new Vector2(0.62f, 0.2f) * r, r * 0.13f), Palette.Red, 0.35f);
        Finish(canvas, c, r);
    }

    public static void Football(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, Rgba.Hex("#f4f4f8"));
        var ink = Rgba.Hex("#15151c");
        var patch = r * 0.3f;
        canvas.Fill(Polygon.Regular(c, patch, 5).Grow(1f), ink);
        for (var i = 0; i < 5; i++)
        {
            // Gives 36, 108, 180, 252 and 324 degrees clockwise from up, so one seam points
            // straight down.
            var degrees = 36f + 72f * i;
            var a = degrees * MathF.PI / 180f;
            var direction = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var seamStart = c + direction * patch * 0.95f;
            // The seam begins just inside the central patch, and its outer end at 0.72 radii meets
            // the rim patch drawn next.
            canvas.Fill(new Capsule(seamStart, c + direction * r * 0.72f, 2f).Within(sphere), ink, 0.7f);
            // Centred almost on the rim, so Within cuts away the outer part and the patch seems to
            // wrap around the ball.
            canvas.Fill(Polygon.Regular(c + direction * r * 0.98f, patch * 1.05f, 5, degrees + 180f).Grow(1f).Within(sphere), ink);
        }
        Finish(canvas, c, r);
    }

    public static void Basketball(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        var noise = new ValueNoise(8);
        canvas.Fill(sphere, new PatternPaint(p =>
            Rgba.Lerp(Rgba.Hex("#ff8a1e"), Rgba.Hex("#e8650c"), noise.At(p.X / 2.2f, p.Y / 2.2f))));
        var seam = Rgba.Hex("#2b1204");
        var width = r * 0.06f;
        canvas.Fill(new Capsule(c - new Vector2(0, r), c + new Vector2(0, r), width).Within(sphere), seam);
        canvas.Fill(new Capsule(c - new Vector2(r, 0), c + new Vector2(r, 0), width).Within(sphere), seam);
        // The circle's centre is outside the ball: -1.25 + 0.95 puts its nearest edge 0.3 radii
        // left of the middle, which gives a seam bowed inwards. The next line mirrors it.
        canvas.Fill(new Circle(c - new Vector2(r * 1.25f, 0), r * 0.95f).Outline(width).Within(sphere), seam);
        canvas.Fill(new Circle(c + new Vector2(r * 1.25f, 0), r * 0.95f).Outline(width).Within(sphere), seam);
        Finish(canvas, c, r);
    }

    public static void Tennis(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        var noise = new ValueNoise(9);
        canvas.Fill(sphere, new PatternPaint(p =>
            Rgba.Lerp(Rgba.Hex("#e4ff4a"), Rgba.Hex("#b8e01c"), noise.Fractal(p.X / 3f, p.Y / 3f, 2))));
        var seam = Rgba.Hex("#fbfff0");
        // The two seam circles are each other's image through the ball's centre, so changing one
        // offset means negating the same change in the other.
        canvas.Fill(new Circle(c + new Vector2(-r * 1.12f, -r * 0.15f), r * 0.8f).Outline(r * 0.11f).Within(sphere), seam);
        canvas.Fill(new Circle(c + new Vector2(r * 1.12f, r * 0.15f), r * 0.8f).Outline(r * 0.11f).Within(sphere), seam);
        Finish(canvas, c, r);
    }

    public static void NeonRing(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        canvas.Fill(sphere, new RadialGradient(c, r, Rgba.Hex("#2a1250"), Rgba.Hex("#07051a")));
        var outer = new Circle(c, r * 0.66f).Outline(r * 0.1f);
        canvas.Glow(outer.Within(sphere), Palette.Magenta, r * 0.16f, 0.9f);
        canvas.Fill(outer, Rgba.Hex("#ffd2f6"));
        var inner = new Circle(c, r * 0.3f).Outline(r * 0.07f);
        canvas.Glow(inner, Palette.Cyan, r * 0.12f, 0.9f);
        canvas.Fill(inner, Rgba.Hex("#d8ffff"));
        // The rim light follows Finish so that it keeps its brightness against the shaded body.
        Finish(canvas, c, r, shade: 0.35f);
        var rim = new Circle(c, r - 1.5f).Outline(3f);
        canvas.Glow(rim, Palette.Cyan, 4f, 0.6f);
        canvas.Fill(rim, Palette.Cyan, 0.8f);
    }

    public static void Crystal(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        Rgba[] shades = [Rgba.Hex("#c7b8ff"), Rgba.Hex("#8f7bff"), Rgba.Hex("#e6dcff"), Rgba.Hex("#6c5ae8"), Rgba.Hex("#a8f0ff"), Rgba.Hex("#7d9bff")];
        // Moving the hub up and left turns the cut face towards the light and makes the facets
        // uneven.
        var hub = c + new Vector2(-0.18f, -0.2f) * r;
        const int Facets = 9;
        var inner = Enumerable.Range(0, Facets).Select(i => OnCircle(hub, r * 0.5f, i * 40f + 10f)).ToArray();
        // Outer corners are turned 20 degrees from the inner ones, half of the 40 degree step, so
        // each falls between two of them. At 1.4 radii even the straight edges between them stay
        // 1.32 radii out, so the facets cover the whole ball and Within trims the excess.
        var outer = Enumerable.Range(0, Facets).Select(i => OnCircle(c, r * 1.4f, i * 40f + 30f)).ToArray();
        canvas.Fill(new Polygon(inner).Within(sphere), Rgba.Hex("#f2eeff"));
        for (var i = 0; i < Facets; i++)
        {
            // Wraps so that the last facet joins the first.
            var next = (i + 1) % Facets;
            // Two triangles fill each step between the polygons. Taking shades i and i + 3 out of
            // six means that triangles sharing a side differ in colour, even where the index wraps
            // from 8 to 0.
            canvas.Fill(new Polygon(inner[i], outer[i], inner[next]).Within(sphere), shades[i % shades.Length]);
            canvas.Fill(new Polygon(inner[next], outer[i], outer[next]).Within(sphere), shades[(i + 3) % shades.Length]);
        }
        // A separate pass, because facets filled later would cover half of the lines drawn along
        // their edges.
        for (var i = 0; i < Facets; i++)
            canvas.Fill(Capsule.Path(1.2f, inner[i], outer[i], inner[(i + 1) % Facets]).Within(sphere), Rgba.White, 0.55f);
        Finish(canvas, c, r, shade: 0.45f);
        SkyPainter.Twinkle(canvas, c + new Vector2(0.35f, -0.45f) * r, r * 0.3f, 0.95f);
    }

    public static void Lava(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        var noise = new ValueNoise(12);
        canvas.Fill(sphere, new PatternPaint(p =>
        {
            var crack = noise.Cracks(p.X / 24f, p.Y / 24f, sharpness: 7f, thinness: 2f);
            var rock = Rgba.Lerp(Rgba.Hex("#1c0705"), Rgba.Hex("#3d0d06"), noise.At(p.X / 6f, p.Y / 6f));
            var molten = Rgba.Lerp(Rgba.Hex("#ff3d00"), Rgba.Hex("#ffe36a"), crack);
            // The crack value is used twice, for how hot the molten colour is and for how much of
            // it shows, so faint cracks glow dull red and strong ones yellow, with plain rock at
            // zero.
            return Rgba.Lerp(rock, molten, crack);
        }));
        Finish(canvas, c, r, shade: 0.45f);
        canvas.Fill(sphere.Outline(3f), Palette.Orange, 0.5f);
    }

    public static void Ice(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        var noise = new ValueNoise(13);
        canvas.Fill(sphere, new PatternPaint(p =>
        {
            var crack = noise.Cracks(p.X / 30f, p.Y / 30f, sharpness: 12f, thinness: 3f);
            var depth = Vector2.Distance(p, c) / r;
            // Squaring the depth keeps the middle pale: halfway to the rim only a quarter of the
            // blue is mixed in.
            var ice = Rgba.Lerp(Rgba.Hex("#e9fbff"), Rgba.Hex("#5fc4f0"), depth * depth);
            return Rgba.Lerp(ice, Rgba.White, crack * 0.9f);
        }));
        Finish(canvas, c, r, shade: 0.35f);
        SkyPainter.Twinkle(canvas, c + new Vector2(-0.4f, 0.35f) * r, r * 0.22f, 0.8f);
    }

    public static void Galaxy(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        var noise = new ValueNoise(14);
        canvas.Fill(sphere, new PatternPaint(p =>
        {
            var offset = (p - c) / r;
            // The floor of 0.02 keeps the logarithm below finite at the exact centre, where the
            // distance is zero.
            var distance = MathF.Max(offset.Length(), 0.02f);
            var angle = MathF.Atan2(offset.Y, offset.X);
            // Doubling the angle gives two arms, and the logarithm of the distance twists them
            // into a spiral. The power narrows them: a value of 0.5 drops to about 0.18.
            var arms = MathF.Pow(0.5f + 0.5f * MathF.Cos(2f * (angle - 2.6f * MathF.Log(distance))), 2.5f);
            var dust = noise.Fractal(p.X / 10f, p.Y / 10f, 3);
            // Arms fade outwards, with a factor of only 0.1 left at the rim, and dust varies them.
            // The exponential adds a bright core that has fallen to about 0.05 halfway out.
            var light = Math.Clamp(arms * (1.1f - distance) * (0.6f + dust * 0.8f) + MathF.Exp(-distance * 6f), 0f, 1f);
            var hue = Rgba.Lerp(Rgba.Hex("#3b2bff"), Rgba.Hex("#ff4fd8"), Math.Clamp(distance * 1.4f, 0f, 1f));
            return Rgba.Lerp(Rgba.Hex("#080418"), Rgba.Lerp(hue, Rgba.White, light * light), light);
        }));
        var random = new Random(14);
        for (var i = 0; i < 26; i++)
        {
            // Points come from a square, so some fall outside the ball and Within removes them;
            // fewer than 26 stars may show. The order of the random calls fixes the pattern.
            var at = c + new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * r * 0.9f;
            canvas.Fill(new Circle(at, 0.5f + random.NextSingle()).Within(sphere), Rgba.White, 0.5f + random.NextSingle() * 0.5f);
        }
        Finish(canvas, c, r, shade: 0.4f);
    }

    public static void Donut(Canvas canvas)
    {
        var c = canvas.Centre;
        var r = canvas.Width / 2f - Margin;
        var hole = new Circle(c, r * 0.3f);
        var dough = new Circle(c, r).Minus(hole);
        // The first stop is at 0.3 because the hole takes up everything nearer the centre.
        canvas.Fill(dough, new RadialGradient(c, r, new GradientStops(
            (0.3f, Rgba.Hex("#a8612a")), (0.55f, Rgba.Hex("#e7a360")), (1f, Rgba.Hex("#b8703a")))));
        var noise = new ValueNoise(15);
        var icing = new PatternPaint(p =>
        {
            var offset = p - c;
            // Nine waves around the ring, each moving the icing's edge by up to 5% of the radius.
            var wobble = MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 9f) * r * 0.05f;
            // Pixels inside the wavy edge, negative beyond it; adding 0.5 and clamping below turns
            // this into a one-pixel soft border.
            var edge = r * 0.84f + wobble - offset.Length();
            var pink = Rgba.Lerp(Rgba.Hex("#ff7ac8"), Rgba.Hex("#ff4fa8"), noise.At(p.X / 12f, p.Y / 12f));
            return pink.WithAlpha(Math.Clamp(edge + 0.5f, 0f, 1f));
        });
        // The outer circle at 0.92 lies beyond the widest wave at 0.89, so the wave shapes the
        // outside and the plain circle at 0.42 the inside.
        canvas.Fill(new Circle(c, r * 0.92f).Minus(new Circle(c, r * 0.42f)), icing);
        Rgba[] colours = [Rgba.White, Palette.Cyan, Palette.Gold, Palette.Lime, Palette.Violet];
        var random = new Random(15);
        for (var i = 0; i < 30; i++)
        {
            // Sprinkle centres lie 0.5 to 0.76 radii out, within the icing, which spans at least
            // 0.42 to 0.79.
            var at = OnCircle(c, r * (0.5f + random.NextSingle() * 0.26f), random.NextSingle() * 360f);
            var turn = random.NextSingle() * MathF.PI;
            var half = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * r * 0.06f;
            canvas.Fill(new Capsule(at - half, at + half, r * 0.05f), colours[i % colours.Length]);
        }
        Finish(canvas, c, r, shade: 0.4f);
        canvas.Fill(hole.Outline(2f), Rgba.Hex("#5a2e10"), 0.6f);
    }

    public static void Gold(Canvas canvas)
    {
        var (sphere, c, r) = Sphere(canvas);
        // Light and dark stops alternate so that the flat fill reads as polished metal.
        canvas.Fill(sphere, new LinearGradient(c - new Vector2(r, r), c + new Vector2(r, r), new GradientStops(
            (0f, Rgba.Hex("#fff6c2")), (0.25f, Rgba.Hex("#ffcc33")), (0.45f, Rgba.Hex("#b87400")),
            (0.6f, Rgba.Hex("#ffd75a")), (0.8f, Rgba.Hex("#a05e00")), (1f, Rgba.Hex("#ffcf4a")))));
        var star = Polygon.Star(c, r * 0.42f, r * 0.18f).Grow(1.5f);
        canvas.Fill(star.Outline(3f), Rgba.Hex("#8a5200"), 0.6f);
        canvas.Fill(star, new LinearGradient(c - new Vector2(0, r * 0.4f), c + new Vector2(0, r * 0.4f), Rgba.Hex("#fff1a8"), Rgba.Hex("#e09a10")));
        Finish(canvas, c, r, shade: 0.45f);
        SkyPainter.Twinkle(canvas, c + new Vector2(0.45f, -0.4f) * r, r * 0.28f, 0.95f);
    }

    private static (Shape Sphere, Vector2 Centre, float Radius) Sphere(Canvas canvas)
    {
        var radius = canvas.Width / 2f - Margin;
        return (new Circle(canvas.Centre, radius), canvas.Centre, radius);
    }

    /// <summary>Shading, a specular highlight and a dark rim that turn a flat design into a lit sphere.</summary>
    private static void Finish(Canvas canvas, Vector2 centre, float radius, float shade = 0.6f)
    {
        var body = new Circle(centre, radius);
        // Darkness grows away from the light at the upper left. The opposite rim is about 1.53
        // radii from that point, 0.875 of the gradient's length, so even there the full shade
        // value is not reached.
        canvas.Fill(body, new RadialGradient(centre + new Vector2(-0.35f, -0.4f) * radius, radius * 1.75f, new GradientStops(
            (0f, Rgba.Black.WithAlpha(0f)), (0.5f, Rgba.Black.WithAlpha(shade * 0.15f)), (1f, Rgba.Black.WithAlpha(shade)))));
        // A faint light at the lower right, opposite the highlight, keeps the shaded side from
        // going flat.
        var bounce = centre + new Vector2(0.45f, 0.55f) * radius;
        canvas.Fill(body, new RadialGradient(bounce, radius * 0.6f, Rgba.White.WithAlpha(0.16f), Rgba.White.WithAlpha(0f)));
        var gloss = centre + new Vector2(-0.34f, -0.4f) * radius;
        canvas.Fill(new Ellipse(Vector2.Zero, new Vector2(0.36f, 0.2f) * radius).Place(gloss, 1f, -40f),
            new RadialGradient(gloss, radius * 0.36f, Rgba.White.WithAlpha(0.75f), Rgba.White.WithAlpha(0f)));
        canvas.Fill(new Circle(gloss + new Vector2(-0.02f, 0.02f) * radius, radius * 0.07f), Rgba.White, 0.85f);
        canvas.Fill(body.Outline(1.6f), Rgba.Black, 0.3f);
    }

    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        // Uses the same convention as Arc: 0 is straight up and 90 is to the right, since y grows
        // downwards.
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    /// <summary>Anti-aliased stripe coverage along a coordinate: bands of the given period and filled share.</summary>
    private static float Stripe(float along, float period, float share)
    {
        // Subtracting the floor rather than taking a remainder keeps the phase in 0 to 1 for
        // negative coordinates too.
        var phase = along / period - MathF.Floor(along / period);
        var fromMiddle = MathF.Abs(phase - 0.5f) * period;
        // With period 26 and share 0.5 a band reaches 6.5 pixels from its middle: coverage is 1 at
        // 6 pixels, 0.5 at 6.5 and 0 at 7.
        return Math.Clamp(share * period / 2f - fromMiddle + 0.5f, 0f, 1f);
    }
}
