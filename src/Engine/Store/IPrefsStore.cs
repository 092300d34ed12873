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

    /// <summary>
    /// Takes every change or none; false, with the save as it was, when the save would not take them. A save that
    /// writes on a worker takes them at once (reads see them) and says later, through <see cref="Settle"/>, whether
    /// they reached the disk.
    /// </summary>
    bool Write(PrefsChanges changes);

    /// <summary>
    /// Calls <paramref name="saved"/> once every change taken so far is on the disk, or <paramref name="notSaved"/>
    /// when one of them was refused; either from <see cref="Settle"/>, on the game's thread.
    /// </summary>
    void WhenSaved(Action saved, Action notSaved);

    /// <summary>
    /// Reports, on the caller's thread, what the save found since the last call (writes refused or waiting, and the
    /// answers <see cref="WhenSaved"/> waits for). With <paramref name="waitForWrites"/> it first lets every write
    /// taken so far finish, unless another program holds the save.
    /// </summary>
    void Settle(bool waitForWrites);
}
