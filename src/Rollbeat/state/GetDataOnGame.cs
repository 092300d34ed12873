using Engine;
using System.Text.Json;

namespace Rollbeat.State;

/// <summary>The level catalogue, read from the level data text; level N sits at index N − 1.</summary>
public static class GetDataOnGame
{
    public static List<InfoDataLevel> listLevels => listLevelsThisLaunch.Value;

    private static readonly SessionValue<List<InfoDataLevel>> listLevelsThisLaunch = new(() => new List<InfoDataLevel>());

    /// <summary>
    /// Appends one record per element of the document's "Level" array. A document that is not valid JSON, or whose
    /// "Level" is not an array, throws a <see cref="LevelDataException"/> that names the problem; nothing is appended then.
    /// </summary>
    public static void getJsonDataLevel(string txtAset, string source = "data/levels.json")
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(txtAset);
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"{source} is not valid JSON: {e.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new LevelDataException($"{source} must hold one JSON object with a \"Level\" array.");
            }
            if (!document.RootElement.TryGetProperty("Level", out var levels))
            {
                return;
            }
            if (levels.ValueKind != JsonValueKind.Array)
            {
                throw new LevelDataException($"{source}: \"Level\" must be an array of levels, not {levels.ValueKind.ToString().ToLowerInvariant()}.");
            }
            var read = new List<InfoDataLevel>();
            var ids = new HashSet<int>();
            foreach (var level in levels.EnumerateArray())
            {
                var record = LevelFields.Read(level);
                record.Problem = LevelCheck.Problem(record, read.Count + 1, ids, source);
                read.Add(record);
            }
            listLevels.AddRange(read);
        }
    }
}
