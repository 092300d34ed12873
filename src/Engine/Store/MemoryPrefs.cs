/*
 * Keeps values in a dictionary sorted by ordinal key; the single writes inherited from PrefsStore
 * reach Write as batches of one.
 */
namespace Engine;

/// <summary>A store that lives in memory only (tests, tools).</summary>
public sealed class MemoryPrefs : PrefsStore
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public override int? Find(string key) => values.TryGetValue(key, out var v) ? v : null;

    public override IReadOnlyList<KeyValuePair<string, int>> All() => values.ToList();

    public override bool Write(PrefsChanges changes)
    {
        if (changes.ClearsFirst)
        {
            // Clearing comes before the writes, or the batch would wipe its own values.
            values.Clear();
        }
        foreach (var (key, value) in changes.Writes)
        {
            values[key] = value;
        }
        return true;
    }
}
