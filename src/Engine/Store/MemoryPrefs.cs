namespace Engine;

/// <summary>A store that lives in memory only (tests, tools).</summary>
public sealed class MemoryPrefs : IPrefsStore
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteAll() => values.Clear();

    public IReadOnlyList<KeyValuePair<string, int>> All() => values.ToList();
}
