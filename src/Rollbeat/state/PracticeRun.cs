using Engine;

namespace Rollbeat.State;

/// <summary>The practice run the play scene opens, or null for a normal run; set by the practice panel or the command line.</summary>
public static class PracticeRun
{
    public static PracticeChoice? Current
    {
        get => currentThisLaunch.Value;
        set => currentThisLaunch.Value = value;
    }

    private static readonly SessionValue<PracticeChoice?> currentThisLaunch = new(default(PracticeChoice?));

    /// <summary>Whether the run now being played earns nothing.</summary>
    public static bool IsOn => Current != null;
}
