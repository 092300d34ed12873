namespace Rollbeat.Track;

/// <summary>The characters of a level's line string, one a tap: the start, a turn either way, a jump.</summary>
public static class LineStep
{
    public const char Start = '0';
    public const char TurnLeft = '1';
    public const char TurnRight = '2';
    public const char Jump = '3';

    /// <summary>The degrees one turn turns the heading.</summary>
    public const int TurnDegrees = 45;

    /// <summary>How a tap of this step turns the heading, in degrees: left is positive.</summary>
    public static int Turn(char step) => step switch
    {
        TurnLeft => TurnDegrees,
        TurnRight => -TurnDegrees,
        _ => 0,
    };

    /// <summary>The heading in degrees after the steps of <paramref name="line"/> from its second up to, not including, <paramref name="end"/>.</summary>
    public static int HeadingBefore(string line, int end)
    {
        int turns = 0;
        for (int k = 1; k < end && k < line.Length; k++)
        {
            turns += Turn(line[k]);
        }
        return turns;
    }
}
