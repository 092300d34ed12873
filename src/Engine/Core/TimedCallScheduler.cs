/*
 * Keeps a list of delayed calls, each bound to a component's method, and fires those whose time
 * has come when World.RunFrame calls FireDue, after the routines. Schedule resolves the name
 * through Bind, whose cache is static and so shared by all schedulers. Cancelling removes entries
 * from the pending list, and FireDue checks that list again before each call, so one call can
 * cancel another due in the same pass.
 */
using System.Reflection;

namespace Engine;

/// <summary>A component's own methods run by name after a delay, once or repeatedly, cancellable by name.</summary>
public sealed class TimedCallScheduler
{
    private const double Epsilon = 1e-7;

    // a method is looked up and bound once per class and name; firing it is then a plain delegate call
    private static readonly Dictionary<(Type Type, string Method), Action<Component>> Bound = new();

    private readonly FrameClock clock;
    private readonly List<TimedCall> pending = new();
    private readonly List<TimedCall> due = new();

    internal TimedCallScheduler(FrameClock clock) => this.clock = clock;

    internal void Schedule(Component owner, string method, float delay, float interval, bool repeat)
    {
        // Binding happens here, so a wrong method name throws at scheduling rather than when the
        // call falls due.
        var call = new TimedCall(owner, method, Bind(owner.GetType(), method), clock.Time + delay, interval, repeat);
        pending.Add(call);
        if (delay <= 0 && repeat)
        {
            // a repeating call asked to start at once runs now, then keeps its interval
            Fire(call);
        }
    }

    private static Action<Component> Bind(Type type, string method)
    {
        lock (Bound)
        {
            if (Bound.TryGetValue((type, method), out var bound))
            {
                return bound;
            }
            // The lookup starts at the owner's runtime class and takes non-public methods too, but
            // reflection does not return private methods declared in a base class.
            var target = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{method}' to call later.");
            // The component's class is known only at run time, so OpenCall is closed over it by
            // reflection; the cache makes this a one-time cost per class and name.
            var open = (Action<Component>)typeof(TimedCallScheduler).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(type).Invoke(null, [target])!;
            Bound[(type, method)] = open;
            return open;
        }
    }

    private static Action<Component> OpenCall<T>(MethodInfo target) where T : Component
    {
        // The delegate is open: it takes the instance as its argument, so one serves every
        // component of the class. The method must return void to fit Action<T>.
        var call = target.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    internal void Cancel(Component owner, string method)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Owner == owner && pending[i].Method == method)
            {
                pending.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Owner == owner)
            {
                pending.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component owner, string method)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Owner == owner && pending[i].Method == method)
            {
                return true;
            }
        }
        return false;
    }

    internal void FireDue()
    {
        // Due calls are gathered first because firing edits the pending list. A call scheduled
        // during the pass waits for the next one, even with zero delay.
        due.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (clock.Time + Epsilon >= pending[i].DueAt)
            {
                due.Add(pending[i]);
            }
        }
        for (int i = 0; i < due.Count; i++)
        {
            if (pending.Contains(due[i]))
            {
                Fire(due[i]);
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
            // The next time counts from now, not from the missed due time: with interval 0.5, a
            // call due at 1.0 but fired at 1.2 is next due at 1.7. A long frame thus gives one
            // call, not a burst.
            call.DueAt = clock.Time + Math.Max(call.Interval, 0);
        }
        else
        {
            // Removed before the method runs, so the method can schedule itself again under the
            // same name without that new entry being lost.
            pending.Remove(call);
        }
        call.Target(call.Owner);
    }

    internal void Clear() => pending.Clear();

    private sealed class TimedCall(Component owner, string method, Action<Component> target, double dueAt, float interval, bool repeat)
    {
        public Component Owner { get; } = owner;

        public string Method { get; } = method;

        public Action<Component> Target { get; } = target;

        public double DueAt { get; set; } = dueAt;

        public float Interval { get; } = interval;

        public bool Repeat { get; } = repeat;
    }
}
