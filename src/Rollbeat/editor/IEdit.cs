namespace Rollbeat.Editor;

/// <summary>One change of a draft that can be taken back: applied, it moves the draft forward; undone, back to exactly where it was.</summary>
public interface IEdit
{
    /// <summary>What the change was, as the edit event names it: "add", "delete", "move", "kind", "paste", "tempo", "title" …</summary>
    string Action { get; }

    void Apply(LevelDraft draft);

    void Undo(LevelDraft draft);

    /// <summary>The input the event tells of: the first one added (or taken away, when none is added); null for a change of the settings.</summary>
    Track.AuthorInput? Subject { get; }
}
