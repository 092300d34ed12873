using System.Text.Json;

namespace Engine;

/// <summary>Reads the one array of a small data file ({"Balls": [...]}), naming the file and the item when one is wrong.</summary>
public static class JsonArrayFile
{
    /// <summary>
    /// The items in file order. A file that is not such an object throws an <see cref="InvalidDataException"/>; an item
    /// that cannot be read throws one too, unless <paramref name="refusedItem"/> is given: then that item alone is
    /// refused, kept in its place as <paramref name="refusedItem"/>(its position, the reason).
    /// </summary>
    public static List<T> Read<T>(string text, string source, string member, string itemName, Func<JsonElement, T> readItem, Func<int, string, T>? refusedItem = null)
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
        using (document)
        {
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
                    CheckIdAndPrice(item, read.Count + 1, source, itemName);
                    read.Add(readItem(item));
                }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or InvalidDataException)
                {
                    string reason = e is InvalidDataException
                        ? e.Message
                        : $"{source}: {itemName} {read.Count + 1} needs a whole \"id\", a \"name\" text and a whole \"price\" ({e.Message}).";
                    read.Add(refusedItem != null ? refusedItem(read.Count + 1, reason) : throw new InvalidDataException(reason, e));
                }
            }
            return read;
        }
    }

    /// <summary>Item N of a shop is the item with id N (the shop finds it by its place), and nothing is sold below 0.</summary>
    private static void CheckIdAndPrice(JsonElement item, int position, string source, string itemName)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        if (item.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.Number && !(id.TryGetInt32(out int value) && value == position))
        {
            throw new InvalidDataException($"{source}: {itemName} {position} has the id {id.GetRawText()}; the {itemName}s must be numbered 1, 2, 3 … in file order.");
        }
        if (item.TryGetProperty("price", out var price) && price.ValueKind == JsonValueKind.Number && !(price.TryGetInt32(out int cost) && cost >= 0))
        {
            throw new InvalidDataException($"{source}: {itemName} {position} costs {price.GetRawText()}; a price is a whole number from 0 up.");
        }
    }
}
