namespace Rollbeat.State;

/// <summary>The practice run the play scene opens, or null for a normal run; set by the practice panel or the command line.</summary>
public static class PracticeRun
{
    public static PracticeChoice? Current;

    /// <summary>Whether the run now being played earns nothing.</summary>
    public static bool IsOn => Current != null;
}
