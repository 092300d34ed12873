using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>The edits an author makes to the inputs, made from the draft and a selection; null where the edit would change nothing.</summary>
public static class TapEdits
{
    /// <summary>Inputs of the same kind closer than this are one input pressed twice.</summary>
    public const double SameMoment = 0.001;

    public static IEdit? Add(LevelDraft draft, double seconds, AuthorInputKind kind = AuthorInputKind.Tap)
    {
        seconds = Clamp(draft, seconds);
        if (Near(draft, seconds, kind))
        {
            return null;
        }
        var added = new AuthorInput(kind, seconds);
        // a track has one end: a new one takes the old one's place
        var removed = kind == AuthorInputKind.E ? Ends(draft) : [];
        return new InputsEdit("add", removed, [added]);
    }

    public static IEdit? Delete(IReadOnlyList<AuthorInput> selected)
    {
        var deleted = selected.Where(i => !IsStart(i)).ToArray();
        return deleted.Length == 0 ? null : new InputsEdit("delete", deleted, []);
    }

    /// <summary>The first tap starts the song at its beginning: it stays where it is.</summary>
    public static bool IsStart(AuthorInput input) => input.Kind == AuthorInputKind.Tap && input.Seconds == 0;

    /// <summary>The selection moved by <paramref name="seconds"/>; null when it would leave the song or land on other inputs of its kind.</summary>
    public static IEdit? Move(LevelDraft draft, IReadOnlyList<AuthorInput> selection, double seconds)
    {
        var selected = selection.Where(i => !IsStart(i)).ToArray();
        if (selected.Length == 0 || seconds == 0)
        {
            return null;
        }
        var moved = selected.Select(i => i with { Seconds = Math.Round(i.Seconds + seconds, 6) }).ToArray();
        if (moved.Any(i => i.Seconds <= 0 || i.Seconds > draft.SongSeconds) ||
            moved.Any(m => draft.Inputs.Any(i => i.Kind == m.Kind && Math.Abs(i.Seconds - m.Seconds) < SameMoment && !selected.Contains(i))))
        {
            return null;
        }
        return new InputsEdit("move", selected, moved);
    }

    /// <summary>Copied inputs laid again from <paramref name="seconds"/>, the first of them there; what lies on their moments already stays.</summary>
    public static IEdit? Paste(LevelDraft draft, IReadOnlyList<AuthorInput> copied, double seconds)
    {
        if (copied.Count == 0)
        {
            return null;
        }
        double shift = seconds - copied[0].Seconds;
        var added = new List<AuthorInput>();
        foreach (var input in copied)
        {
            var laid = input with { Seconds = Math.Round(input.Seconds + shift, 6) };
            // the end is not copied: a pasted chorus does not end the track
            if (laid.Kind != AuthorInputKind.E && laid.Seconds >= 0 && laid.Seconds <= draft.SongSeconds && !Near(draft, laid.Seconds, laid.Kind))
            {
                added.Add(laid);
            }
        }
        return added.Count == 0 ? null : new InputsEdit("paste", [], added);
    }

    /// <summary>The selected inputs made of another kind; one made the end takes the old end's place.</summary>
    public static IEdit? Kind(LevelDraft draft, IReadOnlyList<AuthorInput> selected, AuthorInputKind kind)
    {
        var changing = selected.Where(i => i.Kind != kind).ToList();
        if (changing.Count == 0)
        {
            return null;
        }
        if (kind == AuthorInputKind.E)
        {
            // one end only: the latest of the selection becomes it, and the old end goes
            var last = changing.MaxBy(i => i.Seconds);
            return new InputsEdit("kind", Ends(draft).Append(last).Distinct().ToArray(), [last with { Kind = kind }]);
        }
        // where an input of the new kind is there already, the two become one
        var added = changing.Select(i => i with { Kind = kind }).Where(a => !Near(draft, a.Seconds, a.Kind)).ToList();
        return new InputsEdit("kind", changing, added);
    }

    /// <summary>The next kind in the recorder's order: tap, narrow stretch, end, tap.</summary>
    public static AuthorInputKind Next(AuthorInputKind kind) => kind switch
    {
        AuthorInputKind.Tap => AuthorInputKind.Z,
        AuthorInputKind.Z => AuthorInputKind.E,
        _ => AuthorInputKind.Tap,
    };

    public static IEdit? Settings(LevelDraft draft, string action, DraftSettings after) =>
        after == draft.Settings ? null : new SettingsEdit(action, draft.Settings, after);

    private static AuthorInput[] Ends(LevelDraft draft) => draft.Inputs.Where(i => i.Kind == AuthorInputKind.E).ToArray();

    private static double Clamp(LevelDraft draft, double seconds) => Math.Round(Math.Clamp(seconds, 0, draft.SongSeconds), 6);

    private static bool Near(LevelDraft draft, double seconds, AuthorInputKind kind)
    {
        int at = draft.IndexAt(seconds - SameMoment);
        for (int i = at; i < draft.Inputs.Count && draft.Inputs[i].Seconds < seconds + SameMoment; i++)
        {
            if (draft.Inputs[i].Kind == kind)
            {
                return true;
            }
        }
        return false;
    }
}
