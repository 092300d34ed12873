namespace Engine;

/// <summary>The saved-progress store: integers by text key; an absent key reads 0.</summary>
public interface IPrefsStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    void DeleteAll();

    IReadOnlyList<KeyValuePair<string, int>> All();
}
