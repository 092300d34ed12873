/*
 * Checks the planner that turns tap times into a line string and then picks its narrow stretches.
 * Line gives one character per tap, and Narrow takes that string with the same taps, speed, seed
 * and level and returns tap indices. The tests share one fixed tap list and one set of piece
 * sizes, and vary seed, level and speed.
 */
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class TrackPlannerTests
{
    private static readonly PieceGeometry Pieces = new(NodeEntry: 40, CornerExit: 40, JumpExit: 150, NarrowEnds: 160);

    /// <summary>Taps 0.45, 0.75 and 1 second apart in turn: room for jumps and narrow straights in places, none after the short gaps early on.</summary>
    private static readonly double[] Taps = Enumerable.Range(0, 200).Select(k => k / 3 * 2.2 + new[] { 0, 0.45, 1.2 }[k % 3]).ToArray();

    /// <summary>
    /// The track runs one second past the last tap, which gives that tap a following gap as well.
    /// </summary>
    private static double End => Taps[^1] + 1;

    [Theory]
    [InlineData(1, 400f)]
    [InlineData(50, 640f)]
    [InlineData(100, 900f)]
    public void ATrackKeepsItsHeadingWithinAQuarterTurnAndGivesEveryJumpRoomToBeSeen(int level, float speed)
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var line = LinePlanner.Line(Taps, End, speed, seed, level, Pieces);
            Assert.Equal(Taps.Length, line.Length);
            Assert.Equal('0', line[0]);
            // The two taps after the start may not be jumps either.
            Assert.DoesNotContain('3', line[1..3]);
            Assert.DoesNotContain("33", line, StringComparison.Ordinal);
            int heading = 0;
            for (int k = 1; k < line.Length; k++)
            {
                // '1' and '2' turn 45 degrees opposite ways; '0' and '3' keep the heading, so the
                // sum is the direction after tap k.
                heading += line[k] switch { '1' => 45, '2' => -45, _ => 0 };
                Assert.InRange(heading, -LinePlanner.MaxHeading, LinePlanner.MaxHeading);
                if (line[k] == '3')
                {
                    double after = (k + 1 < Taps.Length ? Taps[k + 1] : End) - Taps[k];
                    Assert.True(Taps[k] - Taps[k - 1] >= TrackDifficulty.JumpClearance(level) && after >= TrackDifficulty.JumpClearance(level), $"the jump at tap {k} comes without warning");
                }
            }
        }
    }

    [Fact]
    public void LaterLevelsJumpAndNarrowMoreOftenOnTheSameSong()
    {
        // Summed over 20 seeds, so that one lucky line does not decide the order of the levels.
        int Jumps(int level) => Enumerable.Range(0, 20).Sum(seed => LinePlanner.Line(Taps, End, 600, seed, level, Pieces).Count(c => c == '3'));
        int Narrows(int level) => Enumerable.Range(0, 20).Sum(seed => LinePlanner.Narrow(LinePlanner.Line(Taps, End, 600, seed, level, Pieces), Taps, 600, seed, level, Pieces).Count);

        Assert.True(Jumps(1) < Jumps(50) && Jumps(50) < Jumps(100), $"jumps {Jumps(1)}, {Jumps(50)}, {Jumps(100)}");
        Assert.True(Narrows(1) < Narrows(50) && Narrows(50) < Narrows(100), $"narrow stretches {Narrows(1)}, {Narrows(50)}, {Narrows(100)}");
    }

    [Theory]
    [InlineData(300f, false)]
    [InlineData(600f, true)]
    public void NarrowStretchesFollowFromTheLineStringAndLieOnlyWhereAStraightHasRoom(float speed, bool room)
    {
        var line = LinePlanner.Line(Taps, End, speed, 7, 1, Pieces);
        var narrow = LinePlanner.Narrow(line, Taps, speed, 7, 1, Pieces);

        Assert.Equal(narrow, LinePlanner.Narrow(line, Taps, speed, 7, 1, Pieces));
        Assert.Equal(room, narrow.Count > 0);
        Assert.All(narrow, k => Assert.DoesNotContain(k - 1, narrow));
        // At speed 600 a one-second gap after a corner leaves 600 - 40 - 40 - 160 = 360, and a
        // 0.45 s gap only 30. At speed 300 even the longest gap leaves 60, below 120, hence no
        // stretches there.
        Assert.All(narrow, k => Assert.True((Taps[k + 1] - Taps[k]) * speed - (line[k] == '3' ? Pieces.JumpExit : Pieces.CornerExit) - Pieces.NodeEntry - Pieces.NarrowEnds >= 120));
    }
}
