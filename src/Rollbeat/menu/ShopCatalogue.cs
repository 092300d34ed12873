/*
 * Turns a shop's JSON text into a list of items without keeping any state. Load fetches the text
 * and hands it to Read, which is strict and throws InvalidDataException for a malformed file; Load
 * logs that message and returns an empty list. One bad item therefore empties the whole shop,
 * whereas a bad colour only leaves that colour out.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// Reads what the shops sell: data/balls.json {"Balls": [{"id", "name", "price"}]} and data/themes.json
/// {"Themes": [{"id", "name", "price", "tint": "#RRGGBB", "glow": "#RRGGBB"}]}.
/// </summary>
public static class ShopCatalogue
{
    public const string BallsFile = "balls.json";
    public const string ThemesFile = "themes.json";

    /// <summary>The items in file order; a missing or unreadable file is logged and leaves the shop empty.</summary>
    public static List<ShopItem> Load(Resources resources, string file, string arrayName)
    {
        var text = resources.LoadText(file);
        if (text == null)
        {
            GameLog.Write($"The shop has nothing to sell: data/{file} is missing.");
            return [];
        }
        try
        {
            return Read(text, arrayName, "data/" + file);
        }
        catch (InvalidDataException e)
        {
            GameLog.Write(e.Message);
            return [];
        }
    }

    /// <summary>
    /// The source is used only to name the file in error messages.
    /// </summary>
    public static List<ShopItem> Read(string text, string arrayName, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source} is not valid JSON: {e.Message}");
        }
        // The document can be disposed on return because the numbers, strings and colours taken
        // from it do not refer back to it.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(arrayName, out var items)
                || items.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{source} must hold one JSON object with a \"{arrayName}\" array.");
            }
            var read = new List<ShopItem>();
            foreach (var item in items.EnumerateArray())
            {
                try
                {
                    // A missing property throws KeyNotFoundException, a wrong type
                    // InvalidOperationException, and a number such as 1.5 FormatException. A JSON
                    // null name passes as an empty text.
                    read.Add(new ShopItem(
                        item.GetProperty("id").GetInt32(),
                        item.GetProperty("name").GetString() ?? "",
                        item.GetProperty("price").GetInt32(),
                        Colour(item, "tint"),
                        Colour(item, "glow")));
                }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
                {
                    // Count holds the items already accepted, so after two good ones the message
                    // names item 3.
                    throw new InvalidDataException($"{source}: item {read.Count + 1} needs a whole \"id\", a \"name\" text and a whole \"price\" ({e.Message}).");
                }
            }
            return read;
        }
    }

    /// <summary>An optional "#RRGGBB" colour; anything else reads as none.</summary>
    private static Vector4? Colour(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string text = v.GetString()!;
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex))
        {
            return null;
        }
        // Each byte is shifted down, masked and scaled to 0..1: "#FF8000" gives red 1, green
        // 128/255 (about 0.5), blue 0, with alpha fixed at 1.
        return new Vector4(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
    }
}
