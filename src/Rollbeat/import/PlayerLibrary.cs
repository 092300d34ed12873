using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;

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

    /// <exception cref="ImportException">The list cannot be read; nothing is changed.</exception>
    public IReadOnlyList<LibraryEntry> Read() => Load().Entries;

    public int NextId() => Load().NextId;

    /// <summary>
    /// Stores a new level: the song's copy and the map first, the list last, so a level is either whole or absent.
    /// </summary>
    /// <exception cref="ImportException">Something could not be written; whatever was written is taken back.</exception>
    public LibraryEntry Add(LibraryEntry entry, string songFile, string mapText)
    {
        var (entries, next) = Load();
        if (entries.Any(e => e.Id == entry.Id) || entry.Id < next)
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
            File.Copy(songFile, song, overwrite: true);
            WriteReplacing(map, mapText);
            WriteReplacing(ListPath, Write([.. entries, entry], entry.Id + 1));
            return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(song);
            TryDelete(map);
            throw new ImportException($"The level could not be stored in {Folder}: {e.Message}", e);
        }
    }

    /// <summary>Takes a level out of the list, then deletes its files; false when there is no such level.</summary>
    /// <exception cref="ImportException">The list cannot be read or written.</exception>
    public bool Remove(int id)
    {
        var (entries, next) = Load();
        var entry = entries.FirstOrDefault(e => e.Id == id);
        if (entry == null)
        {
            return false;
        }
        try
        {
            WriteReplacing(ListPath, Write(entries.Where(e => e.Id != id).ToList(), next));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Level {id} could not be removed from {ListPath}: {e.Message}", e);
        }
        // the file names come from the id, never from the list, which anyone can edit
        foreach (var extension in AudioDecoder.Extensions)
        {
            TryDelete(Path.Combine(Folder, SongName(id) + extension));
        }
        TryDelete(Path.Combine(Folder, MapName(id) + ".json"));
        return true;
    }

    private (List<LibraryEntry> Entries, int NextId) Load()
    {
        if (!File.Exists(ListPath))
        {
            return ([], FirstId);
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(ListPath))?.AsObject()
                ?? throw new ImportException($"{ListPath} is empty.");
            var entries = new List<LibraryEntry>();
            foreach (var node in root["Level"]?.AsArray() ?? [])
            {
                entries.Add(ReadEntry(node!.AsObject()));
            }
            int next = Math.Max(root["nextId"]?.GetValue<int>() ?? FirstId, entries.Count == 0 ? FirstId : entries.Max(e => e.Id) + 1);
            return (entries, Math.Max(FirstId, next));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            throw new ImportException($"Your list of imported levels {ListPath} is damaged and was left as it is ({e.Message}); move it away to start a new one.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"Your list of imported levels {ListPath} cannot be read: {e.Message}", e);
        }
    }

    private static LibraryEntry ReadEntry(JsonObject o)
    {
        string line = string.Concat(Enumerable.Range(1, 5).Select(i => o["line_" + i]?.GetValue<string>() ?? ""));
        int id = o["id"]!.GetValue<int>();
        if (id < FirstId)
        {
            throw new FormatException($"level id {id} is below {FirstId}");
        }
        var difficulty = Enum.TryParse<ImportDifficulty>(o["difficulty"]?.GetValue<string>(), ignoreCase: true, out var d) ? d : ImportDifficulty.Normal;
        return new LibraryEntry(
            id,
            o["name"]?.GetValue<string>() ?? "",
            o["tempo"]?.GetValue<double>() ?? 0,
            difficulty,
            o["speed"]!.GetValue<float>(),
            line,
            SongFile(id, Path.GetExtension(o["audio"]?.GetValue<string>() ?? "")),
            o["seconds"]?.GetValue<double>() ?? 0);
    }

    private static string Write(IReadOnlyList<LibraryEntry> entries, int next)
    {
        var list = new JsonArray();
        foreach (var e in entries)
        {
            list.Add(new JsonObject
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
            });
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

    private static void TryDelete(string path)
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
