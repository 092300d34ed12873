using Engine;
using Rollbeat.Play;

namespace Rollbeat.Replay;

/// <summary>
/// The finger of a kept run: the ball takes its presses at their stored song times (less the run's audio offset)
/// through the same judging as any tap, the start at once; the player's own taps are not read.
/// </summary>
public sealed class ReplayPlayer : Component, ITapPlanner
{
    public bool TakesPlayersTaps => false;

    public double? PlannedTap(PlayerController ball)
    {
        if (ReplayRun.Current is not { } run || PlayerController.isDie || PlayerController.isWin)
        {
            return null;
        }
        int next = ball.Presses.Count;
        if (next >= run.Presses.Count)
        {
            return null;
        }
        if (ball.WaitingForStart)
        {
            return double.NegativeInfinity;
        }
        return PlayerController.isRunNow ? run.Presses[next].SongTime - (run.AudioOffsetMs / 1000.0) : null;
    }
}
