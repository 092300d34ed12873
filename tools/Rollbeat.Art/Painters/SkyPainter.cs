/*
 * Paints a sky back to front: the gradient and glow, then the decorations the theme's flags ask
 * for, then the darkened top and bottom. Sky drives it all and hands one seeded Random to the
 * helpers that scatter things, so the order of their draws is part of the result. Whatever may
 * cross a side edge is either painted through Sheet.Wrapped, which repeats it for the neighbouring
 * copies, or drawn on past both edges.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>
/// Full-screen portrait backgrounds: a dark gradient sky with a low glow and its decorations, painted to repeat sideways
/// without a seam, so that a window wider than the canvas shows more of the same sky beside it.
/// </summary>
public static class SkyPainter
{
    /// <summary>
    /// Serves both as a gradient stop and, times the height, as a y position, so the sky's colour
    /// turn and the horizon stay together: a height of 1000 puts it at 640.
    /// </summary>
    private const float HorizonShare = 0.64f;

    public static void Sky(Sheet sheet, SkyTheme theme)
    {
        float width = sheet.Width, height = sheet.Height;
        var horizon = height * HorizonShare;
        using var sky = Gradients.Vertical(0, height, (0f, theme.Top), (HorizonShare, theme.Bottom), (1f, Palette.Mix(theme.Bottom, theme.Top, 0.55f)));
        sheet.Flood(sky);
        // The band is centred on the horizon and does not vary sideways, so it needs no wrapping.
        using var band = Gradients.Vertical(horizon - height * 0.3f, horizon + height * 0.3f,
            (0f, Palette.Fade(theme.Glow, 0f)), (0.5f, Palette.Fade(theme.Glow, 0.12f)), (1f, Palette.Fade(theme.Glow, 0f)));
        sheet.Flood(band);
        // The haze spreads 0.6 of the width each way from the middle, 0.1 past each side, so it
        // must be wrapped to avoid a cut edge.
        using var haze = Gradients.Oval(new SKPoint(width / 2, horizon), width * 0.6f, height * 0.3f,
            (0f, Palette.Fade(theme.Glow, 0.3f)), (0.45f, Palette.Fade(theme.Glow, 0.08f)), (1f, Palette.Fade(theme.Glow, 0f)));
        sheet.Wrapped(() => sheet.Flood(haze));

        // The same seed and features repeat the same sky. Nebula, Aurora, Bokeh and Stars draw
        // from this one sequence in turn, so switching one on, or adding a draw, changes those
        // after it; Rays and Grid take nothing from it.
        var random = new Random(theme.Seed);
        if (theme.Features.HasFlag(SkyFeatures.Rays))
            Rays(sheet, theme, horizon);
        if (theme.Features.HasFlag(SkyFeatures.Nebula))
            Nebula(sheet, theme, random);
        if (theme.Features.HasFlag(SkyFeatures.Aurora))
            Aurora(sheet, theme, random);
        if (theme.Features.HasFlag(SkyFeatures.Bokeh))
            Bokeh(sheet, theme, random);
        if (theme.Features.HasFlag(SkyFeatures.Grid))
            Grid(sheet, theme, horizon);
        // With a grid the stars stop at the horizon so that none shine through the floor; without
        // one they fill the full height.
        if (theme.Features.HasFlag(SkyFeatures.Stars))
            Stars(sheet, random, theme.Features.HasFlag(SkyFeatures.Grid) ? horizon : height);
        Vignette(sheet);
    }

    /// <summary>Clouds of coloured gas: overlapping blobs blurred into one another.</summary>
    private static void Nebula(Sheet sheet, SkyTheme theme, Random random)
    {
        for (var i = 0; i < 14; i++)
        {
            var centre = new SKPoint(random.NextSingle() * sheet.Width, (0.08f + random.NextSingle() * 0.6f) * sheet.Height);
            using var cloud = Shapes.Oval(centre, 60f + random.NextSingle() * 160f, 40f + random.NextSingle() * 90f);
            // Random values are drawn before the Wrapped call, not inside it, so each copy of a
            // cloud is identical; a draw inside would break the match at the seam.
            var colour = Palette.Mix(theme.Glow, theme.Accent, random.NextSingle());
            var opacity = 0.1f + random.NextSingle() * 0.12f;
            var blur = 40f + random.NextSingle() * 30f;
            sheet.Wrapped(() => sheet.Fill(cloud, colour, opacity, blur));
        }
        for (var i = 0; i < 8; i++)
        {
            var start = new SKPoint(random.NextSingle() * sheet.Width, random.NextSingle() * sheet.Height * 0.6f);
            using var wisp = new SKPathBuilder();
            wisp.MoveTo(start);
            // The end point's x offset ranges from -78 to 182, so some wisps curl back past their
            // start.
            wisp.CubicTo(start + new SKPoint(80, -60), start + new SKPoint(160, 80), start + new SKPoint(260 * (random.NextSingle() - 0.3f), 40));
            using var path = wisp.Snapshot();
            var thickness = 10f + random.NextSingle() * 20f;
            sheet.Wrapped(() => sheet.Stroke(path, theme.Accent, thickness, 0.12f, 12f));
        }
    }

    /// <summary>Curtains of light: wavy ribbons, bright at their lower edge and blurred upward.</summary>
    private static void Aurora(Sheet sheet, SkyTheme theme, Random random)
    {
        for (var band = 0; band < 3; band++)
        {
            var baseY = sheet.Height * (0.22f + band * 0.09f);
            using var ribbon = new SKPathBuilder();
            ribbon.MoveTo(-40, baseY);
            var phase = random.NextSingle() * 6f;
            // whole waves across the sheet, so that the ribbon runs on into the next copy
            var turn = MathF.Tau / sheet.Width;
            // The factors 1 and 3 give whole waves per sheet width, so heights match at both
            // edges; a factor such as 2.5 would leave a step. The ribbon overshoots by half a
            // width each way, so it is not wrapped.
            for (var x = -sheet.Width * 0.5f; x <= sheet.Width * 1.5f; x += 20f)
                ribbon.LineTo(x, baseY + MathF.Sin(x * turn + phase) * 50f + MathF.Sin(x * turn * 3f + phase * 2f) * 14f);
            var colour = band % 2 == 0 ? theme.Accent : theme.Glow;
            using var path = ribbon.Snapshot();
            // Three strokes on one line go from wide and faint to thin and pale, so the light
            // falls off evenly above and below the ribbon.
            sheet.Stroke(path, colour, 90f, 0.14f, 40f);
            sheet.Stroke(path, colour, 22f, 0.22f, 12f);
            sheet.Stroke(path, Palette.Mix(colour, SKColors.White, 0.5f), 4f, 0.2f, 3f);
        }
    }

    /// <summary>Soft out-of-focus lights: blurred discs with a brighter rim.</summary>
    private static void Bokeh(Sheet sheet, SkyTheme theme, Random random)
    {
        for (var i = 0; i < 18; i++)
        {
            var centre = new SKPoint(random.NextSingle() * sheet.Width, random.NextSingle() * sheet.Height);
            var radius = 16f + random.NextSingle() * 64f;
            var colour = random.NextSingle() < 0.5f ? theme.Accent : theme.Glow;
            var strength = 0.06f + random.NextSingle() * 0.08f;
            using var disc = Shapes.Circle(centre, radius);
            // Disc and rim use only values fixed beforehand, so the copies agree; the rim is 1.4
            // times as strong, for example 0.14 over a disc of 0.1.
            sheet.Wrapped(() =>
            {
                sheet.Fill(disc, colour, strength, radius * 0.08f);
                sheet.Stroke(disc, colour, 2.5f, strength * 1.4f, 1.2f);
            });
        }
    }

    /// <summary>Light falling from above the horizon in a fan of soft beams.</summary>
    private static void Rays(Sheet sheet, SkyTheme theme, float horizon)
    {
        var source = new SKPoint(sheet.Width / 2f, horizon);
        // Eleven beams, 16 degrees apart and 6 degrees wide, fan from -80 to 80 degrees about
        // straight up; the outer ones cross the sides, hence the wrapping.
        for (var i = -5; i <= 5; i++)
        {
            using var beam = Shapes.Polygon(source, Shapes.Around(source, sheet.Height, i * 16f - 3f), Shapes.Around(source, sheet.Height, i * 16f + 3f));
            sheet.Wrapped(() => sheet.Fill(beam, theme.Accent, 0.07f, 18f));
        }
    }

    private static void Grid(Sheet sheet, SkyTheme theme, float horizon)
    {
        float width = sheet.Width, height = sheet.Height;
        // The fade is fixed to sheet heights, so the fan and the level lines dim alike, from 0.6
        // at the bottom to nothing at the horizon.
        using var fade = Gradients.Vertical(horizon, height,
            (0f, Palette.Fade(theme.Accent, 0f)), (0.3f, Palette.Fade(theme.Accent, 0.3f)), (1f, Palette.Fade(theme.Accent, 0.6f)));
        var vanishing = new SKPoint(width / 2f, horizon - 40f);
        using var rays = new SKPathBuilder();
        for (var i = -9; i <= 9; i++)
        {
            var foot = new SKPoint(width / 2f + i * 150f, height);
            // Each line starts 12 percent of the way from the vanishing point to its foot, which
            // avoids a bright knot where all of them would meet.
            rays.MoveTo(vanishing + new SKPoint((foot.X - vanishing.X) * 0.12f, (foot.Y - vanishing.Y) * 0.12f));
            rays.LineTo(foot);
        }
        using var fan = rays.Snapshot();
        sheet.Wrapped(() =>
        {
            sheet.Stroke(fan, fade, 6f, 0.5f, 4f);
            sheet.Stroke(fan, fade, 2f);
        });
        // the level lines run on past both edges, so that they meet their next copy whole
        using var levels = new SKPathBuilder();
        for (var k = 1; k <= 12; k++)
        {
            var t = k / 12f;
            var y = horizon + (height - horizon) * t * t;
            levels.MoveTo(-40, y);
            levels.LineTo(width + 40, y);
        }
        using var across = levels.Snapshot();
        sheet.Stroke(across, fade, 6f, 0.5f, 4f);
        sheet.Stroke(across, fade, 2f);
        using var skyline = Shapes.Line(new SKPoint(-60, horizon - 6f), new SKPoint(width + 60, horizon - 6f));
        sheet.Stroke(skyline, theme.Accent, 16f, 0.25f, 14f);
    }

    private static void Stars(Sheet sheet, Random random, float lowest)
    {
        for (var i = 0; i < 170; i++)
        {
            // The power of 1.3 pulls stars upward: a draw of 0.5 lands at about 0.41 of the lowest
            // height.
            var centre = new SKPoint(random.NextSingle() * sheet.Width, MathF.Pow(random.NextSingle(), 1.3f) * lowest);
            // Cubing keeps most stars small: sizes run from 0.6 to 2.2, and a draw of 0.5 gives
            // only 0.8.
            var size = 0.6f + MathF.Pow(random.NextSingle(), 3f) * 1.6f;
            var brightness = 0.35f + random.NextSingle() * 0.6f;
            var tint = Palette.Mix(SKColors.White, Palette.Mist, random.NextSingle());
            using var star = Shapes.Circle(centre, size);
            sheet.Wrapped(() =>
            {
                sheet.Fill(star, tint, brightness * 0.6f, size * 1.6f);
                sheet.Fill(star, tint, brightness);
                // Only draws above about 0.88 pass this size, so roughly one star in eight gets a
                // flare; the test uses no new random value, so each copy agrees.
                if (size > 1.7f)
                    Emblems.Twinkle(sheet, centre, size * 7f, brightness * 0.7f);
            });
        }
    }

    // top and bottom only: darkened sides would show as dark seams between the copies of a wide window
    private static void Vignette(Sheet sheet)
    {
        // The shade is fully clear between 0.2 and 0.8 of the height, and painted last it darkens
        // the decorations along with the sky.
        using var shade = Gradients.Vertical(0, sheet.Height,
            (0f, Palette.Fade(SKColors.Black, 0.45f)), (0.2f, Palette.Fade(SKColors.Black, 0f)), (0.8f, Palette.Fade(SKColors.Black, 0f)), (1f, Palette.Fade(SKColors.Black, 0.45f)));
        sheet.Flood(shade);
    }
}
