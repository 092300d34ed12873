using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.SongImport.Charts;
using Rollbeat.State;

namespace Rollbeat.Editor;

/// <summary>
/// The autosaved draft of a level being edited, "Drafts/ID.json" in the library: written whole beside itself and moved
/// over, so a crash leaves the last draft or the one before, and offered back the next time the level is opened.
/// </summary>
public static class DraftFile
{
    public static string PathOf(string libraryFolder, int id) =>
        Path.Combine(Path.GetFullPath(libraryFolder), "Drafts", id.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <exception cref="IOException">The draft could not be written; the one before stays.</exception>
    public static void Write(string libraryFolder, LevelDraft draft)
    {
        var s = draft.Settings;
        var node = new JsonObject
        {
            ["id"] = draft.Id,
            ["name"] = s.Title,
            ["speed"] = s.Speed,
            ["difficulty"] = s.Difficulty.ToString().ToLowerInvariant(),
            ["tempo"] = s.Tempo,
            ["firstBeat"] = s.FirstBeat,
            ["seconds"] = draft.SongSeconds,
        };
        LevelInputsJson.Write(node, draft.Inputs);
        string path = PathOf(libraryFolder, draft.Id);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".new";
        File.WriteAllText(temporary, node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The draft kept for level <paramref name="id"/>, or null when there is none or it cannot be read (the log says why).</summary>
    public static LevelDraft? Read(string libraryFolder, int id)
    {
        string path = PathOf(libraryFolder, id);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var inputs = LevelInputsJson.Read(root);
            double seconds = LevelFields.Number(root, "seconds");
            double tempo = LevelFields.Number(root, "tempo");
            double first = LevelFields.Number(root, "firstBeat");
            if (inputs == null || !(seconds > 0) || LevelFields.Int(root, "id") != id)
            {
                GameLog.Write($"the editor's draft {path} is damaged and was not offered");
                return null;
            }
            var difficulty = Enum.TryParse<ImportDifficulty>(LevelFields.Text(root, "difficulty"), true, out var d) ? d : ImportDifficulty.Normal;
            var settings = new DraftSettings(LevelFields.Text(root, "name"), LevelFields.Float(root, "speed"), difficulty,
                double.IsFinite(tempo) ? tempo : 0, double.IsFinite(first) ? first : 0);
            return new LevelDraft(id, settings, inputs, seconds);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            GameLog.Write($"the editor's draft {path} cannot be read ({e.Message}) and was not offered");
            return null;
        }
    }

    public static void Delete(string libraryFolder, int id) => PlayerLibrary.TryDelete(PathOf(libraryFolder, id));
}
