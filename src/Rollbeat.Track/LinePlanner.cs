using Rollbeat.Music.Synth;

namespace Rollbeat.Track;

/// <summary>
/// Writes a level's line string from its song's taps: left and right turns that keep the heading within −90..+90,
/// jumps where the taps around them leave room, and narrow stretches on long straights, both more often as the
/// levels go on. The same seed gives the same track.
/// </summary>
public static class LinePlanner
{
    public const int MaxHeading = 90;

    /// <summary>The first taps teach the rhythm, so they are plain turns.</summary>
    private const int PlainStart = 3;

    private const float ShortestStraight = 40;
    private const float ShortestNarrow = 120;

    /// <summary>The line string for the taps; <paramref name="level"/> sets how often it jumps.</summary>
    public static string Line(IReadOnlyList<double> tapTimes, double endTime, float speed, int seed, int level, PieceGeometry pieces)
    {
        var random = SeededRandom.From(seed, "track");
        double jumpChance = TrackDifficulty.JumpChance(level);
        double clearance = TrackDifficulty.JumpClearance(level);
        int n = tapTimes.Count;
        var line = new char[n];
        line[0] = LineStep.Start;
        int heading = 0;
        for (int k = 1; k < n; k++)
        {
            double before = tapTimes[k] - tapTimes[k - 1];
            double after = (k + 1 < n ? tapTimes[k + 1] : endTime) - tapTimes[k];
            float room = (float)before * speed - Exit(pieces, line[k - 1], k - 1) - pieces.NodeEntry;
            float roomAfter = (float)after * speed - pieces.JumpExit - pieces.NodeEntry;
            bool canJump = k >= PlainStart && line[k - 1] != LineStep.Jump && before >= clearance && after >= clearance &&
                room >= ShortestStraight && roomAfter >= ShortestStraight;
            if (canJump && random.Chance(jumpChance))
            {
                line[k] = LineStep.Jump;
                continue;
            }
            bool left = heading >= MaxHeading ? false : heading <= -MaxHeading || random.Chance(LeftChance(heading));
            line[k] = left ? LineStep.TurnLeft : LineStep.TurnRight;
            heading += left ? 45 : -45;
        }
        return new string(line);
    }

    /// <summary>
    /// The taps after which the straight is narrow. It depends on the line string, the taps and the song's seed
    /// only, so a level's map can be recorded again from its shipped line string when it loads.
    /// </summary>
    public static SortedSet<int> Narrow(string line, IReadOnlyList<double> tapTimes, float speed, int seed, int level, PieceGeometry pieces)
    {
        var random = SeededRandom.From(seed, "narrow");
        double narrowChance = TrackDifficulty.NarrowChance(level);
        var narrow = new SortedSet<int>();
        int longest = -1;
        float longestStraight = 0;
        for (int k = 1; k + 1 < tapTimes.Count && k < line.Length; k++)
        {
            float straight = (float)(tapTimes[k + 1] - tapTimes[k]) * speed - Exit(pieces, line[k], k) - pieces.NodeEntry - pieces.NarrowEnds;
            if (straight >= ShortestNarrow && straight > longestStraight)
            {
                longest = k;
                longestStraight = straight;
            }
            if (straight >= ShortestNarrow && !narrow.Contains(k - 1) && random.Chance(narrowChance))
            {
                narrow.Add(k);
            }
        }
        // a track with room for a narrow stretch gets at least one, on its longest straight
        if (narrow.Count == 0 && longest >= 0)
        {
            narrow.Add(longest);
        }
        return narrow;
    }

    /// <summary>The track leans back toward straight up: the farther it has turned, the likelier it turns back.</summary>
    private static double LeftChance(int heading) => heading switch
    {
        > 0 => 0.3,
        < 0 => 0.7,
        _ => 0.5,
    };

    private static float Exit(PieceGeometry pieces, char piece, int tap) => tap == 0 ? 0 : piece == LineStep.Jump ? pieces.JumpExit : pieces.CornerExit;
}
