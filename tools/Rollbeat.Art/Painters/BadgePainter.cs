/*
 * Paints the faces of level cards onto a Sheet, either an open badge with three stars or a locked
 * one with a padlock and what unlocks it. Each public method lays down the shared disc first and
 * then its emblems over it, since later drawing covers earlier. Positions and sizes are fractions
 * of the disc's radius, so a face keeps its proportions at other sheet sizes, apart from fixed
 * stroke widths and the margin.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Level card faces: a round badge whose middle stays clear for the level number or price.</summary>
public static class BadgePainter
{
    /// <summary>
    /// Stars light from the left: with lit = 2 the left and middle ones are gold and the right one
    /// dark. Values of 0 or less leave all three dark, and 3 or more light them all. The middle
    /// star is larger and sits lower, following the curve of the badge.
    /// </summary>
    public static void Stars(Sheet sheet, int lit)
    {
        Disc(sheet, locked: false);
        var c = sheet.Centre;
        var r = Radius(sheet);
        (SKPoint At, float Size)[] places =
        [
            (c + new SKPoint(-0.42f * r, 0.5f * r), r * 0.19f),
            (c + new SKPoint(0f, 0.6f * r), r * 0.23f),
            (c + new SKPoint(0.42f * r, 0.5f * r), r * 0.19f),
        ];
        for (var i = 0; i < places.Length; i++)
        {
            if (i < lit)
                Emblems.GoldStar(sheet, places[i].At, places[i].Size);
            else
                Emblems.DarkStar(sheet, places[i].At, places[i].Size);
        }
    }

    public static void VideoLocked(Sheet sheet)
    {
        Disc(sheet, locked: true);
        var c = sheet.Centre;
        var r = Radius(sheet);
        using var tile = Shapes.RoundRect(c.X - r * 0.42f, c.Y - r * 0.3f, c.X + r * 0.42f, c.Y + r * 0.3f, r * 0.12f);
        // The flat red goes down first and the gradient face covers it.
        sheet.Fill(tile, Palette.Red, 0.6f, 7f);
        using var face = Gradients.Vertical(c.Y - r * 0.3f, c.Y + r * 0.3f, (0f, ButtonColours.Red.Top), (1f, ButtonColours.Red.Bottom));
        sheet.Fill(tile, face);
        // Moved right by 3 % of the radius, because a triangle centred by its bounds looks too far
        // left.
        using var play = Shapes.Place(Glyphs.Play(), c + new SKPoint(r * 0.03f, 0), r * 0.22f);
        sheet.Fill(play, SKColors.White);
        Emblems.Padlock(sheet, c + new SKPoint(0, -r * 0.58f), r * 0.2f);
    }

    public static void GemLocked(Sheet sheet)
    {
        Disc(sheet, locked: true);
        var c = sheet.Centre;
        var r = Radius(sheet);
        Emblems.Padlock(sheet, c + new SKPoint(0, -r * 0.4f), r * 0.3f);
        Emblems.Gem(sheet, c + new SKPoint(0, r * 0.56f), r * 0.26f);
    }

    /// <summary>
    /// Leaves 24 units free on each side for the rim: a sheet 256 wide gives 104. The width alone
    /// decides, and it has to exceed 48 for a positive radius.
    /// </summary>
    private static float Radius(Sheet sheet) => sheet.Width / 2f - 24f;

    private static void Disc(Sheet sheet, bool locked)
    {
        var c = sheet.Centre;
        var r = Radius(sheet);
        using var disc = Shapes.Circle(c, r);
        // Half the diagonal of the square around the disc, so the rim's gradient runs from the
        // upper left to the lower right.
        var corner = new SKPoint(r, r);
        using var rim = locked
            ? Gradients.Linear(c - corner, c + corner, (0f, Palette.Hex("#8a90aa")), (1f, Palette.Hex("#3e4358")))
            : Gradients.Linear(c - corner, c + corner, (0f, Palette.Cyan), (0.5f, Palette.Violet), (1f, Palette.Magenta));
        // Order matters from here on: the body covers the inner half of this first rim, the gloss
        // lies on the body, and the narrower edge stroke then restores a crisp rim over both.
        sheet.Stroke(disc, rim, 12f, locked ? 0.3f : 0.85f, 9f);
        using var body = locked
            ? Gradients.Radial(c - new SKPoint(0, r * 0.3f), r * 1.3f, (0f, Palette.Hex("#3a3f58")), (1f, Palette.Hex("#15172a")))
            : Gradients.Radial(c - new SKPoint(0, r * 0.3f), r * 1.3f, (0f, Palette.Hex("#6a4cff")), (0.6f, Palette.Hex("#2f1a8a")), (1f, Palette.Hex("#1e0f5c")));
        sheet.Fill(disc, body);
        using var gloss = Shapes.Oval(c - new SKPoint(0, r * 0.52f), r * 0.7f, r * 0.36f);
        using var shine = Gradients.Vertical(c.Y - r * 0.9f, c.Y - r * 0.2f, (0f, Palette.Fade(SKColors.White, 0.24f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Fill(gloss, shine);
        using var edge = Shapes.Circle(c, r - 4f);
        sheet.Stroke(edge, rim, 8f);
        using var inner = Shapes.Circle(c, r * 0.8f);
        sheet.Stroke(inner, SKColors.White, 1.5f, locked ? 0.12f : 0.22f);
    }
}
