namespace Engine;

/// <summary>Reports an ad's calls and events to the event log as "ad" events, then passes them on.</summary>
public abstract class AdEvents<TAd> : IAd where TAd : IAd
{
    protected AdEvents(TAd inner, string name, EventLog events)
    {
        Inner = inner;
        Name = name;
        Events = events;
        inner.Loaded += () =>
        {
            Report("loaded");
            Loaded?.Invoke();
        };
        inner.FailedToLoad += message =>
        {
            Report("failed", ("message", message));
            FailedToLoad?.Invoke(message);
        };
        inner.Closed += () =>
        {
            Report("closed");
            Closed?.Invoke();
        };
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    protected TAd Inner { get; }

    /// <summary>The "ad" field of the events: "interstitial" or "rewarded".</summary>
    protected string Name { get; }

    protected EventLog Events { get; }

    public bool IsLoaded() => Inner.IsLoaded();

    public void Show()
    {
        Report("show");
        Inner.Show();
    }

    protected void Report(string what, params (string Name, object? Value)[] fields) =>
        Events.Write("ad", [("ad", Name), ("event", what), .. fields]);
}
