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

    public static byte[] Paint(SpriteRecipe recipe)
    {
        var canvas = new Canvas(recipe.Width, recipe.Height);
        recipe.Paint(canvas);
        return PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
    }
}
