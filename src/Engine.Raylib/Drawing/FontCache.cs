using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The system font rasterised at a short ladder of sizes, each half as large again as the one before: text of any
/// size, a label's pop included, is drawn from the next size up, so no atlas is ever made for one size in passing.
/// The window makes the usual sizes one a frame from its first frames on, long before a level is played; text that
/// wants a size not made yet (a window grown larger) is drawn from the largest one there is until the next frame makes it.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    // the largest sizes are only for text much larger than the game's in a large window: made when first needed
    private const int LargestPrepared = 128;

    // canvas units: the largest text of a run, the judgement at the top of its pop, is 87
    private const float LargestRunText = 96;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> fonts = new();
    private readonly HashSet<int> wanted = new();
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
        int rung = Rung(pixelSize);
        if (!fonts.ContainsKey(rung) && Largest() is { } stand)
        {
            // making an atlas takes up to a frame's budget: not in the middle of one
            wanted.Add(rung);
            return (stand, false);
        }
        return Load(rung) is { } font ? (font, false) : (RL.GetFontDefault(), true);
    }

    private Font? Largest()
    {
        for (int i = AtlasSizes.Length - 1; i >= 0; i--)
        {
            if (fonts.TryGetValue(AtlasSizes[i], out var font))
            {
                return font;
            }
        }
        return null;
    }

    /// <summary>The atlas size text <paramref name="pixelSize"/> pixels high is drawn from: the next rung up, or the top one.</summary>
    private static int Rung(float pixelSize)
    {
        foreach (int rung in AtlasSizes)
        {
            if (rung >= pixelSize)
            {
                return rung;
            }
        }
        return AtlasSizes[^1];
    }

    /// <summary>
    /// Makes the smallest atlas not made yet, if any (one a frame keeps each frame short); false when none was left.
    /// A large window (<paramref name="canvasScale"/> window pixels a canvas unit) also gets the sizes its runs' text needs.
    /// </summary>
    public bool PrepareNext(float canvasScale)
    {
        if (fontPath == null || warnedFallback)
        {
            return false;
        }
        int largest = Rung(MathF.Max(LargestPrepared, LargestRunText * canvasScale));
        foreach (int size in AtlasSizes)
        {
            if ((size <= largest || wanted.Contains(size)) && !fonts.ContainsKey(size))
            {
                Load(size);
                return true;
            }
        }
        return false;
    }

    private Font? Load(int size)
    {
        if (fonts.TryGetValue(size, out var font))
        {
            return font;
        }
        if (warnedFallback || fontPath == null)
        {
            return null;
        }
        font = RL.LoadFontEx(fontPath, size, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Fallback($"the font {fontPath} could not be loaded");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        fonts[size] = font;
        return font;
    }

    /// <summary>Text is drawn from the atlas alone: each glyph's own picture, kept on the side, is let go.</summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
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
        // dashes, minus, quotes, bullet, ellipsis, euro, arrows, tick, star, note and the pips of a level's difficulty
        codepoints.AddRange([0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x266A, 0x25CF, 0x25CB]);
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
