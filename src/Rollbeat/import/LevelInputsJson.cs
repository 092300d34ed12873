using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbeat.Track;

namespace Rollbeat.Import;

/// <summary>
/// A level's inputs as its record keeps them, so that an edit outlives the editor: "taps" and "narrow" arrays of
/// seconds and the "end" of the track. A record without them (an older one) or with damaged ones has none.
/// </summary>
public static class LevelInputsJson
{
    /// <summary>Times are kept to the microsecond: an edit's snap and the file agree to the last digit shown.</summary>
    private const int Digits = 6;

    /// <summary>The inputs as the record keeps them, each time to the microsecond.</summary>
    public static IReadOnlyList<AuthorInput>? Kept(IReadOnlyList<AuthorInput>? inputs) =>
        inputs?.Select(i => i with { Seconds = Math.Round(i.Seconds, Digits) }).ToArray();

    public static void Write(JsonObject record, IReadOnlyList<AuthorInput> inputs)
    {
        record["taps"] = Times(inputs, AuthorInputKind.Tap);
        record["narrow"] = Times(inputs, AuthorInputKind.Z);
        if (inputs.FirstOrDefault(i => i.Kind == AuthorInputKind.E) is { Kind: AuthorInputKind.E } end)
        {
            record["end"] = Math.Round(end.Seconds, Digits);
        }
    }

    /// <summary>The inputs of a record, or null when it keeps none or they are not times from 0 to an hour.</summary>
    public static IReadOnlyList<AuthorInput>? Read(JsonElement record)
    {
        if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty("taps", out var taps) || taps.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var inputs = new List<AuthorInput>();
        if (!Add(taps, AuthorInputKind.Tap, inputs) ||
            (record.TryGetProperty("narrow", out var narrow) && !Add(narrow, AuthorInputKind.Z, inputs)))
        {
            return null;
        }
        if (record.TryGetProperty("end", out var end))
        {
            if (end.ValueKind != JsonValueKind.Number || !IsTime(end.GetDouble()))
            {
                return null;
            }
            inputs.Add(new AuthorInput(AuthorInputKind.E, end.GetDouble()));
        }
        return new AuthorInputs(inputs).Events;
    }

    private static JsonArray Times(IReadOnlyList<AuthorInput> inputs, AuthorInputKind kind)
    {
        var array = new JsonArray();
        foreach (var input in inputs)
        {
            if (input.Kind == kind)
            {
                array.Add(Math.Round(input.Seconds, Digits));
            }
        }
        return array;
    }

    private static bool Add(JsonElement array, AuthorInputKind kind, List<AuthorInput> into)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !IsTime(item.GetDouble()))
            {
                return false;
            }
            into.Add(new AuthorInput(kind, item.GetDouble()));
        }
        return true;
    }

    private static bool IsTime(double seconds) => double.IsFinite(seconds) && seconds is >= 0 and <= AuthorInputs.MostSeconds;
}
