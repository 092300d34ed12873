using Engine;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>Tells the event log of each step of the history: "edit" with its action, the tap's number, its time and kind.</summary>
public static class EditorEvents
{
    public static void Attach(EditHistory history, EventLog events) =>
        history.Changed += (edit, how) =>
        {
            if (!events.Enabled)
            {
                return;
            }
            var subject = edit.Subject;
            string action = how == "do" ? edit.Action : $"{how} {edit.Action}";
            int? tap = subject is { } s ? TapNumber(history.Draft, s) : null;
            events.Write("edit", ("action", action), ("tap", tap), ("time", subject is { } t ? Math.Round(t.Seconds, 6) : null),
                ("kind", subject is { } k ? KindWord(k.Kind) : null), ("taps", history.Draft.TapCount));
        };

    public static string KindWord(AuthorInputKind kind) => kind switch
    {
        AuthorInputKind.Tap => "tap",
        AuthorInputKind.Z => "narrow",
        _ => "end",
    };

    /// <summary>How many taps come before the input: a tap's own number from 0, whether it is in the draft still or was just taken out.</summary>
    private static int TapNumber(LevelDraft draft, AuthorInput input)
    {
        int number = 0;
        foreach (var i in draft.Inputs)
        {
            if (i.Seconds > input.Seconds || (i.Seconds == input.Seconds && i.Kind >= input.Kind))
            {
                break;
            }
            number += i.Kind == AuthorInputKind.Tap ? 1 : 0;
        }
        return number;
    }
}
