using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sprite pictures decoded from data/Sprites/NAME.png together with their mipmaps, ready to upload. The sprites a
/// window draws first are decoded on a worker thread while the window opens, and the collection's others one at a
/// time as the window preloads them; any other is decoded when asked for.
/// </summary>
internal sealed class SpritePictures : IDisposable
{
    private readonly Resources resources;
    private readonly Action<string> log;
    private readonly Task<Dictionary<string, Decoded>> ahead;
    private (string Name, Task<Decoded> Decoding)? background;

    private readonly record struct Decoded(Image? Picture, string? Problem);

    public SpritePictures(Resources resources, Action<string> log, IReadOnlyCollection<string> decodeAhead)
    {
        this.resources = resources;
        this.log = log;
        ahead = decodeAhead.Count == 0
            ? Task.FromResult(new Dictionary<string, Decoded>())
            : Task.Run(() => decodeAhead.Distinct().ToDictionary(name => name, Decode));
    }

    /// <summary>True while a picture started with <see cref="StartDecoding"/> is still being decoded.</summary>
    public bool Decoding => background is { } job && !job.Decoding.IsCompleted;

    /// <summary>The sprite decoded in the background and not taken yet, if any.</summary>
    public string? DecodedInBackground => background is { } job && job.Decoding.IsCompleted ? job.Name : null;

    /// <summary>Decodes sprite <paramref name="name"/> on a worker thread for a later <see cref="Take"/>, once the one before is taken.</summary>
    public void StartDecoding(string name)
    {
        if (background == null)
        {
            background = (name, Task.Run(() => Decode(name)));
        }
    }

    /// <summary>The picture of sprite <paramref name="name"/>, which the caller unloads; null (and logged) when it cannot be had.</summary>
    public Image? Take(string name)
    {
        var decodedAhead = ahead.GetAwaiter().GetResult();
        Decoded decoded;
        if (background is { } job && job.Name == name)
        {
            decoded = job.Decoding.GetAwaiter().GetResult();
            background = null;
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
        return decoded.Picture;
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
        if (!File.Exists(path))
        {
            return new Decoded(null, $"{path} is missing");
        }
        var picture = RL.LoadImage(path);
        if (!RL.IsImageValid(picture))
        {
            return new Decoded(null, $"{path} is not a readable PNG image");
        }
        // made here rather than by the GPU: software GL takes tens of milliseconds of the frame for each texture's mipmaps
        RL.ImageMipmaps(ref picture);
        return new Decoded(picture, null);
    }

    public void Dispose()
    {
        var untaken = ahead.GetAwaiter().GetResult().Values.ToList();
        if (background is { } job)
        {
            untaken.Add(job.Decoding.GetAwaiter().GetResult());
            background = null;
        }
        foreach (var decoded in untaken)
        {
            if (decoded.Picture is { } picture)
            {
                RL.UnloadImage(picture);
            }
        }
    }
}
