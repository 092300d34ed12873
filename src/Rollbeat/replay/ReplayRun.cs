using Rollbeat.History;

namespace Rollbeat.Replay;

/// <summary>The kept run the play scene plays back instead of taking the player's taps; null for a run of the player's own.</summary>
public static class ReplayRun
{
    public static RunRecord? Current;

    public static bool IsOn => Current != null;

    /// <summary>The replay has come to its result screen.</summary>
    public static bool Finished;

    public static void Begin(RunRecord? run)
    {
        Current = run;
        Finished = false;
    }
}
