namespace Rollbeat.Play;

/// <summary>Where a run stands: before its first tap, under way, or ended in a win or a fall.</summary>
public enum RunState
{
    Ready,
    Running,
    Won,
    Died,
}
