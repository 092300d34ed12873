/*
 * Parses the text, checks that its root object holds the named array and converts the elements in
 * file order, turning bad JSON or a wrong shape into an InvalidDataException.
 */
using System.Text.Json;

namespace Rollbeat.State;

/// <summary>Reads the one array of a small data file ({"Balls": [...]}), naming the file and the item when one is wrong.</summary>
public static class JsonArrayFile
{
    public static List<T> Read<T>(string text, string source, string member, string itemName, Func<JsonElement, T> readItem)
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
        // Elements are unusable once the document is disposed, so readItem must not return
        // anything that still refers to one.
        using (document)
        {
            // The kind test comes first because TryGetProperty throws on a root that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(member, out var items)
                || items.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{source} must hold one JSON object with a \"{member}\" array.");
            }
            var read = new List<T>();
            foreach (var item in items.EnumerateArray())
            {
                try
                {
                    read.Add(readItem(item));
                }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
                {
                    // Only converted items are counted, so after two good ones a failure names
                    // item 3, and the throw discards those two.
                    throw new InvalidDataException($"{source}: {itemName} {read.Count + 1} needs a whole \"id\", a \"name\" text and a whole \"price\" ({e.Message}).");
                }
            }
            return read;
        }
    }
}
