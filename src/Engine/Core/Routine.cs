/*
 * Carries one enumerator's state between steps for RoutineScheduler: WaitsForNextFrame picks
 * whether StartedFrame or ResumeAt decides the next step, and IsRunning turns false when it is
 * stopped.
 */
using System.Collections;

namespace Engine;

/// <summary>A stepped routine started by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }

    internal IEnumerator Steps { get; }

    internal double ResumeAt { get; set; }

    internal bool WaitsForNextFrame { get; set; }

    internal long StartedFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
