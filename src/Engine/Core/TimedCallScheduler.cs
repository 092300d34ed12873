using System.Reflection;

namespace Engine;

/// <summary>A component's own methods run by name after a delay, once or repeatedly, cancellable by name.</summary>
public sealed class TimedCallScheduler
{
    private const double Epsilon = 1e-7;
    private readonly FrameClock clock;
    private readonly List<TimedCall> pending = new();
    private readonly List<TimedCall> due = new();

    internal TimedCallScheduler(FrameClock clock) => this.clock = clock;

    internal void Schedule(Component owner, string method, float delay, float interval, bool repeat)
    {
        var target = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{method}' to call later.");
        var call = new TimedCall(owner, method, target, clock.Time + delay, interval, repeat);
        if (delay <= 0 && repeat)
        {
            // a repeating call asked to start at once runs now, then keeps its interval
            pending.Add(call);
            Fire(call);
            return;
        }
        pending.Add(call);
    }

    internal void Cancel(Component owner, string method) => pending.RemoveAll(c => c.Owner == owner && c.Method == method);

    internal void CancelAll(Component owner) => pending.RemoveAll(c => c.Owner == owner);

    internal bool IsPending(Component owner, string method) => pending.Exists(c => c.Owner == owner && c.Method == method);

    internal void FireDue()
    {
        due.Clear();
        foreach (var call in pending)
        {
            if (clock.Time + Epsilon >= call.DueAt)
            {
                due.Add(call);
            }
        }
        foreach (var call in due)
        {
            if (pending.Contains(call))
            {
                Fire(call);
            }
        }
    }

    private void Fire(TimedCall call)
    {
        if (!call.Owner.IsAlive)
        {
            pending.Remove(call);
            return;
        }
        if (call.Repeat)
        {
            call.DueAt = clock.Time + Math.Max(call.Interval, 0);
        }
        else
        {
            pending.Remove(call);
        }
        try
        {
            call.Target.Invoke(call.Owner, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    internal void Clear() => pending.Clear();

    private sealed class TimedCall(Component owner, string method, MethodInfo target, double dueAt, float interval, bool repeat)
    {
        public Component Owner { get; } = owner;

        public string Method { get; } = method;

        public MethodInfo Target { get; } = target;

        public double DueAt { get; set; } = dueAt;

        public float Interval { get; } = interval;

        public bool Repeat { get; } = repeat;
    }
}
