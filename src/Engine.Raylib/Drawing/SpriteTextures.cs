using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sprite collection as textures: data/Sprites/NAME.png, loaded on first use. One texture a sprite: it repeats
/// while drawn tiled and is clamped otherwise, so that plain sprites keep clean edges under bilinear filtering.
/// </summary>
internal sealed class SpriteTextures(Resources resources, SpritePictures pictures, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly HashSet<string> repeating = new();
    private readonly HashSet<string> opaque = new();
    private readonly Dictionary<string, float> madeSmallerFor = new();
    private Queue<string>? notYetLoaded;

    /// <summary>
    /// Window pixels a canvas unit in this frame: a picture made for a smaller window is made again on a worker when it
    /// grows, and drawn as it was until then, so that a resize costs no frame a decoding.
    /// </summary>
    public float WindowScale
    {
        get => pictures.WindowScale;
        set => pictures.WindowScale = value;
    }

    public Texture2D? Get(string name, bool tiled)
    {
        if (!textures.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            textures[name] = texture;
        }
        if (texture is { } loaded && repeating.Contains(name) != tiled)
        {
            // the quads already queued keep the edges they were drawn with
            Rlgl.DrawRenderBatchActive();
            RL.SetTextureWrap(loaded, tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
            if (tiled)
            {
                repeating.Add(name);
            }
            else
            {
                repeating.Remove(name);
            }
        }
        return texture;
    }

    /// <summary>Whether the sprite is loaded and has no see-through pixel.</summary>
    public bool IsOpaque(string name) => opaque.Contains(name);

    /// <summary>
    /// Loads one more sprite of the collection that no frame has drawn yet, if any, from the first frames on, so that
    /// a scene's first frame does not stall on decoding its pictures: a worker decodes each one, and the frame after
    /// that makes it a texture and starts the next. Then the same for pictures made for a window smaller than this one.
    /// </summary>
    public void PreloadNext()
    {
        if (pictures.Decoding)
        {
            return;
        }
        if (pictures.DecodedInBackground is { } decoded)
        {
            if (!textures.ContainsKey(decoded))
            {
                Get(decoded, tiled: false);
            }
            else if (madeSmallerFor.TryGetValue(decoded, out float madeFor) && IsOutgrown(madeFor))
            {
                // the picture made for the larger window takes the place of the one the frames drew meanwhile
                bool tiled = repeating.Contains(decoded);
                Forget(decoded);
                Get(decoded, tiled);
            }
            else
            {
                // made again for a window that has since shrunk back: the texture it has serves
                pictures.Discard(decoded);
            }
        }
        notYetLoaded ??= new Queue<string>(SpriteNames());
        while (notYetLoaded.TryDequeue(out var name))
        {
            if (!textures.ContainsKey(name))
            {
                pictures.StartDecoding(name);
                return;
            }
        }
        // a window that grew: the pictures made for the smaller one are made again before they are next drawn
        foreach (var (name, madeFor) in madeSmallerFor)
        {
            if (IsOutgrown(madeFor))
            {
                pictures.StartDecoding(name);
                return;
            }
        }
    }

    private bool IsOutgrown(float madeFor) => pictures.WindowScale > madeFor * 1.01f;

    private IEnumerable<string> SpriteNames()
    {
        var folder = Path.Combine(resources.DataRoot, "Sprites");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
            : [];
    }

    private void Forget(string name)
    {
        // the quads already queued still sample the old texture
        Rlgl.DrawRenderBatchActive();
        if (textures.Remove(name, out var texture) && texture is { } loaded)
        {
            RL.UnloadTexture(loaded);
        }
        madeSmallerFor.Remove(name);
        repeating.Remove(name);
        opaque.Remove(name);
    }

    private Texture2D? Load(string name)
    {
        if (pictures.Take(name, out float madeFor) is not { } picture)
        {
            return null;
        }
        if (madeFor < 1f)
        {
            madeSmallerFor[name] = madeFor;
        }
        if (PictureOpacity.IsOpaque(picture))
        {
            opaque.Add(name);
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
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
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
