using Engine;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// The finger of a kept run: the ball takes its presses through the same judging as any tap, the start at once; the
/// player's own taps are not read. Each tap gets the press the run gave that same tap, at its run time scaled to the
/// speed it is watched at, so that the ball meets every corner as far off as it did, from any section.
/// </summary>
public sealed class ReplayPlayer : Component, ITapPlanner
{
    private IReadOnlyList<double> times = [];

    // the tap the kept run's first press after its start went to: 1, or its practice section's first; 0 until known
    private int firstTap;

    public bool TakesPlayersTaps => false;

    protected override void Start() => times = Playback.Run?.RunTimes ?? [];

    public double? PlannedTap(PlayerController ball)
    {
        if (Playback.Run is not { } run || Playback.Pace is not { } pace || PlayerController.isDie || PlayerController.isWin)
        {
            return null;
        }
        if (ball.WaitingForStart)
        {
            return double.NegativeInfinity;
        }
        if (!PlayerController.isRunNow)
        {
            return null;
        }
        if (firstTap == 0)
        {
            firstTap = FirstTapOf(run, ball);
        }
        int press = ball.countTap - firstTap + 1;
        if (press < 1 || press >= times.Count)
        {
            return null;
        }
        // a run watched at its own speed takes its presses' times to the last bit
        return pace.Speed == run.Speed ? times[press] : times[press] * run.Speed / pace.Speed;
    }

    private int FirstTapOf(PlaybackRun run, PlayerController ball) =>
        run.Section is > 1 and var section && GAMEPLAYMANAGER.FolderConner is { } corners && ball.infoDataLevel is { } level
            && PracticeSession.FirstTaps(level, corners, World.Resources) is { } taps && section <= taps.Length
            ? taps[section - 1]
            : 1;
}
