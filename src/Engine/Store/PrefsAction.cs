namespace Engine;

/// <summary>An open action of an <see cref="ActionStore"/>; disposed without a commit, its writes are dropped.</summary>
public sealed class PrefsAction : IDisposable
{
    private ActionStore? store;

    internal PrefsAction(ActionStore store) => this.store = store;

    /// <summary>Ends the action, writing it; false when the save would not take it (nothing of it was written).</summary>
    public bool Commit()
    {
        var ending = store;
        store = null;
        return ending == null || ending.End(commit: true);
    }

    /// <summary>
    /// Ends the action and calls <paramref name="saved"/> once the save holds it, or <paramref name="notSaved"/> when
    /// the save refused it: what a purchase shows follows what was saved, not what was asked.
    /// </summary>
    public void CommitThen(Action saved, Action notSaved)
    {
        var ending = store;
        if (ending == null)
        {
            notSaved();
            return;
        }
        ending.WhenSaved(saved, notSaved);
        Commit();
    }

    public void Dispose()
    {
        store?.End(commit: false);
        store = null;
    }
}
