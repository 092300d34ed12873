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
            var ids = new HashSet<int>();
            foreach (var level in levels.EnumerateArray())
            {
                string line = Text(level, "line_1") + Text(level, "line_2") + Text(level, "line_3") + Text(level, "line_4") + Text(level, "line_5");
                var record = new InfoDataLevel(Int(level, "id"), Text(level, "name"), Float(level, "speed"), Int(level, "type"), Int(level, "price"), line);
                record.Problem = LevelCheck.Problem(record, read.Count + 1, ids, source);
                read.Add(record);
            }
            listLevels.AddRange(read);
        }
    }

    private static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>A number beyond the integer range reads as the nearest end of it, never as a wrapped value.</summary>
    private static int Int(JsonElement e, string name)
    {
        double d = Number(e, name);
        return double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
    }

    private static float Float(JsonElement e, string name)
    {
        double d = Number(e, name);
        return double.IsNaN(d) ? 0f : (float)d;
    }

    /// <summary>A missing member or one that is not a number reads NaN; one too large for a double reads infinite.</summary>
    private static double Number(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            return double.NaN;
        }
        return v.TryGetDouble(out double d) ? d : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }
}
