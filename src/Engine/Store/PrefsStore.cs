namespace Engine;

/// <summary>The single writes of every store, made as batches of one so that they follow the same rules.</summary>
public abstract class PrefsStore : IPrefsStore
{
    public int GetInt(string key) => Find(key) ?? 0;

    public abstract int? Find(string key);

    public virtual void SetInt(string key, int value) => Begin().SetInt(key, value).Commit();

    public virtual void DeleteAll() => Begin().DeleteAll().Commit();

    public abstract IReadOnlyList<KeyValuePair<string, int>> All();

    public PrefsBatch Begin() => new(this);

    public abstract bool Write(PrefsChanges changes);

    /// <summary>A store that writes as it is told has saved everything by the time it is asked.</summary>
    public virtual void WhenSaved(Action saved, Action notSaved) => saved();

    public virtual void Settle(bool waitForWrites)
    {
    }
}
