namespace Engine;

/// <summary>
/// Assets by path under the game's data folder: texts, audio clips and object templates. A path that would
/// leave the data folder is refused. Further folders (the player's own) can be added; they are searched after it.
/// </summary>
public sealed class Resources
{
    private static readonly string[] AudioExtensions = [".ogg", ".wav", ".mp3"];

    /// <summary>The largest text (level data, a template, a song description) the game reads; the shipped ones are under 1 MB.</summary>
    public const long MaxTextBytes = 8L * 1024 * 1024;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> templates = new(StringComparer.Ordinal);
    private readonly List<Func<string, AudioClip?>> clipMakers = new();
    private readonly List<Func<string, string, AudioClip?>> fileReaders = new();
    private readonly Dictionary<string, Task<(AudioClip? Clip, string? Refusal)>> preparing = new(StringComparer.Ordinal);
    private readonly List<string> moreRoots = new();

    public Resources(string dataRoot) => DataRoot = Path.GetFullPath(dataRoot);

    public string DataRoot { get; }

    /// <summary>Adds a folder searched after the data folder, for assets the player made.</summary>
    public void AddRoot(string folder) => moreRoots.Add(Path.GetFullPath(folder));

    /// <summary>Adds a way to make a clip that has no audio file (a song rendered from its description).</summary>
    public void AddClipMaker(Func<string, AudioClip?> maker) => clipMakers.Add(maker);

    /// <summary>
    /// Adds a way to read an audio file into a clip of samples (given the clip's name and the file's full path) before
    /// the device is left to stream it; a reader that returns null leaves the file to the device, and one that throws
    /// <see cref="ClipRefusedException"/> keeps it from the device altogether.
    /// </summary>
    public void AddFileReader(Func<string, string, AudioClip?> reader) => fileReaders.Add(reader);

    /// <summary>The full path of a resource file, refusing paths outside the data folder.</summary>
    public string FullPath(string relative) => Inside(DataRoot, relative);

    public bool Exists(string relative) => Find(relative) != null;

    /// <summary>The full path of the first file of that name in the data folder or an added folder, or null.</summary>
    public string? FileOf(string relative) => Find(relative);

    /// <summary>
    /// The first plain file of that name in the data folder or an added folder, or null. A link that loops or leads
    /// nowhere, a folder, a device or a pipe is no file, as if it were missing.
    /// </summary>
    private string? Find(string relative)
    {
        var full = FullPath(relative);
        if (PlainFile.Is(full))
        {
            return full;
        }
        foreach (var root in moreRoots)
        {
            full = Inside(root, relative);
            if (PlainFile.Is(full))
            {
                return full;
            }
        }
        return null;
    }

    /// <summary>A file the resources would not read (one too large to be data); what is wrong and where, for the player.</summary>
    public event Action<string>? Refused;

    /// <summary>Tells the player of a data file, or an entry of one, that cannot be used.</summary>
    public void Refuse(string problem) => Refused?.Invoke(problem);

    /// <summary>A text file's contents; one larger than <see cref="MaxTextBytes"/> is refused (and reported) as if it were missing.</summary>
    private string? ReadText(string full, string shownName)
    {
        long length = new FileInfo(full).Length;
        if (length > MaxTextBytes)
        {
            Refused?.Invoke($"{shownName} is {length / (1024 * 1024)} MB; a data file may be at most {MaxTextBytes / (1024 * 1024)} MB, so it is not read.");
            return null;
        }
        return File.ReadAllText(full);
    }

    private static string Inside(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            throw new UnauthorizedAccessException($"'{relative}' is not a path inside the data folder.");
        }
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new UnauthorizedAccessException($"'{relative}' leaves the data folder {folder}.");
        }
        return full;
    }

    /// <summary>A text file, or null when there is none (or it is refused). ".json" and ".txt" are tried after the exact name.</summary>
    public string? LoadText(string path)
    {
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
        {
            if (Find(candidate) is { } full)
            {
                return ReadText(full, Path.Combine("data", candidate).Replace('\\', '/'));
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
        var full = Find(path + ".json");
        GameObject? template = null;
        if (full != null && ReadText(full, TemplateFileName(path)) is { } text)
        {
            template = TemplateSerializer.Read(text, TemplateFileName(path), LoadClip);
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

    /// <summary>
    /// Starts making a clip on a worker thread (a song takes a tenth of a second or more to render), so that
    /// <see cref="LoadClip"/> later hands it over at once, or waits only for what is left of the work. A song made as
    /// it plays starts making its first seconds too when <paramref name="prime"/> is set (it is about to be heard).
    /// </summary>
    public void PrepareClip(string path, bool prime = false)
    {
        if (!clips.ContainsKey(path) && !preparing.ContainsKey(path))
        {
            preparing[path] = Task.Run(() =>
            {
                var made = MakeClip(path);
                if (prime)
                {
                    made.Clip?.Prime();
                }
                return made;
            });
        }
    }

    /// <summary>Whether <see cref="LoadClip"/> would hand the clip over without waiting.</summary>
    public bool IsClipReady(string path) => clips.ContainsKey(path) || (preparing.TryGetValue(path, out var task) && task.IsCompleted);

    /// <summary>Whether a clip started with <see cref="PrepareClip"/> is still being made, so that a load now would wait for it.</summary>
    public bool IsClipBeingMade(string path) => preparing.TryGetValue(path, out var task) && !task.IsCompleted;

    /// <summary>An audio clip: a WAV, OGG or MP3 file of that name, else one a clip maker makes; null when neither.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        // a failed preparation throws here, on the main thread, as making the clip here would have
        var (clip, refusal) = preparing.Remove(path, out var prepared) ? prepared.GetAwaiter().GetResult() : MakeClip(path);
        clips[path] = clip;
        if (refusal != null)
        {
            // told here, on the main thread, however the clip was made
            Refused?.Invoke(refusal);
        }
        return clip;
    }

    /// <summary>
    /// Lets go of a clip the game has left (a song no longer chosen): it is forgotten, and its samples go as soon as
    /// nothing plays them. One still being made goes when it is done. A later <see cref="LoadClip"/> makes it again.
    /// </summary>
    public void ReleaseClip(string path)
    {
        if (clips.Remove(path, out var clip))
        {
            clip?.Release();
        }
        if (preparing.Remove(path, out var task))
        {
            task.ContinueWith(made => made.Result.Clip?.Release(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
    }

    /// <summary>The clip, and why a file reader refused its file (then there is no clip).</summary>
    private (AudioClip? Clip, string? Refusal) MakeClip(string path)
    {
        AudioClip? clip = null;
        foreach (var extension in AudioExtensions)
        {
            if (Find(path + extension) is { } full)
            {
                var (read, refusal) = Read(path, full);
                if (refusal != null)
                {
                    return (null, refusal);
                }
                clip = read ?? AudioClip.FromFile(path, full);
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
        return (clip, null);
    }

    /// <summary>The clip a file reader made of the file, or none; the refusal when a reader would not have the file played at all.</summary>
    private (AudioClip? Clip, string? Refusal) Read(string path, string full)
    {
        foreach (var reader in fileReaders)
        {
            try
            {
                if (reader(path, full) is { } clip)
                {
                    return (clip, null);
                }
            }
            catch (ClipRefusedException refused)
            {
                // never left to the device's own loaders: the clip is not there, and the player is told why
                return (null, refused.Message);
            }
        }
        return (null, null);
    }
}
