using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbeat.Recorder;

/// <summary>Rewrites the line strings of the level data text, leaving every other member as it was.</summary>
public static class LevelLines
{
    /// <summary>Characters per "line_k" member, so that five members hold the longest line string.</summary>
    public const int PerMember = 30;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <exception cref="InvalidDataException">The text has no level with that id, or the line string does not fit.</exception>
    public static string With(string levelData, int id, string line)
    {
        if (line.Length > 5 * PerMember)
        {
            throw new InvalidDataException($"Level {id}'s line string has {line.Length} taps; the level data holds at most {5 * PerMember}.");
        }
        var root = JsonNode.Parse(levelData)?.AsObject() ?? throw new InvalidDataException("The level data text is empty.");
        var level = (root["Level"]?.AsArray() ?? throw new InvalidDataException("The level data text has no \"Level\" array."))
            .OfType<JsonObject>()
            .FirstOrDefault(l => l["id"]?.GetValue<int>() == id)
            ?? throw new InvalidDataException($"The level data text has no level with id {id}.");
        for (int k = 0; k < 5; k++)
        {
            int from = Math.Min(line.Length, k * PerMember);
            level["line_" + (k + 1)] = line.Substring(from, Math.Min(PerMember, line.Length - from));
        }
        return root.ToJsonString(Indented) + "\n";
    }
}
