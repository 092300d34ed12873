using System.Text.Json;

namespace Rollbeat.State;

/// <summary>The level catalogue, read from the level data text; level N sits at index N − 1.</summary>
public static class GetDataOnGame
{
    public static readonly List<InfoDataLevel> listLevels = new();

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
            foreach (var level in levels.EnumerateArray())
            {
                string line = Text(level, "line_1") + Text(level, "line_2") + Text(level, "line_3") + Text(level, "line_4") + Text(level, "line_5");
                read.Add(new InfoDataLevel(Int(level, "id"), Text(level, "name"), Float(level, "speed"), Int(level, "type"), Int(level, "price"), line));
            }
            listLevels.AddRange(read);
        }
    }

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? (int)v.GetDouble() : 0;

    private static float Float(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}
