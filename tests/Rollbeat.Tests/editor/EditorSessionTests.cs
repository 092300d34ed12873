/*
 * Checks the editing session without a window: the cursor, the selection, the snap and tapped
 * tempo. The tests make an EditorSession on the small draft from EditHistoryTests and call its
 * methods as keys would, in an order that matters, because the cursor and snap left by one call
 * decide what the next does.
 */
using Rollbeat.Editor;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

public sealed class EditorSessionTests
{
    [Fact]
    public void TheCursorStepsOntoTheGridAndTheArrowsPickTheInputsOnEitherSide()
    {
        var session = new EditorSession(EditHistoryTests.Draft());
        session.MoveCursor(1.1);

        // The step counts from the nearest line, not from the cursor: 1.1 is nearest to 1.125, and
        // one quarter beat on is 1.25.
        session.StepCursor(1);
        Assert.Equal(1.25, session.Cursor, 9);
        // the narrow stretch under the cursor is neither before nor after it
        session.SelectNext(1, add: false);
        Assert.Equal([new AuthorInput(AuthorInputKind.Tap, 1.5)], session.Selection);
        session.SelectNext(1, add: true);
        Assert.Equal([1.5, 2.0], session.Selection.Select(s => s.Seconds));
        Assert.Equal(2.0, session.Cursor);
        session.SelectNext(-1, add: false);
        Assert.Equal([1.5], session.Selection.Select(s => s.Seconds));
        // Moves past either end stop at 0 and at the song's 60 s.
        session.MoveCursor(-5);
        Assert.Equal(0, session.Cursor);
        session.MoveCursor(500);
        Assert.Equal(session.Draft.SongSeconds, session.Cursor);
    }

    [Fact]
    public void ATappedTempoIsOneStepOfTheHistoryAndAnUndoPutsTheGridBack()
    {
        var session = new EditorSession(EditHistoryTests.Draft());
        var before = session.Draft.Settings;

        for (int k = 0; k < 6; k++)
        {
            // Taps 0.6 s apart give 100 BPM, and 2.1 leaves 0.3 after whole beats, so 4.5 = 0.3 +
            // 7 × 0.6 lies on the grid.
            session.TapTempo(2.1 + k * 0.6);
        }

        Assert.Equal(100, session.Draft.Settings.Tempo, 1);
        Assert.Equal(0.3, session.Grid.Snap(4.5, 1) % 0.6, 3);
        while (session.History.CanUndo)
        {
            session.Undo();
        }
        Assert.Equal(before, session.Draft.Settings);
    }

    [Theory]
    [InlineData(0, 4.5)]
    [InlineData(3, 4.125)]
    [InlineData(5, 4.0625)]
    public void AnAddedTapLandsOnTheSnapNearestTheCursorAndIsSelected(int snapPresses, double expected)
    {
        var session = new EditorSession(EditHistoryTests.Draft());
        session.CycleSnap();
        session.CycleSnap();
        session.CycleSnap();
        session.CycleSnap();
        // 1/1, then on to 1/2, 1/3, 1/4, 1/6, 1/8
        for (int i = 0; i < snapPresses; i++)
        {
            session.CycleSnap();
        }
        // On whole beats 4.07 would snap to 4.0, where the draft's end lies, so 0.2 more takes it
        // to 4.5. With 1/8 the lines are 0.0625 apart and 4.07 goes to 4.0625.
        session.MoveCursor(4.07 + (snapPresses == 0 ? 0.2 : 0));

        session.AddAtCursor();

        var added = Assert.Single(session.Selection);
        Assert.Equal(expected, added.Seconds, 6);
        Assert.Contains(added, session.Draft.Inputs);
    }
}
