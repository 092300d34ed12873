using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The play screen's stars, progress bar and marker, and the result screen's star rows.</summary>
public static class HudPainter
{
    public static void Star(Sheet sheet)
    {
        using var star = Shapes.Place(Glyphs.Star(), sheet.Centre, sheet.Width / 2f - 10f);
        sheet.Fill(star, SKColors.White, 0.6f, 4f);
        sheet.Fill(star, SKColors.White);
    }

    public static void BarBack(Sheet sheet)
    {
        using var bar = Bar(sheet);
        sheet.Fill(bar, SKColors.White, 0.22f);
        sheet.Stroke(bar, SKColors.White, 2f, 0.55f);
    }

    public static void BarFill(Sheet sheet)
    {
        using var bar = Bar(sheet);
        var across = sheet.Width < sheet.Height ? new SKPoint(sheet.Width, 0) : new SKPoint(0, sheet.Height);
        using var tube = Gradients.Linear(SKPoint.Empty, across,
            (0f, Palette.Hex("#dcdde6")), (0.4f, SKColors.White), (1f, Palette.Hex("#d0d2de")));
        sheet.Fill(bar, tube);
    }

    public static void Marker(Sheet sheet)
    {
        using var diamond = Shapes.Regular(sheet.Centre, sheet.Width * 0.3f, 4);
        sheet.Fill(diamond, SKColors.White, 0.8f, 4f);
        sheet.Fill(diamond, SKColors.White);
    }

    /// <summary>Three result stars, the middle one larger and higher, the first lit ones gold.</summary>
    public static void StarRow(Sheet sheet, int lit)
    {
        (SKPoint At, float Radius)[] places = [(new(92, 94), 56f), (new(240, 78), 70f), (new(388, 94), 56f)];
        for (var i = 0; i < places.Length; i++)
        {
            if (i < lit)
                Emblems.GoldStar(sheet, places[i].At, places[i].Radius);
            else
                Emblems.DarkStar(sheet, places[i].At, places[i].Radius);
        }
    }

    /// <summary>A capsule filling the sheet, standing or lying as the sheet does.</summary>
    private static SKPath Bar(Sheet sheet) => Shapes.Inset(sheet, 1f, Math.Min(sheet.Width, sheet.Height) / 2f - 1f);
}
