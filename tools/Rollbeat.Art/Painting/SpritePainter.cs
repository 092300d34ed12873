using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Paints the game's whole sprite collection into a folder as NAME.png files.</summary>
public static class SpritePainter
{
    public static void PaintAll(string folder)
    {
        Directory.CreateDirectory(folder);
        Parallel.ForEach(SpriteList.All, recipe =>
            File.WriteAllBytes(Path.Combine(folder, recipe.Name + ".png"), Paint(recipe)));
    }

    /// <summary>The recipe as PNG bytes: 8-bit straight-alpha RGBA, the same bytes on every run of one SkiaSharp version.</summary>
    public static byte[] Paint(SpriteRecipe recipe)
    {
        var info = new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            recipe.Paint(new Sheet(canvas, recipe.Width, recipe.Height));
        }
        using var pixels = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9);
        using var png = pixels.Encode(options) ?? throw new InvalidOperationException($"SkiaSharp could not encode sprite {recipe.Name} as PNG.");
        return png.ToArray();
    }
}
