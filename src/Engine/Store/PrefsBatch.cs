namespace Engine;

/// <summary>
/// One player action's writes, held until <see cref="Commit"/>: either all of them reach the save or none do.
/// Reads see the batch's own writes. A value that the save already reads is not written again.
/// </summary>
public sealed class PrefsBatch
{
    private readonly IPrefsStore store;
    private readonly List<string> order = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool clearsFirst;

    public PrefsBatch(IPrefsStore store) => this.store = store;

    public int GetInt(string key) => Find(key) ?? 0;

    /// <summary>The value the save will hold once the batch is written; null for a key it will not hold.</summary>
    public int? Find(string key) => values.TryGetValue(key, out var v) ? v : clearsFirst ? null : store.Find(key);

    public PrefsBatch SetInt(string key, int value)
    {
        if (!values.ContainsKey(key))
        {
            order.Add(key);
        }
        values[key] = value;
        return this;
    }

    public PrefsBatch DeleteAll()
    {
        clearsFirst = true;
        order.Clear();
        values.Clear();
        return this;
    }

    /// <summary>Writes the batch; false when the save would not take it, and then nothing of it was written.</summary>
    public bool Commit()
    {
        var writes = new List<KeyValuePair<string, int>>(order.Count);
        foreach (var key in order)
        {
            int value = values[key];
            // an absent key already reads 0, so writing 0 to it changes nothing
            if (clearsFirst || store.GetInt(key) != value)
            {
                writes.Add(new KeyValuePair<string, int>(key, value));
            }
        }
        var changes = new PrefsChanges(clearsFirst, writes);
        order.Clear();
        values.Clear();
        clearsFirst = false;
        return changes.IsEmpty || store.Write(changes);
    }
}
