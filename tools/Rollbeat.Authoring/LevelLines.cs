using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbeat.Authoring;

/// <summary>Rewrites the line strings of the level data text, leaving every other member as it was.</summary>
public static class LevelLines
{
    /// <summary>Characters per "line_k" member for line strings of up to five times this; longer ones share the five evenly.</summary>
    public const int PerMember = 30;

    public const int Members = 5;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <exception cref="InvalidDataException">The text has no level with that id.</exception>
    public static string With(string levelData, int id, string line)
    {
        var root = JsonNode.Parse(levelData)?.AsObject() ?? throw new InvalidDataException("The level data text is empty.");
        var level = (root["Level"]?.AsArray() ?? throw new InvalidDataException("The level data text has no \"Level\" array."))
            .OfType<JsonObject>()
            .FirstOrDefault(l => l["id"]?.GetValue<int>() == id)
            ?? throw new InvalidDataException($"The level data text has no level with id {id}.");
        // the reader joins the five members with nothing between them, so only the joined string counts
        int per = Math.Max(PerMember, (line.Length + Members - 1) / Members);
        for (int k = 0; k < Members; k++)
        {
            int from = Math.Min(line.Length, k * per);
            level["line_" + (k + 1)] = line.Substring(from, Math.Min(per, line.Length - from));
        }
        return root.ToJsonString(Indented) + "\n";
    }
}
