using System.Globalization;
using Rollbeat.Track;

namespace Rollbeat.State;

/// <summary>What a catalogue record must hold to be played; the reason when it does not, in words an author can act on.</summary>
public static class LevelCheck
{
    /// <summary>Faster than this the ball would cross a screen in a frame.</summary>
    public const float MostSpeed = 5000f;

    /// <summary>Slower than this a track's pieces, as long as the ball runs between two taps, fold over each other.</summary>
    public const float LeastSpeed = 100f;

    /// <summary>The longest title a card and the result screen show.</summary>
    public const int MostNameLength = 80;

    /// <summary>The most taps a level may ask for (the longest shipped level has 295; a fifteen-minute song at 180 BPM, 2,700 beats).</summary>
    public const int MostTaps = 5000;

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
        if (!(level.speed >= LeastSpeed && level.speed <= MostSpeed))
        {
            return $"its \"speed\" must be a number from {LeastSpeed.ToString(CultureInfo.InvariantCulture)} to {MostSpeed.ToString(CultureInfo.InvariantCulture)}, not {level.speed.ToString(CultureInfo.InvariantCulture)}";
        }
        if (level.name.Length > MostNameLength)
        {
            return $"its \"name\" is {level.name.Length} characters long; a title may have at most {MostNameLength}";
        }
        if (level.strLine.Length > MostTaps)
        {
            return $"its line string (\"line_1\" to \"line_5\") asks for {level.strLine.Length} taps; a level may have at most {MostTaps}";
        }
        if (level.type is < LevelType.Free or > LevelType.Diamonds)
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
        if (line.Length == 0 || line[0] != LineStep.Start)
        {
            return line.Length == 0 ? "its line string (\"line_1\" to \"line_5\") is empty; it must start with \"0\"" : $"its line string must start with \"0\", not \"{line[0]}\"";
        }
        for (int k = 1; k < line.Length; k++)
        {
            if (line[k] is not (LineStep.TurnLeft or LineStep.TurnRight or LineStep.Jump))
            {
                return $"its line string holds \"{line[k]}\" at position {k}; after the starting \"0\" only 1 (left), 2 (right) and 3 (jump) may follow";
            }
        }
        return line.Length < 2 ? "its line string has no tap after the starting \"0\"" : null;
    }
}
