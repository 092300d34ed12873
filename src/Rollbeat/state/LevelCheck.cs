using System.Globalization;

namespace Rollbeat.State;

/// <summary>What a catalogue record must hold to be played; the reason when it does not, in words an author can act on.</summary>
public static class LevelCheck
{
    /// <summary>Faster than this the ball would cross a screen in a frame.</summary>
    public const float MostSpeed = 5000f;

    /// <summary>The reason level <paramref name="level"/> (at <paramref name="position"/>, from 1) cannot be played, or null.</summary>
    public static string? Problem(InfoDataLevel level, int position, ISet<int> earlierIds, string source)
    {
        string reason = Reason(level, earlierIds);
        if (reason.Length == 0)
        {
            return null;
        }
        string which = level.id >= 1 ? $"Level {level.id}" : $"The level at position {position}";
        return $"{which} in {source} cannot be played: {reason}.";
    }

    private static string Reason(InfoDataLevel level, ISet<int> earlierIds)
    {
        if (level.id < 1)
        {
            return $"its \"id\" must be a whole number from 1 up, not {level.id}";
        }
        if (!earlierIds.Add(level.id))
        {
            return $"its \"id\" {level.id} is already used by an earlier level";
        }
        if (!(level.speed > 0 && level.speed <= MostSpeed))
        {
            return $"its \"speed\" must be a number above 0 and up to {MostSpeed.ToString(CultureInfo.InvariantCulture)}, not {level.speed.ToString(CultureInfo.InvariantCulture)}";
        }
        if (level.type is < 0 or > 2)
        {
            return $"its \"type\" must be 0 (free), 1 (video) or 2 (diamonds), not {level.type}";
        }
        if (level.price < 0)
        {
            return $"its \"price\" must not be below 0, not {level.price}";
        }
        return LineProblem(level.strLine) ?? "";
    }

    /// <summary>Why a line string cannot be played or recorded, or null.</summary>
    public static string? LineProblem(string line)
    {
        if (line.Length == 0 || line[0] != '0')
        {
            return line.Length == 0 ? "its line string (\"line_1\" to \"line_5\") is empty; it must start with \"0\"" : $"its line string must start with \"0\", not \"{line[0]}\"";
        }
        for (int k = 1; k < line.Length; k++)
        {
            if (line[k] is not ('1' or '2' or '3'))
            {
                return $"its line string holds \"{line[k]}\" at position {k}; after the starting \"0\" only 1 (left), 2 (right) and 3 (jump) may follow";
            }
        }
        return line.Length < 2 ? "its line string has no tap after the starting \"0\"" : null;
    }
}
