/*
 * Paints rounded plates from nested insets of the sheet, so each one follows the sheet's size
 * while its margins stay fixed. Glows are stroked before the body, which hides their inner half
 * and leaves light only around the outside. Borders and inner rims go on after the body so that
 * they stay crisp.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Panels, rows, cards, windows and frames: dark glassy plates with a thin lit border.</summary>
public static class PlatePainter
{
    public static void Plate(Sheet sheet, float cornerRadius)
    {
        using var plate = Shapes.Inset(sheet, 6f, cornerRadius);
        sheet.Stroke(plate, Palette.Violet, 3f, 0.45f, 4f);
        using var body = Gradients.Vertical(0, sheet.Height, (0f, Palette.Fade(Palette.Hex("#1f2356"), 0.94f)), (1f, Palette.Fade(Palette.Hex("#0b0d26"), 0.94f)));
        sheet.Fill(plate, body);
        // The sheen ends at 180 at the latest, so a tall plate is lit only near its top, while a
        // plate 100 high fades over its full height.
        using var sheen = Gradients.Vertical(0, MathF.Min(sheet.Height, 180f), (0f, Palette.Fade(SKColors.White, 0.08f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Fill(plate, sheen);
        // Running corner to corner, the border is brightest at the top left, dims in the middle
        // and recovers toward the bottom right.
        using var border = Gradients.Linear(SKPoint.Empty, new SKPoint(sheet.Width, sheet.Height),
            (0f, Palette.Fade(Palette.Mist, 0.7f)), (0.5f, Palette.Fade(Palette.Mist, 0.3f)), (1f, Palette.Fade(Palette.Mist, 0.6f)));
        sheet.Stroke(plate, border, 2.5f);
    }

    public static void AdCard(Sheet sheet)
    {
        using var card = Shapes.Inset(sheet, 10f, 40f);
        using var border = Gradients.Linear(SKPoint.Empty, new SKPoint(sheet.Width, sheet.Height),
            (0f, Palette.Magenta), (0.5f, Palette.Violet), (1f, Palette.Cyan));
        sheet.Stroke(card, border, 10f, 0.7f, 7f);
        using var body = Gradients.Vertical(0, sheet.Height, (0f, Palette.Hex("#171b40")), (1f, Palette.Hex("#0a0b1c")));
        sheet.Fill(card, body);
        // The 6-wide rim centred at 13 covers 10 to 16, so it starts at the card's edge; taking 3
        // off the corner radius keeps the two curves concentric.
        using var rim = Shapes.Inset(sheet, 13f, 37f);
        sheet.Stroke(rim, border, 6f);
        using var inner = Shapes.Inset(sheet, 24f, 28f);
        sheet.Stroke(inner, SKColors.White, 1.5f, 0.12f);
    }

    public static void ItemFrame(Sheet sheet, bool unlocked)
    {
        using var frame = Shapes.Inset(sheet, 10f, 32f);
        var c = sheet.Centre;
        // Both states share one frame shape; the unlocked one returns early, so the grey body and
        // the padlock badge below belong to the locked one.
        if (unlocked)
        {
            using var border = Gradients.Linear(SKPoint.Empty, new SKPoint(sheet.Width, sheet.Height), (0f, Palette.Cyan), (1f, Palette.Magenta));
            sheet.Stroke(frame, border, 6f, 0.8f, 5f);
            using var body = Gradients.Radial(c, sheet.Width * 0.7f, (0f, Palette.Fade(Palette.Hex("#3c2c90"), 0.94f)), (1f, Palette.Fade(Palette.Hex("#130f3a"), 0.94f)));
            sheet.Fill(frame, body);
            sheet.Stroke(frame, border, 4f);
            using var inner = Shapes.Inset(sheet, 19f, 24f);
            sheet.Stroke(inner, SKColors.White, 1.5f, 0.25f);
            return;
        }
        using var dark = Gradients.Radial(c, sheet.Width * 0.7f, (0f, Palette.Fade(Palette.Hex("#252a3c"), 0.94f)), (1f, Palette.Fade(Palette.Hex("#10121c"), 0.94f)));
        sheet.Fill(frame, dark);
        sheet.Stroke(frame, Palette.Hex("#4a5068"), 4f);
        // The disc's centre is 44 in from the right and bottom, so with radius 24 it clears the
        // sheet's edge by 20 and stays inside the frame.
        var badge = new SKPoint(sheet.Width - 44f, sheet.Height - 44f);
        using var disc = Shapes.Circle(badge, 24f);
        sheet.Fill(disc, Palette.Hex("#1a1d2c"));
        sheet.Stroke(disc, Palette.Hex("#4a5068"), 2f);
        using var padlock = Shapes.Place(Glyphs.Lock(), badge, 14f);
        sheet.Fill(padlock, Palette.Hex("#8a90aa"));
    }

    public static void Swatch(Sheet sheet)
    {
        using var swatch = Shapes.Inset(sheet, 4f, sheet.Width * 0.2f);
        using var body = Gradients.Vertical(0, sheet.Height, (0f, SKColors.White), (1f, Palette.Hex("#e4e4ea")));
        sheet.Fill(swatch, body);
        // The corner radius is a share of the width: a sheet 100 wide gets 20 for the body and 18
        // for the rim inside it.
        using var rim = Shapes.Inset(sheet, 6f, sheet.Width * 0.18f);
        sheet.Stroke(rim, SKColors.White, 2f);
    }
}
