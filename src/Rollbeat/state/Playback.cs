using Engine;

namespace Rollbeat.State;

/// <summary>
/// A kept run the play scene plays back instead of taking the player's taps, from the section and at the speed it is
/// watched at. Nothing of a played-back run is earned, stored or kept.
/// </summary>
public static class Playback
{
    /// <summary>The run played back; null for a run of the player's own.</summary>
    public static PlaybackRun? Run
    {
        get => runThisLaunch.Value;
        private set => runThisLaunch.Value = value;
    }

    private static readonly SessionValue<PlaybackRun?> runThisLaunch = new(default(PlaybackRun?));

    /// <summary>Where and how fast it is watched; null with no run.</summary>
    public static ReplayPace? Pace
    {
        get => paceThisLaunch.Value;
        private set => paceThisLaunch.Value = value;
    }

    private static readonly SessionValue<ReplayPace?> paceThisLaunch = new(default(ReplayPace?));

    public static bool IsOn => Run != null;

    /// <summary>The played-back run has come to its result screen.</summary>
    public static bool Finished
    {
        get => finishedThisLaunch.Value;
        set => finishedThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> finishedThisLaunch = new(false);

    /// <param name="pace">the run as it was played when null</param>
    public static void Begin(PlaybackRun? run, ReplayPace? pace = null)
    {
        Run = run;
        Pace = run == null ? null : pace ?? ReplayPace.Of(run);
        Finished = false;
    }
}
