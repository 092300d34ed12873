using Engine;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// The finger of a kept run: the ball takes its presses at their stored run times through the same judging as any
/// tap, the start at once; the player's own taps are not read.
/// </summary>
public sealed class ReplayPlayer : Component, ITapPlanner
{
    public bool TakesPlayersTaps => false;

    public double? PlannedTap(PlayerController ball)
    {
        if (Playback.RunTimes is not { } times || PlayerController.isDie || PlayerController.isWin)
        {
            return null;
        }
        int next = ball.Presses.Count;
        if (next >= times.Count)
        {
            return null;
        }
        if (ball.WaitingForStart)
        {
            return double.NegativeInfinity;
        }
        return PlayerController.isRunNow ? times[next] : null;
    }
}
