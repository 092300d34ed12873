using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>A run's record made from the play scene as it ends: the run's counts, its result's figures and the ball's presses.</summary>
public static class RunCapture
{
    /// <summary>The run as it stands, its song and map to be told by the save's writer; null when no level is loaded.</summary>
    public static RunRecord? Of(PlayerController ball, Run run, RunOutcome outcome, RunResult result, double frameRate)
    {
        if (GAMEMANAGER.infoDataLevel is not { } level)
        {
            return null;
        }
        var practice = PracticeRun.Current;
        return new RunRecord
        {
            Level = level.id,
            Song = "",
            Map = "",
            Speed = practice?.Speed ?? PracticeChoice.FastestSpeed,
            PracticeSection = practice?.Section.Number,
            AudioOffsetMs = (int)Math.Round(ball.AudioOffsetSeconds * 1000),
            FrameRate = frameRate,
            Date = DateTimeOffset.UtcNow,
            Outcome = outcome,
            Share = result.Share,
            Perfect = run.Perfect,
            Great = run.Great,
            Good = run.Good,
            Miss = Misses(ball.Presses),
            LongestCombo = run.LongestCombo,
            Stars = result.Stars,
            Reached = outcome == RunOutcome.Won ? 100 : result.Reached,
            Presses = Copy(ball.Presses),
        };
    }

    // plain loops: the frame the result comes up in is the first to run this, and LINQ over a struct of ours would be
    // compiled there and then
    private static int Misses(IReadOnlyList<RunPress> presses)
    {
        int misses = 0;
        for (int i = 0; i < presses.Count; i++)
        {
            misses += presses[i].Judgement == Judgement.None ? 1 : 0;
        }
        return misses;
    }

    private static RunPress[] Copy(IReadOnlyList<RunPress> presses)
    {
        var copy = new RunPress[presses.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = presses[i];
        }
        return copy;
    }
}
