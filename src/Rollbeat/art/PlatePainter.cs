/*
 * Paints the interface plates in layers: glow where there is one, then the body, then borders.
 * Each method starts from Inset, a rounded box pulled in from the canvas edges, and shrinks that
 * same shape to place its strokes, so changing the inset moves the whole stack. The margin gives
 * the glow room before the canvas ends.
 */
using System.Numerics;

namespace Rollbeat.Art;

/// <summary>Panels, rows, cards, windows and frames: dark translucent plates with a thin light border.</summary>
public static class PlatePainter
{
    public static void Plate(Canvas canvas, float cornerRadius)
    {
        var plate = Inset(canvas, 6f, cornerRadius);
        canvas.Glow(plate, Palette.Mist, 6f, 0.18f);
        canvas.Fill(plate, new LinearGradient(Vector2.Zero, new Vector2(0, canvas.Height),
            Rgba.Hex("#1d2150").WithAlpha(0.9f), Rgba.Hex("#0c0e26").WithAlpha(0.9f)));
        // A faint sheen that fades out over the top 160 pixels, or over the full height of a
        // shorter plate; below that its alpha stays 0.
        canvas.Fill(plate, new LinearGradient(Vector2.Zero, new Vector2(0, MathF.Min(canvas.Height, 160f)),
            Rgba.White.WithAlpha(0.07f), Rgba.White.WithAlpha(0f)));
        canvas.Fill(plate.Grow(-1.5f).Outline(2.5f), Palette.Mist, 0.5f);
    }

    public static void AdCard(Canvas canvas)
    {
        var card = Inset(canvas, 10f, 40f);
        // One diagonal gradient serves both the glow and the border, so their colours agree at
        // each point.
        var border = new LinearGradient(Vector2.Zero, new Vector2(canvas.Width, canvas.Height),
            new GradientStops((0f, Palette.Magenta), (0.5f, Palette.Violet), (1f, Palette.Cyan)));
        canvas.Glow(card, border, 8f, 0.5f);
        canvas.Fill(card, new LinearGradient(Vector2.Zero, new Vector2(0, canvas.Height), Rgba.Hex("#161a3c"), Rgba.Hex("#0a0b1c")));
        canvas.Fill(card.Grow(-3f).Outline(6f), border);
        // The hairline sits 14 pixels in, well clear of the border, which takes up the outer 6.
        canvas.Fill(card.Grow(-14f).Outline(1.5f), Rgba.White, 0.12f);
    }

    public static void ItemFrame(Canvas canvas, bool unlocked)
    {
        var frame = Inset(canvas, 10f, 32f);
        var c = canvas.Centre;
        // The unlocked look returns early, so the lock badge below is painted on locked frames
        // only.
        if (unlocked)
        {
            var border = new LinearGradient(new Vector2(0, 0), new Vector2(canvas.Width, canvas.Height), Palette.Cyan, Palette.Magenta);
            canvas.Glow(frame, border, 7f, 0.55f);
            // On a square canvas the corner is about 0.71 widths from the centre, so a radius of
            // 0.7 brings the darkest tone in near the corners.
            canvas.Fill(frame, new RadialGradient(c, canvas.Width * 0.7f, Rgba.Hex("#3a2a8a").WithAlpha(0.92f), Rgba.Hex("#130f3a").WithAlpha(0.92f)));
            canvas.Fill(frame.Grow(-2f).Outline(4f), border);
            canvas.Fill(frame.Grow(-9f).Outline(1.5f), Rgba.White, 0.25f);
            return;
        }
        canvas.Fill(frame, new RadialGradient(c, canvas.Width * 0.7f, Rgba.Hex("#242838").WithAlpha(0.92f), Rgba.Hex("#10121c").WithAlpha(0.92f)));
        canvas.Fill(frame.Grow(-2f).Outline(4f), Rgba.Hex("#4a5068"));
        // At 44 pixels from the right and bottom edges, the 24-pixel badge stays 10 pixels inside
        // the frame, which is itself inset by 10.
        var badge = new Vector2(canvas.Width - 44f, canvas.Height - 44f);
        canvas.Fill(new Circle(badge, 24f), Rgba.Hex("#1a1d2c"));
        canvas.Fill(new Circle(badge, 24f).Outline(2f), Rgba.Hex("#4a5068"));
        canvas.Fill(Glyphs.Lock().Place(badge, 14f), Rgba.Hex("#8a90aa"));
    }

    public static void Swatch(Canvas canvas)
    {
        // The corner radius follows the width, so swatches of different sizes keep the same look.
        var swatch = Inset(canvas, 4f, canvas.Width * 0.2f);
        canvas.Fill(swatch, new LinearGradient(Vector2.Zero, new Vector2(0, canvas.Height), Rgba.White, Rgba.Hex("#e4e4ea")));
        canvas.Fill(swatch.Grow(-3f).Outline(2f), Rgba.White);
    }

    private static Shape Inset(Canvas canvas, float inset, float cornerRadius) =>
        RoundedRect.FromEdges(inset, inset, canvas.Width - inset, canvas.Height - inset, cornerRadius);
}
