using System.Text.Json;
using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.State;

namespace Rollbeat.State;

/// <summary>Reads the balls the ball shop sells: data/balls.json {"Balls": [{"id", "name", "price"}]}.</summary>
public static class BallCatalogue
{
    public const string BallsFile = "balls.json";

    /// <summary>The balls in file order.</summary>
    public static List<BallItem> Load(Resources resources) => LoadOrEmpty(resources, BallsFile, text => Read(text, "data/" + BallsFile));

    /// <summary>The shop's items from one data file; a missing or unreadable file is logged and leaves the shop empty.</summary>
    public static List<T> LoadOrEmpty<T>(Resources resources, string file, Func<string, List<T>> read)
    {
        var text = resources.LoadText(file);
        if (text == null)
        {
            GameLog.Write($"The shop has nothing to sell: data/{file} is missing.");
            return [];
        }
        try
        {
            return read(text);
        }
        catch (InvalidDataException e)
        {
            GameLog.Write(e.Message);
            return [];
        }
    }

    public static List<BallItem> Read(string text, string source) =>
        JsonArrayFile.Read(text, source, "Balls", "ball", item => new BallItem(
            item.GetProperty("id").GetInt32(),
            item.GetProperty("name").GetString() ?? "",
            item.GetProperty("price").GetInt32()));
}
