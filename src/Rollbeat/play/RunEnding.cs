using Engine;

namespace Rollbeat.Play;

/// <summary>Told as the play scene's run ends, so that it can be kept: won or lost with its result up, or quit.</summary>
public abstract class RunEnding : Component
{
    public static readonly Slot<RunEnding> ins = new();

    protected override void Awake() => ins.TryClaim(this);

    /// <summary>The run has ended: won or lost (its result is up), or quit.</summary>
    public abstract void Ends(RunOutcome outcome);

    /// <summary>The run starts again in the scene as it stands: one in progress has been quit, and the next is a new one.</summary>
    public abstract void Restarted();
}
