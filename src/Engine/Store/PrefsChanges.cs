namespace Engine;

/// <summary>What one batch changes: whether it clears the save first, then the values it writes, in order.</summary>
public sealed record PrefsChanges(bool ClearsFirst, IReadOnlyList<KeyValuePair<string, int>> Writes)
{
    public bool IsEmpty => !ClearsFirst && Writes.Count == 0;
}
