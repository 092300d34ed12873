using Engine;

namespace Rollbeat.Play;

/// <summary>Told as the play scene's run ends, so that it can be kept: won or lost with its result up, or left.</summary>
public abstract class RunKeeping : Component
{
    public static readonly Slot<RunKeeping> ins = new();

    protected override void Awake() => ins.TryClaim(this);

    /// <summary>The run was won or lost, and this is its result, now on the screen.</summary>
    public abstract void Ended(RunResult result);

    /// <summary>The run was left: for the menu, or for a new run in its place.</summary>
    public abstract void Quit();
}
