using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Rollbeat.State;

/// <summary>Reads the map themes of data/themes.json: {"Themes": [{"id", "name", "price", "tint": "#RRGGBB", "glow": "#RRGGBB"}]}.</summary>
public static class TrackThemes
{
    public const string FileName = "themes.json";

    /// <summary>
    /// The themes in file order, each one that cannot be used refused in its place; a malformed file throws an
    /// <see cref="InvalidDataException"/> that names the problem.
    /// </summary>
    public static List<TrackTheme> Read(string text, string source = "data/themes.json") =>
        JsonArrayFile.Read(text, source, "Themes", "theme", theme => new TrackTheme
        {
            id = theme.GetProperty("id").GetInt32(),
            name = BallCatalogue.Name(theme, source),
            price = theme.GetProperty("price").GetInt32(),
            Tint = Colour(theme, "tint", source),
            Glow = Colour(theme, "glow", source),
        }, (position, reason) => new TrackTheme { id = position, Problem = reason });

    /// <summary>The themes of the data folder; the player is told of a file or a theme that cannot be used.</summary>
    public static List<TrackTheme> Load(Resources resources) =>
        BallCatalogue.LoadOrEmpty(resources, FileName, text => Read(text), theme => theme.Problem);

    private static Vector4 Colour(JsonElement theme, string name, string source)
    {
        string text = theme.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
        {
            throw new InvalidDataException($"{source}: theme {theme.GetProperty("id").GetRawText()} has the {name} \"{text}\"; it must be a colour like \"#33ddff\".");
        }
        return new Vector4(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
    }
}
