/*
 * Runs each routine's first step inside Start, then later steps from ResumeDue, which
 * World.RunFrame calls after the components' updates and before the timed calls. Step advances the
 * enumerator and turns what it yielded into the next resume condition: a time for a Wait, a later
 * frame otherwise. Stopping marks the routine as well as delisting it, because a pass in progress
 * works from a copy of the list.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes stepped routines whose wait has ended, once per frame.</summary>
public sealed class RoutineScheduler
{
    // tolerance for comparing accumulated frame times, far below any frame length
    private const double Epsilon = 1e-7;
    private readonly FrameClock clock;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps) { StartedFrame = clock.Frame };
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
        running.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    internal void ResumeDue()
    {
        // Steps may start or stop routines, which changes the running list, so the pass walks a
        // copy; a routine started during it is not in this pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning)
            {
                continue;
            }
            // A routine that yielded null on frame 10 is passed over while the clock still shows
            // 10 and steps on frame 11.
            bool due = routine.WaitsForNextFrame ? clock.Frame > routine.StartedFrame : clock.Time + Epsilon >= routine.ResumeAt;
            if (due)
            {
                Step(routine);
            }
        }
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch
        {
            // A routine that throws is dropped before the exception goes on to the caller, so it
            // is not resumed next frame.
            Stop(routine);
            throw;
        }
        if (!more)
        {
            Stop(routine);
            return;
        }
        switch (routine.Steps.Current)
        {
            case Wait wait:
                routine.WaitsForNextFrame = false;
                routine.ResumeAt = wait.ResumeAt(clock);
                break;
            case IEnumerator:
                throw new InvalidOperationException("Nested routines are not supported; start them with StartCoroutine.");
            default:
                routine.WaitsForNextFrame = true;
                routine.StartedFrame = clock.Frame;
                break;
        }
    }

    internal void Clear() => running.Clear();
}
