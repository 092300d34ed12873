/*
 * Plays level 2 in a headless game on a real save, ends the run in a chosen way and checks what
 * the save then holds. Endings supplies the cases; the theory starts the game, taps unless the
 * case escapes first, drives the ending, flushes the store and compares the rows that KeptRuns
 * reads through a connection of its own. The flush has to precede that read, because the second
 * connection sees only what has reached the file.
 */
using Engine;
using Rollbeat.History;
using Rollbeat.Play;

namespace Rollbeat.Tests.History;

/// <summary>Which ends of a run keep it, and as what: the real game headless on a real save, each way a run can end.</summary>
public sealed class RunKeepingTests
{
    public enum Ending
    {
        RunsOff,
        PausedAndHome,
        RetriedWithR,
        /// <summary>
        /// Skips the opening tap, so no run has begun and the expected outcome is null.
        /// </summary>
        EscapeBeforeTheFirstTap,
    }

    /// <summary>How the run ends, whether it is practice, and what is kept: an outcome, or none.</summary>
    public static TheoryData<Ending, bool, RunOutcome?> Endings => new()
    {
        { Ending.RunsOff, false, RunOutcome.Lost },
        { Ending.PausedAndHome, false, RunOutcome.Quit },
        { Ending.RetriedWithR, false, RunOutcome.Quit },
        { Ending.EscapeBeforeTheFirstTap, false, null },
        { Ending.RunsOff, true, RunOutcome.Lost },
        { Ending.PausedAndHome, true, RunOutcome.Quit },
    };

    private static void Key(TestGame game, Key key) => game.Host.RunFrame(InputFrame.KeyDown(key));

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARunIsKeptWhenItEndsAfterItsFirstTapAndPracticeIsFlagged(Ending ending, bool practice, RunOutcome? kept)
    {
        using var game = new TestGame(new GameOptions
        {
            AdsOff = true,
            Level = 2,
            Practice = practice ? new Rollbeat.Practice.PracticeRequest(2, 75, Loop: false) : null,
        });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900));
        if (ending == Ending.EscapeBeforeTheFirstTap)
        {
            Key(game, Engine.Key.Escape);
        }
        else
        {
            // The frames after this tap let the run get under way, so that each ending below meets
            // a run with at least one press.
            game.Host.Tap();
            game.Host.Frames(20);
        }
        switch (ending)
        {
            // No further tap is sent, so the run is lost by itself; the end panel becoming active
            // is the sign.
            case Ending.RunsOff:
                Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame") is { ActiveSelf: true }, 3000));
                break;
            case Ending.PausedAndHome:
                Key(game, Engine.Key.Escape);
                game.Host.Press("ButtonPauseHome");
                break;
            case Ending.RetriedWithR:
                Key(game, Engine.Key.R);
                break;
        }
        game.Host.Frames(5);
        game.Store.Flush();
        var runs = KeptRuns(game);
        if (kept is not { } outcome)
        {
            Assert.Empty(runs);
            return;
        }
        var run = Assert.Single(runs);
        Assert.Equal(outcome, run.Outcome);
        Assert.Equal(2, run.Level);
        // Section 2 and speed 75 come from the practice request above; an ordinary run has no
        // section and speed 100.
        Assert.Equal(practice ? 2 : null, run.PracticeSection);
        Assert.Equal(practice ? 75 : 100, run.Speed);
        Assert.Equal(60, Math.Round(run.FrameRate));
        Assert.True(run.Presses.Count >= 1);
        Assert.Null(run.Presses[0].Judgement);
    }

    private static List<RunRecord> KeptRuns(TestGame game)
    {
        // Read-only access cannot alter the save under test, and without pooling the file is
        // closed together with the connection.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={game.SavePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return RunTable.OfLevel(connection, 2);
    }
}
