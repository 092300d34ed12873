using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.Import;

/// <summary>
/// The player's own levels, in a folder of their own (never the game's data): "library.json" lists them in the form
/// of the game's level data, "Maps/ID.json" holds each map and "Musics/ID.ogg" (or .mp3, .wav) a copy of each song.
/// Ids count up from 1001 and are never given twice, so a removed level's saved stars never pass to a new one.
/// </summary>
public sealed class PlayerLibrary
{
    public const int FirstId = 1001;
    public const string FileName = "library.json";

    public PlayerLibrary(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    public string ListPath => Path.Combine(Folder, FileName);

    /// <summary>The folder beside the saved progress.</summary>
    public static string Beside(string savePath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath)) ?? ".", "levels");

    public static string MapName(int id) => "Maps/" + id.ToString(CultureInfo.InvariantCulture);

    public static string SongName(int id) => "Musics/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The copy's name, or "" when the extension is not one the game plays.</summary>
    public static string SongFile(int id, string extension) =>
        AudioDecoder.Extensions.Contains(extension) ? SongName(id) + extension : "";

    /// <summary>The highest id a level can have, so that the next id always fits and a save key stays short.</summary>
    public const int LastId = 999_999;

    /// <summary>
    /// Every entry of the list; one that breaks the level rules carries its <see cref="LibraryEntry.Problem"/> and is
    /// refused by name while the others play.
    /// </summary>
    /// <exception cref="ImportException">The list cannot be read at all; nothing is changed.</exception>
    public IReadOnlyList<LibraryEntry> Read() => Load().Entries;

    /// <exception cref="ImportException">The list cannot take another level; the message says why.</exception>
    public int NextId()
    {
        var listing = Load();
        return listing.AddProblem is { } problem ? throw new ImportException(problem) : listing.NextId;
    }

    /// <summary>
    /// Stores a new level: the song's copy and the map first, the list last, so a level is either whole or absent.
    /// </summary>
    /// <exception cref="ImportException">Something could not be written; whatever was written is taken back.</exception>
    public LibraryEntry Add(LibraryEntry entry, string songFile, string mapText) => Store(entry, songFile, mapText, replacing: null);

    /// <summary>
    /// Stores a new chart of level <paramref name="replacing"/> under a new id, in the old level's place: the new
    /// files first, then one write of the list swaps the levels, then the old files go. Until that write the old level
    /// is whole; after it the new one is, and whatever the other left is removed at the next start.
    /// </summary>
    /// <exception cref="ImportException">The old level is gone, or something could not be written; the old level stays.</exception>
    public LibraryEntry Replace(int replacing, LibraryEntry entry, string songFile, string mapText)
    {
        var stored = Store(entry, songFile, mapText, replacing);
        DeleteFiles(replacing);
        return stored;
    }

    /// <summary>Gives level <paramref name="id"/> a new title, in one write of the list.</summary>
    /// <exception cref="ImportException">The title is empty, there is no such level, or the list cannot be written.</exception>
    public LibraryEntry Rename(int id, string title)
    {
        string trimmed = TitleRule.Clean(title) ?? throw new ImportException(TitleRule.Problem);
        var listing = Load();
        int at = listing.Entries.FindIndex(e => e.Id == id);
        if (at < 0)
        {
            throw new ImportException($"Level {id} is no longer in your list of imported levels {ListPath}.");
        }
        var node = JsonNode.Parse(listing.Raw[at])!.AsObject();
        node["name"] = trimmed;
        var raw = listing.Raw.ToList();
        raw[at] = node.ToJsonString();
        try
        {
            WriteReplacing(ListPath, Write(raw, listing.NextId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Level {id} could not be renamed in {ListPath}: {e.Message}", e);
        }
        return listing.Entries[at] with { Title = trimmed };
    }

    private LibraryEntry Store(LibraryEntry entry, string songFile, string mapText, int? replacing)
    {
        // what is returned is what a later read gives
        entry = entry with { Inputs = LevelInputsJson.Kept(entry.Inputs) };
        var listing = Load();
        if (listing.AddProblem is { } problem)
        {
            throw new ImportException(problem);
        }
        if (listing.Entries.Any(e => e.Id == entry.Id) || entry.Id < listing.NextId)
        {
            throw new ImportException($"Level {entry.Id} was just taken by another import; please import the song again.");
        }
        if (entry.Audio != SongFile(entry.Id, Path.GetExtension(entry.Audio)))
        {
            throw new ImportException($"A song copy for level {entry.Id} must be named {SongName(entry.Id)} with .ogg, .mp3 or .wav, not {entry.Audio}.");
        }
        var song = Path.Combine(Folder, entry.Audio);
        var map = Path.Combine(Folder, MapName(entry.Id) + ".json");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(song)!);
            Directory.CreateDirectory(Path.GetDirectoryName(map)!);
            ImportLeftovers.Place(songFile, song);
            WriteReplacing(map, mapText);
            var raw = listing.Raw.ToList();
            int at = replacing is { } old ? listing.Entries.FindIndex(e => e.Id == old) : raw.Count;
            if (at < 0)
            {
                throw new ImportException($"Level {replacing} is no longer in your list of imported levels {ListPath}.");
            }
            if (at < raw.Count)
            {
                raw[at] = Node(entry).ToJsonString();
            }
            else
            {
                raw.Add(Node(entry).ToJsonString());
            }
            WriteReplacing(ListPath, Write(raw, entry.Id + 1));
            return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImportException)
        {
            TryDelete(song);
            TryDelete(map);
            throw e as ImportException ?? new ImportException($"The level could not be stored in {Folder}: {e.Message}", e);
        }
    }

    /// <summary>Takes a level out of the list, then deletes its files; false when there is no such level.</summary>
    /// <exception cref="ImportException">The list cannot be read or written.</exception>
    public bool Remove(int id)
    {
        var listing = Load();
        int at = listing.Entries.FindIndex(e => e.Id == id);
        if (at < 0)
        {
            return false;
        }
        try
        {
            WriteReplacing(ListPath, Write(listing.Raw.Where((_, i) => i != at).ToList(), listing.NextId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Level {id} could not be removed from {ListPath}: {e.Message}", e);
        }
        DeleteFiles(id);
        return true;
    }

    /// <summary>The song copy and map of a level no longer listed.</summary>
    private void DeleteFiles(int id)
    {
        // the file names come from the id, never from the list, which anyone can edit
        foreach (var extension in AudioDecoder.Extensions)
        {
            TryDelete(Path.Combine(Folder, SongName(id) + extension));
        }
        TryDelete(Path.Combine(Folder, MapName(id) + ".json"));
    }

    /// <summary>The entries, each entry's own text (written back as it was), the next id and why no level may be added, if so.</summary>
    private sealed record Listing(List<LibraryEntry> Entries, List<string> Raw, int NextId, string? AddProblem);

    private Listing Load()
    {
        if (!File.Exists(ListPath))
        {
            return new Listing([], [], FirstId, null);
        }
        try
        {
            long length = new FileInfo(ListPath).Length;
            if (length > Engine.Resources.MaxTextBytes)
            {
                throw new ImportException(
                    $"Your list of imported levels {ListPath} is {length / (1024 * 1024)} MB; a data file may be at most {Engine.Resources.MaxTextBytes / (1024 * 1024)} MB, so it was not read and was left as it is. Move it away to start a new one.");
            }
            using var document = JsonDocument.Parse(File.ReadAllText(ListPath));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it must hold one JSON object with a \"Level\" array");
            }
            var entries = new List<LibraryEntry>();
            var raw = new List<string>();
            string? damage = null;
            var ids = new HashSet<int>();
            if (root.TryGetProperty("Level", out var levels))
            {
                if (levels.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException("its \"Level\" must be an array of levels");
                }
                foreach (var element in levels.EnumerateArray())
                {
                    var entry = ReadEntry(element, entries.Count + 1, ids);
                    if (entry.Problem != null && !IdIsSound(entry.Id))
                    {
                        damage ??= entry.Problem;
                    }
                    entries.Add(entry);
                    raw.Add(element.GetRawText());
                }
            }
            int highest = entries.Where(e => IdIsSound(e.Id)).Select(e => e.Id).DefaultIfEmpty(FirstId - 1).Max();
            double stated = LevelFields.Number(root, "nextId");
            bool hasNext = root.TryGetProperty("nextId", out _);
            if (hasNext && !(stated == Math.Floor(stated) && stated >= FirstId && stated <= LastId + 1))
            {
                damage ??= $"its \"nextId\" must be a whole number from {FirstId} to {LastId + 1}, not {(root.TryGetProperty("nextId", out var n) ? n.GetRawText() : "")}";
            }
            int next = Math.Max(hasNext && damage == null ? (int)stated : FirstId, highest + 1);
            string? addProblem = damage != null
                ? $"Your list of imported levels {ListPath} is damaged ({damage}), so no level is added to it; it was left as it is. Mend it or move it away to start a new one."
                : next > LastId
                    ? $"Your list of imported levels {ListPath} has given every level id up to {LastId}; remove levels and move the list away to start a new one."
                    : null;
            return new Listing(entries, raw, next, addProblem);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new ImportException($"Your list of imported levels {ListPath} is damaged and was left as it is ({e.Message}); move it away to start a new one.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Your list of imported levels {ListPath} cannot be read: {e.Message}", e);
        }
    }

    private static bool IdIsSound(int id) => id is >= FirstId and <= LastId;

    /// <summary>An entry, checked by the rules of the game's own levels, and its song copy's name made from its id.</summary>
    private LibraryEntry ReadEntry(JsonElement element, int position, ISet<int> earlierIds)
    {
        var level = LevelFields.Read(element);
        level.type = 0;
        level.price = 0;
        string source = $"your list of imported levels {ListPath}";
        string? problem = LevelCheck.Problem(level, position, earlierIds, source);
        if (problem == null && !IdIsSound(level.id))
        {
            problem = $"Level {level.id} in {source} cannot be played: its \"id\" must be a whole number from {FirstId} to {LastId}.";
        }
        else if (problem != null && level.id is > 0 and < FirstId)
        {
            problem = $"The level at position {position} in {source} cannot be played: its \"id\" {level.id} is below {FirstId}.";
        }
        var difficulty = Enum.TryParse<ImportDifficulty>(LevelFields.Text(element, "difficulty"), ignoreCase: true, out var d) ? d : ImportDifficulty.Normal;
        double tempo = LevelFields.Number(element, "tempo");
        double seconds = LevelFields.Number(element, "seconds");
        return new LibraryEntry(level.id, level.name, double.IsFinite(tempo) && tempo > 0 ? tempo : 0, difficulty, level.speed, level.strLine,
            SongFile(level.id, Path.GetExtension(LevelFields.Text(element, "audio"))), double.IsFinite(seconds) && seconds > 0 ? seconds : 0)
        {
            Problem = problem,
            Inputs = LevelInputsJson.Read(element),
            FirstBeat = LevelFields.Number(element, "firstBeat") is double first && double.IsFinite(first) && first >= 0 ? first : 0,
        };
    }

    private static JsonObject Node(LibraryEntry e)
    {
        var node = Fields(e);
        if (e.Inputs != null)
        {
            LevelInputsJson.Write(node, e.Inputs);
        }
        if (e.FirstBeat > 0)
        {
            node["firstBeat"] = Math.Round(e.FirstBeat, 6);
        }
        return node;
    }

    private static JsonObject Fields(LibraryEntry e) => new()
    {
        ["id"] = e.Id,
        ["name"] = e.Title,
        ["speed"] = e.Speed,
        ["type"] = 0,
        ["price"] = 0,
        ["line_1"] = e.Line,
        ["tempo"] = Math.Round(e.Tempo, 2),
        ["difficulty"] = e.Difficulty.ToString().ToLowerInvariant(),
        ["audio"] = e.Audio,
        ["seconds"] = Math.Round(e.Seconds, 2),
    };

    private static string Write(IReadOnlyList<string> entries, int next)
    {
        var list = new JsonArray();
        foreach (var raw in entries)
        {
            list.Add(JsonNode.Parse(raw));
        }
        var root = new JsonObject { ["nextId"] = next, ["Level"] = list };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Writes beside the file and then moves over it, so a crash never leaves half a file.</summary>
    private static void WriteReplacing(string path, string text)
    {
        var temporary = path + ".new";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.GameLog.Write($"could not delete {path}: {e.Message}");
        }
    }
}
