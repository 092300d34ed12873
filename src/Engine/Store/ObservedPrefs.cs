namespace Engine;

/// <summary>Reports every write to the event log.</summary>
public sealed class ObservedPrefs(IPrefsStore inner, EventLog events) : IPrefsStore
{
    public IPrefsStore Inner => inner;

    public int GetInt(string key) => inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        events.Store(key, value);
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        events.StoreClear();
    }

    public IReadOnlyList<KeyValuePair<string, int>> All() => inner.All();
}
