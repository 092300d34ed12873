/*
 * Wraps one JSON object with its path and gives typed, range-checked access to its members. The
 * typed readers go through Member, which notes each requested name in a set and throws if the
 * member is missing. After its reads, the caller uses RejectUnknownMembers to compare the object's
 * actual names with that set. The static WholeNumber and ChoiceOf apply the same checks to list
 * entries, which have a path but no name. Failures found by these checks are thrown as
 * SongFormatException.
 */
using System.Text.Json;

namespace Rollbeat.Music.Synth;

/// <summary>
/// One object of a song description, read member by member so that every error names the
/// member at fault by its full path.
/// </summary>
internal sealed class SongJsonObject
{
    private readonly JsonElement element;
    /// <summary>
    /// Grows as members are requested, and serves both as the test for unknown names and as the
    /// list of expected ones in that error.
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public SongJsonObject(JsonElement element, string path)
    {
        Path = path;
        // Checked up front because TryGetProperty and EnumerateObject throw
        // InvalidOperationException on anything but an object.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SongFormatException(path, $"must be an object {{ ... }}, not {Describe(element)}");
        }
        this.element = element;
    }

    public string Path { get; }

    /// <summary>
    /// The root's "$" is dropped, so its members read "tempo", while nested ones read
    /// "sounds.kick".
    /// </summary>
    public string MemberPath(string name) => Path == "$" ? name : $"{Path}.{name}";

    /// <summary>
    /// Only looks, without marking the name as known; the caller must still read the member if it
    /// is there. A member whose value is null counts as present.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public JsonElement Member(string name)
    {
        // Recorded before the lookup, so the name counts as requested even when it is missing.
        known.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            throw new SongFormatException(MemberPath(name), "is missing");
        }
        return value;
    }

    public double Number(string name, double minimum, double maximum)
    {
        var value = Member(name);
        // The kind is tested first because TryGetDouble throws, rather than returning false, on a
        // value that isn't a number.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number))
        {
            throw new SongFormatException(MemberPath(name), $"must be a number, not {Describe(value)}");
        }
        // Both bounds are allowed: a tempo of exactly 60 or 200 passes.
        if (number < minimum || number > maximum)
        {
            throw new SongFormatException(MemberPath(name), $"must be between {minimum} and {maximum}, not {number}");
        }
        return number;
    }

    public int Integer(string name, int minimum, int maximum) => WholeNumber(Member(name), MemberPath(name), minimum, maximum);

    public string Text(string name)
    {
        var value = Member(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new SongFormatException(MemberPath(name), $"must be a text in quotes, not {Describe(value)}");
        }
        return value.GetString()!;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!Has(name))
        {
            // Member is not called on this path, so the name is added here to appear among the
            // expected ones if another member is rejected.
            known.Add(name);
            return fallback;
        }
        var value = Member(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new SongFormatException(MemberPath(name), $"must be true or false, not {Describe(value)}"),
        };
    }

    public T Choice<T>(string name)
        where T : struct, Enum => ChoiceOf<T>(Member(name), MemberPath(name));

    /// <summary>
    /// The child keeps its own set of known names, so its caller must call RejectUnknownMembers on
    /// it separately.
    /// </summary>
    public SongJsonObject Child(string name) => new(Member(name), MemberPath(name));

    public IReadOnlyList<JsonElement> List(string name)
    {
        var value = Member(name);
        // GetArrayLength throws on other kinds, so the kind test has to come first. Callers can
        // rely on at least one entry.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            throw new SongFormatException(MemberPath(name), $"must be a list [ ... ] with at least one entry, not {Describe(value)}");
        }
        return value.EnumerateArray().ToArray();
    }

    /// <summary>
    /// Listing marks nothing as known, so this suits objects with free names, such as the drum
    /// patterns.
    /// </summary>
    public IEnumerable<(string Name, JsonElement Value)> Members() =>
        element.EnumerateObject().Select(member => (member.Name, member.Value));

    /// <summary>Catches misspelt members, which would otherwise be silently ignored.</summary>
    public void RejectUnknownMembers()
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!known.Contains(member.Name))
            {
                throw new SongFormatException(
                    MemberPath(member.Name),
                    $"is not a member of this object; expected one of: {string.Join(", ", known)}");
            }
        }
    }

    public static int WholeNumber(JsonElement value, string path, int minimum, int maximum)
    {
        // TryGetInt32 returns false for 4.5 and for values beyond the int range, so both get the
        // "whole number" message instead of the range one.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw new SongFormatException(path, $"must be a whole number, not {Describe(value)}");
        }
        if (number < minimum || number > maximum)
        {
            throw new SongFormatException(path, $"must be between {minimum} and {maximum}, not {number}");
        }
        return number;
    }

    public static T ChoiceOf<T>(JsonElement value, string path)
        where T : struct, Enum
    {
        string allowed = string.Join(", ", Enum.GetNames<T>().Select(name => $"\"{JsonNamingPolicy.CamelCase.ConvertName(name)}\""));
        // Enum.TryParse also accepts numbers such as "2", which the letter test stops, and
        // comma-separated names, whose combined value IsDefined refuses if no member has it. Case
        // is ignored.
        if (value.ValueKind != JsonValueKind.String
            || value.GetString() is not { Length: > 0 } text
            || !char.IsLetter(text[0])
            || !Enum.TryParse(text, ignoreCase: true, out T choice)
            || !Enum.IsDefined(choice))
        {
            throw new SongFormatException(path, $"must be one of {allowed}, not {Describe(value)}");
        }
        return choice;
    }

    /// <summary>
    /// Numbers, true, false and null fall to the last arm and appear just as written in the JSON.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };
}
