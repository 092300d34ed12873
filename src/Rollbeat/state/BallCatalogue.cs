using Engine;
using Rollbeat.State;

namespace Rollbeat.State;

/// <summary>Reads the balls the ball shop sells: data/balls.json {"Balls": [{"id", "name", "price"}]}.</summary>
public static class BallCatalogue
{
    public const string BallsFile = "balls.json";

    /// <summary>The balls in file order.</summary>
    public static List<BallItem> Load(Resources resources) => LoadOrEmpty(resources, BallsFile, text => Read(text, "data/" + BallsFile), ball => ball.Problem);

    /// <summary>
    /// The shop's items from one data file. A missing or unreadable file leaves the shop empty and an item that
    /// cannot be sold is refused; either way the player is told what is wrong and where.
    /// </summary>
    public static List<T> LoadOrEmpty<T>(Resources resources, string file, Func<string, List<T>> read, Func<T, string?> problemOf)
    {
        var text = resources.LoadText(file);
        if (text == null)
        {
            resources.Refuse($"The shop has nothing to sell: data/{file} is missing.");
            return [];
        }
        try
        {
            var items = read(text);
            foreach (var item in items)
            {
                if (problemOf(item) is { } problem)
                {
                    resources.Refuse(problem + " It is not sold; the rest of the shop is.");
                }
            }
            return items;
        }
        catch (InvalidDataException e)
        {
            resources.Refuse(e.Message + " The shop has nothing to sell until it is fixed.");
            return [];
        }
    }

    /// <summary>The balls in file order, each refused one in its place.</summary>
    public static List<BallItem> Read(string text, string source) =>
        JsonArrayFile.Read(text, source, "Balls", "ball", item => new BallItem(
            item.GetProperty("id").GetInt32(),
            Name(item, source),
            item.GetProperty("price").GetInt32()), (position, reason) => new BallItem(position, "", 0, reason));

    /// <summary>The longest name a shop item shows.</summary>
    public const int MostNameLength = 40;

    /// <summary>An item's name, which the shop shows in one line.</summary>
    public static string Name(System.Text.Json.JsonElement item, string source)
    {
        string name = item.GetProperty("name").GetString() ?? "";
        return name.Length <= MostNameLength
            ? name
            : throw new InvalidDataException($"{source}: the item with id {item.GetProperty("id").GetRawText()} has a name of {name.Length} characters; a name may have at most {MostNameLength}.");
    }
}
