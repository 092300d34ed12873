using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The system font rasterised at a short ladder of sizes, each half as large again as the one before: text of any
/// size, a label's pop included, is drawn from the next size up, so no atlas is ever made for one size in passing.
/// A size is made only once text is drawn at it, rasterised on a worker and uploaded after a frame; until then the
/// nearest size there is stands in. Only the very first text waits for its size.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> fonts = new();
    private readonly Dictionary<int, FontAtlasMaking> making = new();
    private readonly string? fontPath;
    private readonly Action<string> log;
    private byte[]? fontFile;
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
        if (warnedFallback)
        {
            return (RL.GetFontDefault(), true);
        }
        int rung = Rung(pixelSize);
        if (fonts.TryGetValue(rung, out var font))
        {
            return (font, false);
        }
        StartMaking(rung);
        if (Nearest(rung) is { } stand)
        {
            return (stand, false);
        }
        // nothing to stand in yet: the first text of the run waits for its size
        return Finish(rung) is { } first ? (first, false) : (RL.GetFontDefault(), true);
    }

    /// <summary>The made size closest to <paramref name="rung"/>, the larger one first; null when none is made.</summary>
    private Font? Nearest(int rung)
    {
        int at = Array.IndexOf(AtlasSizes, rung);
        for (int step = 1; step < AtlasSizes.Length; step++)
        {
            foreach (int i in (ReadOnlySpan<int>)[at + step, at - step])
            {
                if (i >= 0 && i < AtlasSizes.Length && fonts.TryGetValue(AtlasSizes[i], out var font))
                {
                    return font;
                }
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

    private void StartMaking(int size)
    {
        if (making.ContainsKey(size) || fontPath == null)
        {
            return;
        }
        if (fontFile == null)
        {
            try
            {
                fontFile = File.ReadAllBytes(fontPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fallback($"the font {fontPath} could not be read ({e.Message})");
                return;
            }
        }
        making[size] = new FontAtlasMaking(fontFile, size, Codepoints);
    }

    /// <summary>Uploads one atlas its worker has finished, if any (one a frame keeps each frame short); false when none was.</summary>
    public bool PrepareNext()
    {
        foreach (var (size, job) in making)
        {
            if (job.IsDone)
            {
                Finish(size);
                return true;
            }
        }
        return false;
    }

    private Font? Finish(int size)
    {
        if (!making.Remove(size, out var job))
        {
            return null;
        }
        if (job.Upload(Codepoints.Length) is not { } font)
        {
            Fallback($"the font {fontPath} could not be loaded");
            return null;
        }
        fonts[size] = font;
        return font;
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
        foreach (var job in making.Values)
        {
            job.Discard(Codepoints.Length);
        }
        making.Clear();
        foreach (var font in fonts.Values)
        {
            RL.UnloadFont(font);
        }
        fonts.Clear();
    }
}
