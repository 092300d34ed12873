using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sprite collection as textures: data/Sprites/NAME.png, loaded on first use. A tiled sprite gets its own
/// repeating copy, so that plain sprites keep clamped edges under bilinear filtering.
/// </summary>
internal sealed class SpriteTextures(Resources resources, Action<string> log) : IDisposable
{
    private readonly Dictionary<(string Name, bool Tiled), Texture2D?> textures = new();
    private readonly HashSet<string> opaque = new();
    private Queue<string>? notYetLoaded;

    public Texture2D? Get(string name, bool tiled)
    {
        if (textures.TryGetValue((name, tiled), out var texture))
        {
            return texture;
        }
        texture = Load(name, tiled);
        textures[(name, tiled)] = texture;
        return texture;
    }

    /// <summary>Whether the sprite is loaded and has no see-through pixel.</summary>
    public bool IsOpaque(string name) => opaque.Contains(name);

    /// <summary>
    /// Loads one more sprite of the collection that no frame has drawn yet, if any: one a frame from the first frames
    /// on, so that a scene's first frame does not stall on decoding its pictures.
    /// </summary>
    public void PreloadNext()
    {
        notYetLoaded ??= new Queue<string>(SpriteNames());
        while (notYetLoaded.TryDequeue(out var name))
        {
            if (!textures.ContainsKey((name, false)))
            {
                Get(name, tiled: false);
                return;
            }
        }
    }

    private IEnumerable<string> SpriteNames()
    {
        var folder = Path.Combine(resources.DataRoot, "Sprites");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];
    }

    private Texture2D? Load(string name, bool tiled)
    {
        string relative = $"Sprites/{name}.png";
        string path;
        try
        {
            path = resources.FullPath(relative);
        }
        catch (UnauthorizedAccessException e)
        {
            log($"sprite '{name}' not drawn: {e.Message}");
            return null;
        }
        if (!File.Exists(path))
        {
            log($"sprite '{name}' not drawn: {path} is missing");
            return null;
        }
        var picture = RL.LoadImage(path);
        if (RL.IsImageValid(picture) && PictureOpacity.IsOpaque(picture))
        {
            opaque.Add(name);
        }
        var texture = RL.LoadTextureFromImage(picture);
        RL.UnloadImage(picture);
        if (!RL.IsTextureValid(texture))
        {
            log($"sprite '{name}' not drawn: {path} is not a readable PNG image");
            return null;
        }
        // mipmaps keep small sprites smooth when the window is much smaller than the canvas
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                RL.UnloadTexture(t);
            }
        }
        textures.Clear();
    }
}
