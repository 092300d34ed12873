/*
 * Paints a full-screen background in layers from back to front: gradient, horizon glow, the
 * decorations the theme asks for, then darkened edges. Sky is the way in; it tests the theme's
 * flags and calls one private painter for each decoration. Bokeh and Stars draw from one shared
 * Random seeded by the theme, so the order of those calls decides where things land. Nebula and
 * Aurora use their own seeded noise instead and leave that sequence alone. Twinkle keeps no state
 * and can also be called from outside.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Full-screen portrait backgrounds: a dark gradient sky with a low glow and its decorations.</summary>
public static class SkyPainter
{
    /// <summary>
    /// The height share where the sky is at its Bottom colour, the glow is centred and the grid
    /// starts; on a 1280-pixel canvas that is y = 819.2.
    /// </summary>
    private const float HorizonShare = 0.64f;

    public static void Sky(Canvas canvas, SkyTheme theme)
    {
        var width = (float)canvas.Width;
        var height = (float)canvas.Height;
        var horizon = height * HorizonShare;
        // Runs from Top to Bottom at the horizon, then 55% of the way back to Top at the foot, so
        // the floor darkens again below the horizon.
        canvas.Flood(new LinearGradient(Vector2.Zero, new Vector2(0, height),
            new GradientStops((0f, theme.Top), (HorizonShare, theme.Bottom), (1f, Rgba.Lerp(theme.Bottom, theme.Top, 0.55f)))));
        // An ellipse wider than it is tall: at 720 by 1280 its radii are 684 and 384 pixels. Alpha
        // ends at zero so that the glow has no hard rim.
        canvas.Flood(new RadialGradient(new Vector2(width / 2, horizon), new Vector2(width * 0.95f, height * 0.3f),
            new GradientStops((0f, theme.Glow.WithAlpha(0.38f)), (0.45f, theme.Glow.WithAlpha(0.12f)), (1f, theme.Glow.WithAlpha(0f)))));

        // Each bokeh light takes five numbers, 80 in all, before the first star is placed. Adding
        // or dropping a draw in Bokeh therefore moves all the stars in themes that use both.
        var random = new Random(theme.Seed);
        if (theme.Features.HasFlag(SkyFeatures.Nebula))
            Nebula(canvas, theme, theme.Seed);
        if (theme.Features.HasFlag(SkyFeatures.Aurora))
            Aurora(canvas, theme);
        if (theme.Features.HasFlag(SkyFeatures.Bokeh))
            Bokeh(canvas, theme, random);
        if (theme.Features.HasFlag(SkyFeatures.Grid))
            Grid(canvas, theme, horizon);
        // Above a grid the stars stop at the horizon, so that none shine through the floor;
        // otherwise they may fall over the full height.
        if (theme.Features.HasFlag(SkyFeatures.Stars))
            Stars(canvas, random, theme.Features.HasFlag(SkyFeatures.Grid) ? horizon : height);
        // Comes last so that the decorations darken towards the edges along with the sky.
        Vignette(canvas);
    }

    private static void Nebula(Canvas canvas, SkyTheme theme, int seed)
    {
        var noise = new ValueNoise(seed);
        // A second seed keeps the fine wisps from following the shape of the large clouds.
        var detail = new ValueNoise(seed + 100);
        canvas.Flood(new PatternPaint(p =>
        {
            var cloud = noise.Fractal(p.X / 300f, p.Y / 300f, 5);
            var wisps = detail.Fractal(p.X / 90f, p.Y / 90f, 3);
            // Cloud noise below 0.42 leaves the sky clear. Noise of 0.6 gives a smooth step of
            // 0.5; with wisps at 0.5 that is 0.5 * 0.8 = 0.4, and an alpha of 0.12 below.
            var density = Ramp.SmoothStep(0.42f, 0.78f, cloud) * (0.6f + 0.4f * wisps);
            // Starts later than the density ramp, so thin cloud keeps the Glow colour and only the
            // thick cores turn to Accent.
            var colour = Rgba.Lerp(theme.Glow, theme.Accent, Ramp.SmoothStep(0.55f, 0.85f, cloud));
            return colour.WithAlpha(density * 0.3f);
        }));
    }

    private static void Aurora(Canvas canvas, SkyTheme theme)
    {
        var noise = new ValueNoise(theme.Seed + 7);
        var height = canvas.Height;
        canvas.Flood(new PatternPaint(p =>
        {
            // The ribbon's lower edge for this column: 30% down, swayed up to 60 pixels by the
            // sine and up to 80 by the noise. At height 1280 it stays between y = 244 and 524. The
            // fixed second noise coordinate makes it depend on x alone.
            var wave = height * 0.3f + MathF.Sin(p.X / 130f) * 60f + (noise.Fractal(p.X / 200f, 0.5f, 3) - 0.5f) * 160f;
            // Positive above the ribbon edge, because y grows downward.
            var above = wave - p.Y;
            // bright at the ribbon's lower edge, fading upward like curtains of light
            var band = above < 0 ? MathF.Exp(above / 28f) : MathF.Exp(-above / 120f);
            var strength = 0.25f + 0.75f * noise.Fractal(p.X / 170f, 9.1f, 2);
            // Varies every 14 pixels or so across and not at all down, which makes vertical rays;
            // the floor of 0.5 keeps the curtain from breaking up.
            var streaks = 0.5f + 0.5f * noise.At(p.X / 14f, 3.7f);
            // Accent at and below the edge, fully Glow from 200 pixels above it. The three factors
            // are at most 1, so alpha peaks at 0.45.
            return Rgba.Lerp(theme.Accent, theme.Glow, Math.Clamp(above / 200f, 0f, 1f)).WithAlpha(band * strength * streaks * 0.45f);
        }));
    }

    private static void Bokeh(Canvas canvas, SkyTheme theme, Random random)
    {
        for (var i = 0; i < 16; i++)
        {
            // The draws in this loop must keep their order and number, or every later light and
            // star moves.
            var centre = new Vector2(random.NextSingle() * canvas.Width, random.NextSingle() * canvas.Height);
            var radius = 20f + random.NextSingle() * 70f;
            var colour = random.NextSingle() < 0.5f ? theme.Accent : theme.Glow;
            var strength = 0.05f + random.NextSingle() * 0.08f;
            var disc = new Circle(centre, radius);
            // Fainter in the middle than at the rim, like an out-of-focus light: a strength of 0.1
            // gives alpha 0.06 rising to 0.14, and the outline then adds 0.16.
            canvas.Fill(disc, new RadialGradient(centre, radius, colour.WithAlpha(strength * 0.6f), colour.WithAlpha(strength * 1.4f)));
            canvas.Fill(disc.Outline(2f), colour, strength * 1.6f);
        }
    }

    private static void Grid(Canvas canvas, SkyTheme theme, float horizon)
    {
        var width = canvas.Width;
        var height = canvas.Height;
        // Clear at the horizon and strongest at the foot, so lines fade with distance; the glow
        // and the fill of both sets of lines share it.
        var fade = new LinearGradient(new Vector2(0, horizon), new Vector2(0, height),
            new GradientStops((0f, theme.Accent.WithAlpha(0f)), (0.35f, theme.Accent.WithAlpha(0.22f)), (1f, theme.Accent.WithAlpha(0.4f))));
        var vanishing = new Vector2(width / 2f, horizon - 40f);
        // Feet stand 150 pixels apart, and on a 720-pixel canvas those past two steps from the
        // middle lie off screen. Their lines still cross the sides of the floor, which would
        // otherwise be bare.
        for (var i = -9; i <= 9; i++)
        {
            var foot = new Vector2(width / 2f + i * 150f, height);
            // Skips the first 12% of the way from the vanishing point, where the lines would crowd
            // together. At height 1280 they start at about y = 839, just below the horizon.
            var start = Vector2.Lerp(vanishing, foot, 0.12f);
            var line = new Capsule(start, foot, 1.6f);
            canvas.Glow(line, fade, 5f, 0.35f);
            canvas.Fill(line, fade);
        }
        for (var k = 1; k <= 12; k++)
        {
            var t = k / 12f;
            // Squaring t packs the rows near the horizon and spreads them towards the viewer: row
            // 6 of 12 lies a quarter of the way down, not half.
            var y = horizon + (height - horizon) * t * t;
            // Runs 10 pixels past both sides to keep the round ends out of view.
            var line = new Capsule(new Vector2(-10, y), new Vector2(width + 10, y), 1.4f + t);
            canvas.Glow(line, fade, 5f, 0.35f);
            canvas.Fill(line, fade);
        }
    }

    private static void Stars(Canvas canvas, Random random, float lowest)
    {
        for (var i = 0; i < 170; i++)
        {
            // The power pulls stars upward: a draw of 0.5 becomes 0.41, so half of them fall in
            // the top 41% of the range.
            var centre = new Vector2(random.NextSingle() * canvas.Width, MathF.Pow(random.NextSingle(), 1.3f) * lowest);
            // Cubing keeps most stars tiny. Sizes run from 0.5 to 2.1, and half stay below 0.7.
            var size = 0.5f + MathF.Pow(random.NextSingle(), 3f) * 1.6f;
            var brightness = 0.35f + random.NextSingle() * 0.6f;
            var tint = Rgba.Lerp(Rgba.White, Palette.Mist, random.NextSingle());
            var star = new Circle(centre, size);
            canvas.Glow(star, tint, size * 2.5f, brightness * 0.35f);
            canvas.Fill(star, tint, brightness);
            // Chosen by size, not by brightness: the draw must exceed about 0.88, so roughly one
            // star in eight gets a flare.
            if (size > 1.6f)
                Twinkle(canvas, centre, size * 7f, brightness * 0.6f);
        }
    }

    /// <summary>The four-point flare that marks the brightest stars.</summary>
    public static void Twinkle(Canvas canvas, Vector2 centre, float reach, float opacity)
    {
        // An inner radius of 12% of the reach leaves four thin spikes.
        var flare = Polygon.Star(centre, reach, reach * 0.12f, 4);
        canvas.Glow(flare, Rgba.White, reach * 0.25f, opacity * 0.4f);
        canvas.Fill(flare, Rgba.White, opacity);
    }

    private static void Vignette(Canvas canvas)
    {
        // Darkening starts 55% of the way out. On a 720 by 1280 canvas the corners lie about 0.93
        // of the way, so they stay a little short of the full half-black.
        canvas.Flood(new RadialGradient(canvas.Centre, new Vector2(canvas.Width * 0.85f, canvas.Height * 0.7f),
            new GradientStops((0.55f, Rgba.Black.WithAlpha(0f)), (1f, Rgba.Black.WithAlpha(0.5f)))));
    }
}
