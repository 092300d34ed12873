using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One size of the system font rasterised into an atlas on a worker thread: only the upload to a texture is left for
/// the window's thread, so that a size seen for the first time costs no frame the rasterising.
/// </summary>
internal sealed unsafe class FontAtlasMaking
{
    // as Raylib pads the glyphs of the fonts it loads itself
    private const int GlyphPadding = 4;
    private readonly Task<Rasterised?> work;

    private readonly record struct Rasterised(nint Glyphs, nint Recs, Image Atlas);

    public FontAtlasMaking(byte[] fontFile, int size, int[] codepoints)
    {
        Size = size;
        work = Task.Run(() => Rasterise(fontFile, size, codepoints));
    }

    public int Size { get; }

    public bool IsDone => work.IsCompleted;

    /// <summary>The font as a texture (waiting for the worker if it has not finished), or null when it could not be made.</summary>
    public Font? Upload(int glyphCount)
    {
        if (work.GetAwaiter().GetResult() is not { } made)
        {
            return null;
        }
        var texture = RL.LoadTextureFromImage(made.Atlas);
        RL.UnloadImage(made.Atlas);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)made.Recs,
            Glyphs = (GlyphInfo*)made.Glyphs,
        };
        if (!RL.IsTextureValid(texture))
        {
            RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Lets go of a result that will not be uploaded.</summary>
    public void Discard(int glyphCount)
    {
        if (work.GetAwaiter().GetResult() is { } made)
        {
            RL.UnloadImage(made.Atlas);
            RL.UnloadFontData((GlyphInfo*)made.Glyphs, glyphCount);
            RL.MemFree((void*)made.Recs);
        }
    }

    private static Rasterised? Rasterise(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = fontFile)
        fixed (int* points = codepoints)
        {
            glyphs = RL.LoadFontData(file, fontFile.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // text is drawn from the atlas alone: each glyph's own picture is let go
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            RL.MemFree(recs);
            return null;
        }
        return new Rasterised((nint)glyphs, (nint)recs, atlas);
    }
}
