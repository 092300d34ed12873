namespace Rollbeat.Editor;

/// <summary>A change of the level's settings (title, speed, difficulty, tempo, first beat), kept as the settings before and after.</summary>
public sealed class SettingsEdit(string action, DraftSettings before, DraftSettings after) : IEdit
{
    public string Action { get; } = action;

    public Track.AuthorInput? Subject => null;

    public DraftSettings Before { get; } = before;

    public DraftSettings After { get; } = after;

    public void Apply(LevelDraft draft)
    {
        draft.Settings = After;
        draft.Touch();
    }

    public void Undo(LevelDraft draft)
    {
        draft.Settings = Before;
        draft.Touch();
    }
}
