namespace Engine;

/// <summary>Reports every write to the event log once the save holds it.</summary>
public sealed class ObservedPrefs(IPrefsStore inner, EventLog events) : PrefsStore
{
    public IPrefsStore Inner => inner;

    public override int? Find(string key) => inner.Find(key);

    public override IReadOnlyList<KeyValuePair<string, int>> All() => inner.All();

    public override bool Write(PrefsChanges changes)
    {
        if (!inner.Write(changes))
        {
            return false;
        }
        if (changes.ClearsFirst)
        {
            events.StoreClear();
        }
        foreach (var (key, value) in changes.Writes)
        {
            events.Store(key, value);
        }
        return true;
    }
}
