using Rollbeat.Audio.Synth;

namespace Rollbeat.Recorder;

/// <summary>
/// Writes a level's line string from its song's taps: left and right turns that keep the heading within −90..+90,
/// jumps where the taps around them leave room, and narrow stretches on long straights. The same seed gives the same track.
/// </summary>
public static class TrackPlanner
{
    public const int MaxHeading = 90;

    /// <summary>Jumps want this much time before and after them, so the player can see one coming.</summary>
    public const double JumpClearance = 0.5;

    /// <summary>The first taps teach the rhythm, so they are plain turns.</summary>
    private const int PlainStart = 3;

    private const float ShortestStraight = 40;
    private const float ShortestNarrow = 120;

    private const double JumpChance = 0.16;
    private const double NarrowChance = 0.3;

    public static TrackPlan Plan(IReadOnlyList<double> tapTimes, double endTime, float speed, int seed, PieceGeometry pieces)
    {
        var random = SeededRandom.From(seed, "track");
        int n = tapTimes.Count;
        var line = new char[n];
        line[0] = '0';
        int heading = 0;
        for (int k = 1; k < n; k++)
        {
            double before = tapTimes[k] - tapTimes[k - 1];
            double after = (k + 1 < n ? tapTimes[k + 1] : endTime) - tapTimes[k];
            float room = (float)before * speed - Exit(pieces, line[k - 1], k - 1) - pieces.NodeEntry;
            float roomAfter = (float)after * speed - pieces.JumpExit - pieces.NodeEntry;
            bool canJump = k >= PlainStart && line[k - 1] != '3' && before >= JumpClearance && after >= JumpClearance &&
                room >= ShortestStraight && roomAfter >= ShortestStraight;
            if (canJump && random.Chance(JumpChance))
            {
                line[k] = '3';
                continue;
            }
            bool left = heading >= MaxHeading ? false : heading <= -MaxHeading || random.Chance(LeftChance(heading));
            line[k] = left ? '1' : '2';
            heading += left ? 45 : -45;
        }
        var narrow = new SortedSet<int>();
        for (int k = 1; k + 1 < n; k++)
        {
            float straight = (float)(tapTimes[k + 1] - tapTimes[k]) * speed - Exit(pieces, line[k], k) - pieces.NodeEntry - pieces.NarrowEnds;
            if (straight >= ShortestNarrow && !narrow.Contains(k - 1) && random.Chance(NarrowChance))
            {
                narrow.Add(k);
            }
        }
        return new TrackPlan(new string(line), narrow);
    }

    /// <summary>The track leans back toward straight up: the farther it has turned, the likelier it turns back.</summary>
    private static double LeftChance(int heading) => heading switch
    {
        > 0 => 0.3,
        < 0 => 0.7,
        _ => 0.5,
    };

    private static float Exit(PieceGeometry pieces, char piece, int tap) => tap == 0 ? 0 : piece == '3' ? pieces.JumpExit : pieces.CornerExit;
}
