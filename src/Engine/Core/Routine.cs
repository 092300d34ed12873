using System.Collections;

namespace Engine;

/// <summary>A stepped routine started by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps, bool reused = false)
    {
        Owner = owner;
        Steps = steps;
        Reused = reused;
    }

    internal Component Owner { get; set; }

    internal IEnumerator Steps { get; set; }

    /// <summary>Whether no one holds this record, so that it is taken again by a later routine once this one ends.</summary>
    internal bool Reused { get; }

    internal double ResumeAt { get; set; }

    internal bool WaitsForNextFrame { get; set; }

    internal long StartedFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
