/*
 * Checks the edits of a draft and the history that does, undoes and redoes them. TapEdits works
 * out an edit from a draft without applying it, or gives null when there is nothing valid to do;
 * EditHistory.Do then changes that same draft in place. The tests therefore keep one draft per
 * history and compare its inputs and settings after each step. One test goes through EditorSession
 * instead, to see the selection follow an undo.
 */
using Rollbeat.Editor;
using Rollbeat.SongImport.Charts;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

public sealed class EditHistoryTests
{
    private static readonly DraftSettings Settings = new("Song", 600, ImportDifficulty.Normal, 120, 0);

    /// <summary>A start, taps on the beat at 120 BPM, a narrow stretch and the end.</summary>
    public static LevelDraft Draft(int taps = 8) => new(1001, Settings,
        [.. Enumerable.Range(0, taps).Select(k => new AuthorInput(AuthorInputKind.Tap, k * 0.5)), new(AuthorInputKind.Z, 1.25), new(AuthorInputKind.E, taps * 0.5)], 60);

    private static AuthorInput Tap(double s) => new(AuthorInputKind.Tap, s);

    [Fact]
    public void EveryEditOfASessionUndoesToTheExactDraftBeforeItAndRedoesToTheOneAfter()
    {
        var draft = Draft();
        var history = new EditHistory(draft);
        var told = new List<string>();
        history.Changed += (edit, how) => told.Add($"{how} {edit.Action}");
        // states[k] holds the draft after k edits and states[0] the start. ToArray copies the
        // inputs, so later edits cannot change what was kept.
        var states = new List<(AuthorInput[], DraftSettings)> { (draft.Inputs.ToArray(), draft.Settings) };
        var grid = new BeatGrid(120, 0);
        // All six are built before the first is done, so they are worked out from the starting
        // draft and must touch different inputs: 1.75 is new, 2.0 goes, 1.5 and 2.5 move by 0.125,
        // 3.0 changes kind and the paste lands from 10 s on.
        IEdit?[] edits =
        [
            TapEdits.Add(draft, 1.75),
            TapEdits.Delete([Tap(2.0)]),
            TapEdits.Move(draft, [Tap(1.5), Tap(2.5)], grid.Step(4)),
            TapEdits.Kind(draft, [Tap(3.0)], AuthorInputKind.Z),
            TapEdits.Paste(draft, [Tap(0.5), Tap(1.0), new(AuthorInputKind.Z, 1.25)], 10),
            TapEdits.Settings(draft, "tempo", draft.Settings with { Tempo = 128, FirstBeat = 0.01 }),
        ];
        foreach (var edit in edits)
        {
            // each edit is made from the draft as the one before left it
            Assert.NotNull(edit);
            history.Do(edit);
            states.Add((draft.Inputs.ToArray(), draft.Settings));
        }

        for (int k = edits.Length; k > 0; k--)
        {
            Assert.True(history.Undo());
            Assert.Equal(states[k - 1].Item1, draft.Inputs);
            Assert.Equal(states[k - 1].Item2, draft.Settings);
        }
        Assert.False(history.Undo());
        for (int k = 1; k <= edits.Length; k++)
        {
            Assert.True(history.Redo());
            Assert.Equal(states[k].Item1, draft.Inputs);
        }
        Assert.False(history.Redo());
        // The edits fill entries 0 to 5, their undos 6 to 11 with the newest first, and the redos
        // start at 12 with the oldest.
        Assert.Equal(["do add", "do delete", "do move", "do kind", "do paste", "do tempo"], told.Take(6));
        Assert.Equal("undo tempo", told[6]);
        Assert.Equal("redo add", told[12]);
    }

    [Fact]
    public void ANewEditAfterAnUndoDropsTheStepsThatWereUndoneAndTheUnsavedMarkFollowsTheSavedState()
    {
        var draft = Draft();
        var history = new EditHistory(draft);
        history.Do(TapEdits.Add(draft, 1.75)!);
        history.MarkSaved();
        Assert.False(history.HasUnsaved);
        history.Do(TapEdits.Add(draft, 2.25)!);
        Assert.True(history.HasUnsaved);
        history.Undo();
        Assert.False(history.HasUnsaved);
        history.Undo();
        // The history is one step long again, as it was at MarkSaved, so its length alone cannot
        // tell whether the draft is saved.
        history.Do(TapEdits.Add(draft, 3.25)!);

        Assert.False(history.CanRedo);
        Assert.Equal(1, history.Count);
        Assert.Contains(Tap(3.25), draft.Inputs);
        Assert.DoesNotContain(Tap(1.75), draft.Inputs);
        // the saved state was undone and replaced: no later state is it
        Assert.True(history.HasUnsaved);
    }

    [Fact]
    public void AnUndoneMoveSelectsTheInputsWhereTheyWereSoThatTheNextStepActsOnThem()
    {
        var session = new EditorSession(Draft());
        // The range also takes in the narrow stretch at 1.25, so the checks below pick out the
        // taps.
        session.SelectRange(1.0, 1.5);

        session.MoveSelection(1);
        Assert.Equal([Tap(1.125), Tap(1.625)], session.Selection.Where(s => s.Kind == AuthorInputKind.Tap));
        session.Undo();
        Assert.Equal([Tap(1.0), Tap(1.5)], session.Selection.Where(s => s.Kind == AuthorInputKind.Tap));
        // This works from the restored 1.0 and 1.5; a selection still at 1.125 and 1.625 would
        // name inputs the undo removed.
        session.MoveSelection(-1);

        Assert.Contains(Tap(0.875), session.Draft.Inputs);
        Assert.Contains(Tap(1.375), session.Draft.Inputs);
        Assert.DoesNotContain(Tap(1.0), session.Draft.Inputs);
    }

    [Fact]
    public void EditsThatWouldChangeNothingOrBreakTheTrackAreNotMade()
    {
        var draft = Draft();

        Assert.Null(TapEdits.Add(draft, 1.0));
        Assert.Null(TapEdits.Delete([]));
        // the start starts the song: it is neither deleted nor moved
        Assert.Null(TapEdits.Delete([Tap(0)]));
        Assert.Null(TapEdits.Move(draft, [Tap(0)], 0.25));
        // 3.5 + 57 = 60.5, beyond the 60 s song.
        Assert.Null(TapEdits.Move(draft, [Tap(3.5)], 57));
        // 1.0 − 0.5 lands on the tap already at 0.5.
        Assert.Null(TapEdits.Move(draft, [Tap(1.0)], -0.5));
        Assert.Null(TapEdits.Kind(draft, [Tap(1.0)], AuthorInputKind.Tap));
        Assert.Null(TapEdits.Settings(draft, "title", draft.Settings));
    }

    [Fact]
    public void ATrackHasOneEndAndAPastedChorusNeitherEndsItNorDoublesATap()
    {
        var draft = Draft();
        var history = new EditHistory(draft);

        // The new end at 5 takes the place of the one at 4.
        history.Do(TapEdits.Add(draft, 5, AuthorInputKind.E)!);
        Assert.Equal([5.0], draft.Inputs.Where(i => i.Kind == AuthorInputKind.E).Select(i => i.Seconds));
        // Of two inputs made into ends the later, 3.5, becomes the end and 3.0 stays a tap; the
        // end at 5 goes.
        history.Do(TapEdits.Kind(draft, [Tap(3.0), Tap(3.5)], AuthorInputKind.E)!);
        Assert.Equal([3.5], draft.Inputs.Where(i => i.Kind == AuthorInputKind.E).Select(i => i.Seconds));
        Assert.Contains(Tap(3.0), draft.Inputs);

        // The earliest copied input goes to 2.0, a shift of 1.0. A tap is already at 2.0 and the
        // end is left out, which leaves 1.25 + 1.0 = 2.25.
        var paste = TapEdits.Paste(draft, [Tap(1.0), Tap(1.25), new(AuthorInputKind.E, 3.5)], 2.0);
        Assert.Equal([Tap(2.25)], Assert.IsType<InputsEdit>(paste).Added);
    }
}
