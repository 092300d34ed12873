/*
 * Paints button faces onto a canvas that the caller has sized, taking most measurements as
 * fractions of its width or height. Each face is built from back to front, because later fills
 * cover earlier ones: any glow, then the gradient face, then the glyph or knob. Body and Glyph are
 * the shared steps. Body does not measure its shape, so callers must pass a top and height that
 * match it, or the gradients will not line up.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Pill buttons, toggles and round icon buttons with a white glyph.</summary>
public static class ButtonPainter
{
    /// <summary>A round button: gradient disc, glossy top, white glyph with a soft drop shadow.</summary>
    public static void Round(Canvas canvas, ButtonColours colours, Shape glyph, float glyphScale = 0.58f)
    {
        var c = canvas.Centre;
        // The radius follows the width alone, so this expects a square canvas. At 100 pixels wide
        // it is 43, which leaves 7 on each side for the glow.
        var radius = canvas.Width / 2f - canvas.Width * 0.07f;
        var disc = new Circle(c, radius);
        canvas.Glow(disc, colours.Top, canvas.Width * 0.05f, 0.5f);
        Body(canvas, disc, colours, radius * 2f, c.Y - radius);
        canvas.Fill(new Circle(c, radius).Grow(-radius * 0.08f).Outline(1.5f), Rgba.White, 0.3f);
        Glyph(canvas, glyph.Place(c, radius * glyphScale), radius * 0.05f);
    }

    public static void Pill(Canvas canvas, ButtonColours colours, bool glow = false)
    {
        var pill = PillShape(canvas);
        if (glow)
            canvas.Glow(pill, colours.Top, 8f, 0.6f);
        // Repeats the inset used by PillShape: at height 100 the pill runs from 10 to 90, hence a
        // body height of 0.8.
        var top = canvas.Height * 0.1f;
        Body(canvas, pill, colours, canvas.Height * 0.8f, top);
    }

    /// <summary>A pill with a glyph near its left end, leaving room for the label the game writes.</summary>
    public static void PillWithGlyph(Canvas canvas, ButtonColours colours, Shape glyph, bool centred)
    {
        Pill(canvas, colours);
        var at = centred ? canvas.Centre : new Vector2(canvas.Height * 0.62f, canvas.Height / 2f);
        Glyph(canvas, glyph.Place(at, canvas.Height * 0.24f), 2f);
    }

    public static void Switch(Canvas canvas, bool on)
    {
        var track = PillShape(canvas);
        var knobRadius = canvas.Height * 0.4f - 4f;
        // The extra 4 pixels pull the knob in from the track's rounded end. At height 60 the off
        // knob is centred at 34 with radius 20, so its left edge is at 14 while the track starts
        // at 6.
        var knobX = on ? canvas.Width - canvas.Height / 2f - 4f : canvas.Height / 2f + 4f;
        if (on)
        {
            canvas.Glow(track, Palette.Lime, 7f, 0.55f);
            Body(canvas, track, ButtonColours.Green, canvas.Height * 0.8f, canvas.Height * 0.1f);
        }
        else
        {
            canvas.Fill(track, new LinearGradient(Vector2.Zero, new Vector2(0, canvas.Height), Rgba.Hex("#1a1d2e"), Rgba.Hex("#2c3048")));
            canvas.Fill(track.Grow(-1f).Outline(2f), Rgba.Hex("#5a607c"));
        }
        var knob = new Circle(new Vector2(knobX, canvas.Height / 2f), knobRadius);
        // Drawn before the knob and 2.5 pixels lower, so only a dark sliver shows beneath it.
        canvas.Fill(new Circle(new Vector2(knobX, canvas.Height / 2f + 2.5f), knobRadius), Rgba.Black, 0.35f);
        canvas.Fill(knob, new LinearGradient(new Vector2(0, canvas.Height * 0.15f), new Vector2(0, canvas.Height * 0.85f),
            Rgba.White, on ? Rgba.Hex("#e2e6f0") : Rgba.Hex("#a8aec4")));
    }

    /// <summary>A rounded-square button face, for the video icon.</summary>
    public static void Tile(Canvas canvas, ButtonColours colours, Shape glyph)
    {
        var inset = canvas.Width * 0.08f;
        var tile = RoundedRect.FromEdges(inset, inset + canvas.Height * 0.08f, canvas.Width - inset, canvas.Height - inset - canvas.Height * 0.08f, canvas.Width * 0.18f);
        canvas.Glow(tile, colours.Top, inset * 0.6f, 0.45f);
        // The height assumes a square canvas: at 100 by 100 the tile runs from 16 to 84, which is
        // 68.
        Body(canvas, tile, colours, canvas.Height * 0.68f, inset + canvas.Height * 0.08f);
        Glyph(canvas, glyph.Place(canvas.Centre, canvas.Width * 0.28f), 2f);
    }

    private static Shape PillShape(Canvas canvas)
    {
        var inset = canvas.Height * 0.1f;
        // The corner radius is half the pill's own height (40 of 80 at height 100), which makes
        // the ends full semicircles.
        return RoundedRect.FromEdges(inset, inset, canvas.Width - inset, canvas.Height - inset, canvas.Height / 2f - inset);
    }

    /// <summary>A vertical colour gradient with a glossy upper half and a darker bottom lip.</summary>
    private static void Body(Canvas canvas, Shape body, ButtonColours colours, float height, float top)
    {
        canvas.Fill(body, new LinearGradient(new Vector2(0, top), new Vector2(0, top + height), colours.Top, colours.Bottom));
        // The gloss lies over the colour gradient and reaches zero alpha halfway down, so it ends
        // without a visible line.
        canvas.Fill(body, new LinearGradient(new Vector2(0, top), new Vector2(0, top + height * 0.5f),
            Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0f)));
        canvas.Fill(body.Grow(-1f).Outline(2f), colours.Edge, 0.5f);
    }

    private static void Glyph(Canvas canvas, Shape glyph, float drop)
    {
        // The shadow is the same glyph moved down by drop and blurred in proportion to it; it must
        // come first so that the white fill stays clean on top.
        canvas.Glow(glyph.Place(new Vector2(0, drop)), Rgba.Black, drop * 1.5f, 0.3f);
        canvas.Fill(glyph, Rgba.White);
    }
}
