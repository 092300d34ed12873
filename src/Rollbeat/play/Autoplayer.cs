using Engine;

namespace Rollbeat.Play;

/// <summary>
/// A perfect player: taps the first tap as soon as the level takes taps, then each tap at the very moment the ball,
/// on the line it runs on, passes its corner node. The ball asks it for its next tap, so that several can fall in one
/// long frame.
/// </summary>
public sealed class Autoplayer : Component, ITapPlanner
{
    public bool TakesPlayersTaps => true;

    /// <summary>The run time of this player's next tap; negative infinity for at once; null for none.</summary>
    public double? PlannedTap(PlayerController ball)
    {
        var level = ball.infoDataLevel;
        if (level == null || PlayerController.isDie || PlayerController.isWin || ball.countTap >= level.strLine.Length)
        {
            return null;
        }
        if (ball.WaitingForStart)
        {
            return double.NegativeInfinity;
        }
        var corners = GAMEPLAYMANAGER.FolderConner;
        int node = ball.countTap - 1;
        if (!PlayerController.isRunNow || corners == null || node >= corners.ChildCount)
        {
            return null;
        }
        return ball.DueTime(node);
    }
}
