namespace Rollbeat.Editor;

/// <summary>
/// Every change of one editing session, in order, and where the session stands in them: undo steps back, redo steps
/// forward again, and a new change after an undo drops the steps it undid. Each step is told to <see cref="Changed"/>.
/// </summary>
public sealed class EditHistory(LevelDraft draft)
{
    private readonly List<IEdit> done = new();
    private int position;

    public LevelDraft Draft { get; } = draft;

    /// <summary>A change was applied ("do", "redo") or taken back ("undo").</summary>
    public event Action<IEdit, string>? Changed;

    public bool CanUndo => position > 0;

    public bool CanRedo => position < done.Count;

    public int Count => done.Count;

    /// <summary>The draft has changed since it was opened or last saved.</summary>
    public bool HasUnsaved => position != savedAt;

    private int savedAt;

    public void Do(IEdit edit)
    {
        edit.Apply(Draft);
        done.RemoveRange(position, done.Count - position);
        if (savedAt > position)
        {
            // the saved state was undone and is now out of reach
            savedAt = -1;
        }
        done.Add(edit);
        position++;
        Changed?.Invoke(edit, "do");
    }

    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }
        var edit = done[--position];
        edit.Undo(Draft);
        Changed?.Invoke(edit, "undo");
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo)
        {
            return false;
        }
        var edit = done[position++];
        edit.Apply(Draft);
        Changed?.Invoke(edit, "redo");
        return true;
    }

    /// <summary>The draft as it stands was saved.</summary>
    public void MarkSaved() => savedAt = position;
}
