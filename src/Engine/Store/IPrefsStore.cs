namespace Engine;

/// <summary>The saved-progress store: integers by text key; an absent key reads 0.</summary>
public interface IPrefsStore
{
    int GetInt(string key);

    /// <summary>The stored value, or null for a key that was never written.</summary>
    int? Find(string key);

    void SetInt(string key, int value);

    void DeleteAll();

    IReadOnlyList<KeyValuePair<string, int>> All();

    /// <summary>A batch of writes that reaches the save whole or not at all.</summary>
    PrefsBatch Begin();

    /// <summary>Writes every change or none; false, with the save as it was, when the save would not take them.</summary>
    bool Write(PrefsChanges changes);
}
