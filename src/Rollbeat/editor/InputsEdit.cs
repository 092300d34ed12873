using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// A change of the draft's inputs as the ones it takes away and the ones it puts in their place: adding, deleting,
/// moving, pasting and changing a kind are all this one change.
/// </summary>
public sealed class InputsEdit(string action, IReadOnlyList<AuthorInput> removed, IReadOnlyList<AuthorInput> added) : IEdit
{
    public string Action { get; } = action;

    public IReadOnlyList<AuthorInput> Removed { get; } = removed;

    public IReadOnlyList<AuthorInput> Added { get; } = added;

    public AuthorInput? Subject => Added.Count > 0 ? Added[0] : Removed.Count > 0 ? Removed[0] : null;

    public void Apply(LevelDraft draft)
    {
        draft.Remove(Removed);
        draft.Insert(Added);
    }

    public void Undo(LevelDraft draft)
    {
        draft.Remove(Added);
        draft.Insert(Removed);
    }
}
