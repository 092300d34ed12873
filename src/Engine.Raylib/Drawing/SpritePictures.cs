using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sprite pictures decoded from data/Sprites/NAME.png together with their mipmaps, ready to upload. The sprites a
/// window draws first are decoded on a worker thread while the window opens, those a scene will show on workers as
/// the window asks for them; any other is decoded when asked for.
/// </summary>
internal sealed class SpritePictures : IDisposable
{
    private readonly Resources resources;
    private readonly Action<string> log;
    private readonly Task<Dictionary<string, Decoded>> ahead;
    // room for every sprite at once: a table grown while a sprite first shows in play would be garbage of that frame
    private readonly Dictionary<string, Task<Decoded>> background = new(256, StringComparer.Ordinal);
    private volatile float windowScale;

    private readonly record struct Decoded(Image? Picture, string? Problem, float MadeFor = 1f);

    /// <param name="windowScale">window pixels a canvas unit, as the window opens</param>
    public SpritePictures(Resources resources, Action<string> log, IReadOnlyCollection<string> decodeAhead, float windowScale = 1f)
    {
        this.resources = resources;
        this.log = log;
        WindowScale = windowScale;
        ahead = decodeAhead.Count == 0
            ? Task.FromResult(new Dictionary<string, Decoded>())
            : Task.Run(() => decodeAhead.Distinct().ToDictionary(name => name, Decode));
    }

    /// <summary>
    /// Window pixels a canvas unit for the pictures decoded from now on. An opaque picture as large as the canvas is
    /// drawn at the canvas's size: in a window smaller than the canvas it is made at the window's own size, which holds
    /// half as many pixels at 540 × 960 and filters better than the GPU's sampling would.
    /// </summary>
    public float WindowScale
    {
        get => windowScale;
        set => windowScale = Math.Clamp(value, 0.05f, 1f);
    }

    /// <summary>How many pictures started with <see cref="StartDecoding"/> are still being decoded.</summary>
    public int Decoding
    {
        get
        {
            int running = 0;
            foreach (var job in background.Values)
            {
                running += job.IsCompleted ? 0 : 1;
            }
            return running;
        }
    }

    /// <summary>A sprite decoded in the background and not taken yet, if any.</summary>
    public string? DecodedInBackground
    {
        get
        {
            foreach (var (name, job) in background)
            {
                if (job.IsCompleted)
                {
                    return name;
                }
            }
            return null;
        }
    }

    /// <summary>Decodes sprite <paramref name="name"/> on a worker thread for a later <see cref="Take"/>, unless it is being decoded already.</summary>
    public void StartDecoding(string name)
    {
        if (!background.ContainsKey(name) && !(ahead.IsCompleted && ahead.Result.ContainsKey(name)))
        {
            background[name] = Task.Run(() => Decode(name));
        }
    }

    /// <summary>
    /// The picture of sprite <paramref name="name"/>, which the caller unloads; null (and logged) when it cannot be had.
    /// <paramref name="madeFor"/> is the window scale it was made smaller for, or 1 when it is as drawn.
    /// </summary>
    public Image? Take(string name, out float madeFor)
    {
        var decodedAhead = ahead.GetAwaiter().GetResult();
        Decoded decoded;
        if (background.Remove(name, out var job))
        {
            decoded = job.GetAwaiter().GetResult();
        }
        else if (!decodedAhead.Remove(name, out decoded))
        {
            decoded = Decode(name);
        }
        if (decoded.Problem != null)
        {
            // logged here, on the window's thread, rather than from the worker
            log($"sprite '{name}' not drawn: {decoded.Problem}");
        }
        madeFor = decoded.MadeFor;
        return decoded.Picture;
    }

    /// <summary>Lets go of the picture of sprite <paramref name="name"/> without making it a texture.</summary>
    public void Discard(string name)
    {
        if (Take(name, out _) is { } picture)
        {
            RL.UnloadImage(picture);
        }
    }

    private Decoded Decode(string name)
    {
        string path;
        try
        {
            path = resources.FullPath($"Sprites/{name}.png");
        }
        catch (UnauthorizedAccessException e)
        {
            return new Decoded(null, e.Message);
        }
        if (!PlainFile.Is(path))
        {
            return new Decoded(null, $"{path} is missing");
        }
        if (PngHeader.Problem(path) is { } problem)
        {
            return new Decoded(null, problem);
        }
        var picture = RL.LoadImage(path);
        if (!RL.IsImageValid(picture))
        {
            return new Decoded(null, $"{path} is not a readable PNG image");
        }
        // made here rather than by the GPU: software GL takes tens of milliseconds of the frame for each texture's mipmaps;
        // a picture that fills the canvas is drawn at the window's own scale, and its mipmaps would cost a third as much again
        if (picture.Width < DrawList.CanvasWidth && picture.Height < DrawList.CanvasHeight)
        {
            RL.ImageMipmaps(ref picture);
            return new Decoded(picture, null);
        }
        float scale = WindowScale;
        if (scale < 1f && PictureOpacity.IsOpaque(picture))
        {
            RL.ImageResize(ref picture, (int)MathF.Ceiling(picture.Width * scale), (int)MathF.Ceiling(picture.Height * scale));
            return new Decoded(picture, null, scale);
        }
        return new Decoded(picture, null);
    }

    public void Dispose()
    {
        var untaken = ahead.GetAwaiter().GetResult().Values.ToList();
        untaken.AddRange(background.Values.Select(job => job.GetAwaiter().GetResult()));
        background.Clear();
        foreach (var decoded in untaken)
        {
            if (decoded.Picture is { } picture)
            {
                RL.UnloadImage(picture);
            }
        }
    }
}
