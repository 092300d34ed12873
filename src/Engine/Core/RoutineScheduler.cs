using System.Collections;

namespace Engine;

/// <summary>Resumes stepped routines whose wait has ended, once per frame.</summary>
public sealed class RoutineScheduler
{
    // tolerance for comparing accumulated frame times, far below any frame length
    private const double Epsilon = 1e-7;
    private readonly FrameClock clock;
    // room for the routines a scene runs at once from the start: a list grown in play is garbage of that frame
    private const int RoomAtStart = 64;
    private readonly List<Routine> running = new(RoomAtStart);
    private readonly List<Routine> snapshot = new(RoomAtStart);

    // the records of ended routines no one holds: taken again only once a pass over the running ones is over, so that
    // a record ended and taken again within a pass is not stepped twice by it
    private readonly Stack<Routine> spare = new(RoomAtStart);
    private readonly List<Routine> ended = new(RoomAtStart);

    internal RoutineScheduler(FrameClock clock)
    {
        this.clock = clock;
        for (int i = 0; i < SpareAtStart; i++)
        {
            spare.Push(new Routine(null!, null!, reused: true));
        }
    }

    // records made ahead for the unheld routines of the first seconds of play (pieces hidden behind the ball)
    private const int SpareAtStart = 32;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps) { StartedFrame = clock.Frame };
        running.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine whose handle no one keeps (it cannot be stopped but by <see cref="StopAll"/>): its record is
    /// reused once it ends, so that a routine started every few frames makes no garbage of the scheduler's.
    /// </summary>
    internal void StartUnheld(Component owner, IEnumerator steps)
    {
        var routine = spare.Count > 0 ? spare.Pop() : new Routine(owner, steps, reused: true);
        routine.Owner = owner;
        routine.Steps = steps;
        routine.IsRunning = true;
        routine.WaitsForNextFrame = false;
        routine.ResumeAt = 0;
        routine.StartedFrame = clock.Frame;
        running.Add(routine);
        Step(routine);
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
        if (running.Remove(routine))
        {
            Ended(routine);
        }
    }

    private void Ended(Routine routine)
    {
        if (routine.Reused)
        {
            ended.Add(routine);
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                Ended(running[i]);
                running.RemoveAt(i);
            }
        }
    }

    internal void ResumeDue()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning)
            {
                continue;
            }
            bool due = routine.WaitsForNextFrame ? clock.Frame > routine.StartedFrame : clock.Time + Epsilon >= routine.ResumeAt;
            if (due)
            {
                Step(routine);
            }
        }
        foreach (var routine in ended)
        {
            spare.Push(routine);
        }
        ended.Clear();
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

    internal void Clear()
    {
        running.Clear();
        ended.Clear();
    }
}
