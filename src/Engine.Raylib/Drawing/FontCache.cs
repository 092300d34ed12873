using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The system font rasterised at the pixel sizes the window needs, so that text stays crisp at any window size.
/// Sizes are rounded to even pixels to keep the number of atlases small.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int LargestAtlasSize = 256;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> fonts = new();
    private readonly string? fontPath;
    private readonly Action<string> log;
    private bool warnedFallback;

    public FontCache(string? fontPath, Action<string> log)
    {
        this.fontPath = fontPath;
        this.log = log;
        if (fontPath == null)
        {
            Fallback("no TrueType sans-serif font was found on this machine");
        }
    }

    /// <summary>A font for text drawn <paramref name="pixelSize"/> pixels high, and whether it is the built-in one.</summary>
    public (Font Font, bool BuiltIn) Get(float pixelSize)
    {
        if (fontPath == null)
        {
            return (RL.GetFontDefault(), true);
        }
        int size = Math.Clamp((int)MathF.Round(pixelSize / 2) * 2, 2, LargestAtlasSize);
        if (fonts.TryGetValue(size, out var font))
        {
            return (font, false);
        }
        font = RL.LoadFontEx(fontPath, size, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Fallback($"the font {fontPath} could not be loaded");
            return (RL.GetFontDefault(), true);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[size] = font;
        return (font, false);
    }

    private void Fallback(string why)
    {
        if (!warnedFallback)
        {
            warnedFallback = true;
            log($"{why}: drawing text in Raylib's built-in font (install a sans-serif TrueType font, such as DejaVu Sans, for smooth text)");
        }
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }
        // dashes, quotes, bullet, ellipsis, euro, arrows, tick, star and note
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x266A]);
        return codepoints.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            RL.UnloadFont(font);
        }
        fonts.Clear();
    }
}
