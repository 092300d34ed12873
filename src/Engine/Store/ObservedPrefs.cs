namespace Engine;

/// <summary>Reports every write to the event log once the save holds it; a write the save refused is never reported.</summary>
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
        inner.WhenSaved(() => Report(changes), Refused);
        return true;
    }

    private void Report(PrefsChanges changes)
    {
        if (changes.ClearsFirst)
        {
            events.StoreClear();
        }
        foreach (var (key, value) in changes.Writes)
        {
            events.Store(key, value);
        }
    }

    // the save says why itself, through its own report of the refusal
    private static void Refused()
    {
    }

    public override void WhenSaved(Action saved, Action notSaved) => inner.WhenSaved(saved, notSaved);

    public override void Settle(bool waitForWrites) => inner.Settle(waitForWrites);
}
