namespace Engine;

/// <summary>
/// The store as game code sees it. A single write goes straight to the save; while an action is open, every write
/// joins the action's batch, reads see it, and the save takes all of it when the action commits, or none.
/// </summary>
public sealed class ActionStore(IPrefsStore inner) : PrefsStore
{
    private PrefsBatch? open;
    private int depth;
    private readonly List<(Action Saved, Action NotSaved)> awaitingCommit = new();

    public IPrefsStore Inner => inner;

    /// <summary>Opens an action (or joins the one already open); dispose it, after <see cref="PrefsAction.Commit"/> or not.</summary>
    public PrefsAction Action()
    {
        open ??= inner.Begin();
        depth++;
        return new PrefsAction(this);
    }

    public override int? Find(string key) => open != null ? open.Find(key) : inner.Find(key);

    // inside an action a write goes to its batch as it is: the batch decides at its commit what changed
    public override void SetInt(string key, int value)
    {
        if (open != null)
        {
            open.SetInt(key, value);
        }
        else
        {
            base.SetInt(key, value);
        }
    }

    public override void DeleteAll()
    {
        if (open != null)
        {
            open.DeleteAll();
        }
        else
        {
            base.DeleteAll();
        }
    }

    public override IReadOnlyList<KeyValuePair<string, int>> All() => inner.All();

    public override bool Write(PrefsChanges changes)
    {
        if (open == null)
        {
            return inner.Write(changes);
        }
        if (changes.ClearsFirst)
        {
            open.DeleteAll();
        }
        foreach (var (key, value) in changes.Writes)
        {
            open.SetInt(key, value);
        }
        return true;
    }

    /// <summary>Inside an action, the answer waits for the action's own writes: until it commits, or is dropped.</summary>
    public override void WhenSaved(Action saved, Action notSaved)
    {
        if (open != null)
        {
            awaitingCommit.Add((saved, notSaved));
        }
        else
        {
            inner.WhenSaved(saved, notSaved);
        }
    }

    public override void Settle(bool waitForWrites) => inner.Settle(waitForWrites);

    internal bool End(bool commit)
    {
        depth--;
        if (depth > 0)
        {
            return true;
        }
        var batch = open!;
        open = null;
        bool taken = commit && batch.Commit();
        if (awaitingCommit.Count > 0)
        {
            var waiting = awaitingCommit.ToArray();
            awaitingCommit.Clear();
            foreach (var (saved, notSaved) in waiting)
            {
                if (taken)
                {
                    inner.WhenSaved(saved, notSaved);
                }
                else
                {
                    notSaved();
                }
            }
        }
        return !commit || taken;
    }
}
