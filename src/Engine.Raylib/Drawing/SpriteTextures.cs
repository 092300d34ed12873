using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sprite collection as textures: data/Sprites/NAME.png, loaded on first use. A tiled sprite gets its own
/// repeating copy, so that plain sprites keep clamped edges under bilinear filtering.
/// </summary>
internal sealed class SpriteTextures(Resources resources, SpritePictures pictures, Action<string> log) : IDisposable
{
    private readonly Dictionary<(string Name, bool Tiled), Texture2D?> textures = new();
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

    /// <summary>
    /// Loads one more sprite of the collection that no frame has drawn yet, if any, from the first frames on, so that
    /// a scene's first frame does not stall on decoding its pictures: a worker decodes each one, and the frame after
    /// that makes it a texture and starts the next.
    /// </summary>
    public void PreloadNext()
    {
        if (pictures.Decoding)
        {
            return;
        }
        if (pictures.DecodedInBackground is { } decoded)
        {
            Get(decoded, tiled: false);
        }
        notYetLoaded ??= new Queue<string>(SpriteNames());
        while (notYetLoaded.TryDequeue(out var name))
        {
            if (!textures.ContainsKey((name, false)))
            {
                pictures.StartDecoding(name);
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
        if (pictures.Take(name) is not { } picture)
        {
            return null;
        }
        var texture = RL.LoadTextureFromImage(picture);
        RL.UnloadImage(picture);
        if (!RL.IsTextureValid(texture))
        {
            log($"sprite '{name}' not drawn: its picture could not be made a texture");
            return null;
        }
        // mipmaps keep small sprites smooth when the window is much smaller than the canvas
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
        pictures.Dispose();
    }
}
