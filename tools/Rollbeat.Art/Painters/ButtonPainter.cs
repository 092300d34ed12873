/*
 * Paints button pictures in layers: a blurred halo where wanted, a body shape, the shared glossy
 * Face, and a white glyph with its shadow. Round, Pill, Switch and Tile choose the shape and pass
 * Face its top and bottom, which must match that shape for the gradients to line up. PillWithGlyph
 * builds on Pill, and Switch shares the same PillShape outline. Nothing is kept between calls, and
 * later layers cover earlier ones, so the order of drawing matters.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Pill buttons, toggles and round icon buttons: glossy gradient faces in a soft halo, white glyphs.</summary>
public static class ButtonPainter
{
    /// <summary>
    /// The glyph scale is a share of the disc's radius: on a 200-wide sheet the radius is 86 and
    /// the default scale comes to about 50. The disc leaves 7 per cent of the width on either side
    /// for the halo's blur.
    /// </summary>
    public static void Round(Sheet sheet, ButtonColours colours, SKPath glyph, float glyphScale = 0.58f)
    {
        var c = sheet.Centre;
        var radius = sheet.Width * 0.43f;
        var disc = Shapes.Circle(c, radius);
        sheet.Fill(disc, colours.Top, 0.55f, sheet.Width * 0.035f);
        Face(sheet, disc, colours, c.Y - radius, c.Y + radius);
        sheet.Stroke(Shapes.Circle(c, radius * 0.9f), SKColors.White, 1.5f, 0.28f);
        Glyph(sheet, Shapes.Place(glyph, c, radius * glyphScale), radius * 0.05f);
    }

    public static void Pill(Sheet sheet, ButtonColours colours, bool glow = false)
    {
        var pill = PillShape(sheet);
        if (glow)
            sheet.Fill(pill, colours.Top, 0.7f, sheet.Height * 0.07f);
        // These limits repeat the inset of 0.1 of the height in PillShape; change them together.
        Face(sheet, pill, colours, sheet.Height * 0.1f, sheet.Height * 0.9f);
    }

    /// <summary>A pill with a glyph near its left end, leaving room for the label the game writes, or in its middle.</summary>
    public static void PillWithGlyph(Sheet sheet, ButtonColours colours, SKPath glyph, bool centred)
    {
        Pill(sheet, colours);
        // Off centre, the glyph sits just right of the middle of the rounded end, which is at half
        // the height.
        var at = centred ? sheet.Centre : new SKPoint(sheet.Height * 0.62f, sheet.Height / 2f);
        Glyph(sheet, Shapes.Place(glyph, at, sheet.Height * 0.24f), 2f);
    }

    public static void Switch(Sheet sheet, bool on)
    {
        var track = PillShape(sheet);
        var h = sheet.Height;
        // The pill's half-height is 0.4h, so the knob clears it by 4 units above and below. It
        // also stands 4 units in from the middle of the rounded end, so the gap at the side is 8.
        var knobRadius = h * 0.4f - 4f;
        var knobX = on ? sheet.Width - h / 2f - 4f : h / 2f + 4f;
        if (on)
        {
            sheet.Fill(track, Palette.Lime, 0.6f, 6f);
            Face(sheet, track, ButtonColours.Green, h * 0.1f, h * 0.9f);
        }
        else
        {
            using var dark = Gradients.Vertical(0, h, (0f, Palette.Hex("#1a1d2e")), (1f, Palette.Hex("#2c3048")));
            sheet.Fill(track, dark);
            sheet.Stroke(track, Palette.Hex("#5a607c"), 2f);
        }
        var knobCentre = new SKPoint(knobX, h / 2f);
        sheet.Fill(Shapes.Circle(knobCentre + new SKPoint(0, 2.5f), knobRadius), SKColors.Black, 0.45f, 2.5f);
        using var knob = Gradients.Vertical(h * 0.15f, h * 0.85f, (0f, SKColors.White), (1f, on ? Palette.Hex("#e2e6f0") : Palette.Hex("#a8aec4")));
        sheet.Fill(Shapes.Circle(knobCentre, knobRadius), knob);
    }

    /// <summary>A rounded-square button face, for the video icon.</summary>
    public static void Tile(Sheet sheet, ButtonColours colours, SKPath glyph)
    {
        var inset = sheet.Width * 0.08f;
        // The top inset is larger than the side inset, so the tile is wider than tall: 84 by 68 on
        // a sheet of 100 by 100.
        var top = inset + sheet.Height * 0.08f;
        var bottom = sheet.Height - top;
        var tile = Shapes.RoundRect(inset, top, sheet.Width - inset, bottom, sheet.Width * 0.18f);
        sheet.Fill(tile, colours.Top, 0.5f, inset * 0.5f);
        Face(sheet, tile, colours, top, bottom);
        Glyph(sheet, Shapes.Place(glyph, sheet.Centre, sheet.Width * 0.28f), 2f);
    }

    private static SKPath PillShape(Sheet sheet)
    {
        var inset = sheet.Height * 0.1f;
        // The corner radius is exactly half the pill's height (0.5h less the inset), which makes
        // the ends half circles.
        return Shapes.RoundRect(inset, inset, sheet.Width - inset, sheet.Height - inset, sheet.Height / 2f - inset);
    }

    /// <summary>A vertical colour gradient with a glossy upper half, an inner light and a darker rim.</summary>
    private static void Face(Sheet sheet, SKPath body, ButtonColours colours, float top, float bottom)
    {
        var height = bottom - top;
        using var gradient = Gradients.Vertical(top, bottom, (0f, colours.Top), (0.55f, Palette.Mix(colours.Top, colours.Bottom, 0.6f)), (1f, colours.Bottom));
        sheet.Fill(body, gradient);
        using var gloss = Gradients.Vertical(top, top + height * 0.55f, (0f, Palette.Fade(SKColors.White, 0.42f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Fill(body, gloss);
        // The stroke is centred on the outline, and the clip removes its outer half, so the light
        // falls inwards only. The edge stroke after it is not clipped and gives a crisp border
        // over the blur.
        sheet.Within(body, () => sheet.Stroke(body, colours.Top, height * 0.08f, 0.5f, height * 0.04f));
        sheet.Stroke(body, colours.Edge, 2f, 0.6f);
    }

    private static void Glyph(Sheet sheet, SKPath glyph, float drop)
    {
        // The glyph arrives already scaled and placed, so a scale of 1 and an offset simply shift
        // a copy down.
        using var shadow = Shapes.Place(glyph, new SKPoint(0, drop), 1f);
        sheet.Fill(shadow, SKColors.Black, 0.35f, drop * 1.2f);
        sheet.Fill(glyph, SKColors.White);
    }
}
