using Engine;

namespace Rollbeat.State;

/// <summary>
/// A kept run the play scene plays back instead of taking the player's taps: the run time of each of its presses.
/// Nothing of a played-back run is earned, stored or kept.
/// </summary>
public static class Playback
{
    /// <summary>The presses' run times (song time less the run's audio offset), in order; null for a run of the player's own.</summary>
    public static IReadOnlyList<double>? RunTimes
    {
        get => runTimesThisLaunch.Value;
        private set => runTimesThisLaunch.Value = value;
    }

    private static readonly SessionValue<IReadOnlyList<double>?> runTimesThisLaunch = new(default(IReadOnlyList<double>?));

    public static bool IsOn => RunTimes != null;

    /// <summary>The played-back run has come to its result screen.</summary>
    public static bool Finished
    {
        get => finishedThisLaunch.Value;
        set => finishedThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> finishedThisLaunch = new(false);

    public static void Begin(IReadOnlyList<double>? runTimes)
    {
        RunTimes = runTimes;
        Finished = false;
    }
}
