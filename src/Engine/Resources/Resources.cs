namespace Engine;

/// <summary>
/// Assets by path under the game's data folder: texts, audio clips and object templates. A path that would
/// leave the data folder is refused.
/// </summary>
public sealed class Resources
{
    private static readonly string[] AudioExtensions = [".ogg", ".wav", ".mp3"];
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> templates = new(StringComparer.Ordinal);
    private readonly List<Func<string, AudioClip?>> clipMakers = new();

    public Resources(string dataRoot) => DataRoot = Path.GetFullPath(dataRoot);

    public string DataRoot { get; }

    /// <summary>Adds a way to make a clip that has no audio file (a song rendered from its description).</summary>
    public void AddClipMaker(Func<string, AudioClip?> maker) => clipMakers.Add(maker);

    /// <summary>The full path of a resource file, refusing paths outside the data folder.</summary>
    public string FullPath(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            throw new UnauthorizedAccessException($"'{relative}' is not a path inside the data folder.");
        }
        var full = Path.GetFullPath(Path.Combine(DataRoot, relative));
        var root = DataRoot.EndsWith(Path.DirectorySeparatorChar) ? DataRoot : DataRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new UnauthorizedAccessException($"'{relative}' leaves the data folder {DataRoot}.");
        }
        return full;
    }

    public bool Exists(string relative) => File.Exists(FullPath(relative));

    /// <summary>A text file, or null when there is none. ".json" and ".txt" are tried after the exact name.</summary>
    public string? LoadText(string path)
    {
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
        {
            var full = FullPath(candidate);
            if (File.Exists(full))
            {
                return File.ReadAllText(full);
            }
        }
        return null;
    }

    /// <summary>The object template "path.json", or null when the file is missing. A malformed file throws a <see cref="DataException"/>.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var full = FullPath(path + ".json");
        GameObject? template = null;
        if (File.Exists(full))
        {
            template = TemplateSerializer.Read(File.ReadAllText(full), TemplateFileName(path), LoadClip);
        }
        templates[path] = template;
        return template;
    }

    /// <summary>Where a template lives, as a person would look for it.</summary>
    public string TemplateFileName(string path) => Path.Combine("data", path + ".json").Replace('\\', '/');

    /// <summary>Holds a template made while the game runs (a map recorded as its level loads) as if read from its file.</summary>
    public void Keep(string path, GameObject template) => templates[path] = template;

    /// <summary>Forgets a cached template (after an author rewrote its file).</summary>
    public void Forget(string path) => templates.Remove(path);

    /// <summary>An audio clip: a WAV, OGG or MP3 file of that name, else one a clip maker makes; null when neither.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        AudioClip? clip = null;
        foreach (var extension in AudioExtensions)
        {
            var full = FullPath(path + extension);
            if (File.Exists(full))
            {
                clip = AudioClip.FromFile(path, full);
                break;
            }
        }
        if (clip == null)
        {
            foreach (var maker in clipMakers)
            {
                clip = maker(path);
                if (clip != null)
                {
                    break;
                }
            }
        }
        clips[path] = clip;
        return clip;
    }
}
