using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sprites of the open scene as textures: data/Sprites/NAME.png. A scene's sprites are made ready as it opens
/// (those of its first frame before it opens) and let go when another opens that does not show them; a sprite the
/// frame's list names but no texture holds yet (a level built under its loading screen) is decoded on a worker and made
/// a texture after a frame. One texture a sprite: it repeats while drawn tiled and is clamped otherwise, so that plain
/// sprites keep clean edges under bilinear filtering.
/// </summary>
internal sealed class SpriteTextures(SpritePictures pictures, Action<string> log) : IDisposable
{
    // decodes running side by side while a scene's pictures are made ready: the rest of the machine keeps its cores
    private const int DecodesAtOnce = 3;
    // room from the start for more sprites than the collection holds: a table grown while a sprite first shows in
    // play would be garbage of that frame
    private const int Room = 256;
    private readonly Dictionary<string, Texture2D?> textures = new(Room, StringComparer.Ordinal);
    private readonly HashSet<string> repeating = new(Room, StringComparer.Ordinal);
    private readonly HashSet<string> opaque = new(Room, StringComparer.Ordinal);
    private readonly Dictionary<string, float> madeSmallerFor = new(Room, StringComparer.Ordinal);
    private readonly HashSet<string> scene = new(Room, StringComparer.Ordinal);

    // the first frame's sprites of a scene about to open: made textures after the frames before it opens
    private readonly HashSet<string> wanted = new(Room, StringComparer.Ordinal);
    private readonly Queue<string> notYetLoaded = new(Room);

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
            scene.Add(name);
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
    /// Starts decoding those of <paramref name="names"/> that have no texture yet, to be made textures after the frames
    /// (one a frame) before their scene opens; true once all are textures, so that the scene's first frame uploads none.
    /// </summary>
    public bool Prepare(IReadOnlyCollection<string> names)
    {
        bool ready = true;
        foreach (var name in names)
        {
            if (!textures.ContainsKey(name))
            {
                wanted.Add(name);
                pictures.StartDecoding(name);
                ready = false;
            }
        }
        return ready;
    }

    /// <summary>A scene opened that shows <paramref name="names"/>: the textures of others are let go, these queued to load.</summary>
    public void SceneOpened(IReadOnlyCollection<string> names)
    {
        scene.Clear();
        scene.UnionWith(names);
        wanted.Clear();
        foreach (var name in textures.Keys.Where(name => !scene.Contains(name)).ToList())
        {
            Forget(name);
        }
        notYetLoaded.Clear();
        foreach (var name in names)
        {
            if (!textures.ContainsKey(name))
            {
                notYetLoaded.Enqueue(name);
            }
        }
    }

    /// <summary>Queues the sprites this frame's list names that have no texture yet, drawn or not (under a loading screen).</summary>
    public void Notice(DrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Sprite is { } name && !textures.ContainsKey(name) && scene.Add(name))
            {
                notYetLoaded.Enqueue(name);
            }
        }
    }

    /// <summary>
    /// After a frame: makes one decoded picture of the scene a texture, and keeps up to a few of its other sprites
    /// decoding on workers, so that no frame stalls on decoding. Then the same for pictures made for a window smaller
    /// than this one.
    /// </summary>
    public void PreloadNext()
    {
        if (pictures.DecodedInBackground is { } decoded)
        {
            if (!scene.Contains(decoded) && !wanted.Contains(decoded))
            {
                // asked for by a scene that has since closed
                pictures.Discard(decoded);
            }
            else if (!textures.ContainsKey(decoded))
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
        while (pictures.Decoding < DecodesAtOnce && notYetLoaded.TryDequeue(out var name))
        {
            if (!textures.ContainsKey(name))
            {
                pictures.StartDecoding(name);
            }
        }
        if (pictures.Decoding > 0 || notYetLoaded.Count > 0)
        {
            return;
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
