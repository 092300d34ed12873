using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One launch's class-wide state: every <see cref="SessionValue{T}"/> has its own value in each session. The current
/// session is the current world's, or, before a world exists and on the threads it starts, the one its host began;
/// two games in one process (tests side by side) so keep apart what their class-wide names hold.
/// </summary>
public sealed class Session
{
    private static readonly AsyncLocal<Session?> begun = new();

    private readonly ConcurrentDictionary<object, object> boxes = new();

    /// <summary>The session game code runs in; a flow with none gets a fresh one, every value at its start.</summary>
    public static Session Current => World.Current?.Session ?? begun.Value ?? Begin();

    /// <summary>Starts a fresh session for this flow and the tasks and threads it starts from now on.</summary>
    public static Session Begin()
    {
        var session = new Session();
        begun.Value = session;
        World.LeaveCurrent();
        return session;
    }

    internal StrongBox<T> BoxOf<T>(object key, Func<T> start) =>
        (StrongBox<T>)boxes.GetOrAdd(key, static (_, make) => new StrongBox<T>(make()), start);
}

/// <summary>A class-wide value kept per <see cref="Session"/>: each launch starts from <c>start</c>, as a fresh process would.</summary>
public sealed class SessionValue<T>
{
    private readonly Func<T> start;

    public SessionValue(Func<T> start)
    {
        this.start = start;
    }

    public SessionValue(T start)
        : this(() => start)
    {
    }

    public T Value
    {
        get => Session.Current.BoxOf(this, start).Value!;
        set => Session.Current.BoxOf(this, start).Value = value;
    }
}
