using System.Text.Json;

namespace Rollbeat.State;

/// <summary>
/// Reads a level record's members as the game takes them: a member that is missing or of the wrong kind reads as
/// empty or NaN, so that the level's check names it, and a number beyond a type's range never wraps.
/// </summary>
public static class LevelFields
{
    /// <summary>The catalogue record an element of a "Level" array describes.</summary>
    public static InfoDataLevel Read(JsonElement level)
    {
        string line = Text(level, "line_1") + Text(level, "line_2") + Text(level, "line_3") + Text(level, "line_4") + Text(level, "line_5");
        return new InfoDataLevel(Int(level, "id"), Text(level, "name"), Float(level, "speed"), Int(level, "type"), Int(level, "price"), line);
    }

    public static string Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>A number beyond the integer range reads as the nearest end of it, never as a wrapped value.</summary>
    public static int Int(JsonElement e, string name)
    {
        double d = Number(e, name);
        return double.IsNaN(d) ? 0 : (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
    }

    public static float Float(JsonElement e, string name)
    {
        double d = Number(e, name);
        return double.IsNaN(d) ? 0f : (float)d;
    }

    /// <summary>A missing member or one that is not a number reads NaN; one too large for a double reads infinite.</summary>
    public static double Number(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            return double.NaN;
        }
        return v.TryGetDouble(out double d) ? d : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }
}
