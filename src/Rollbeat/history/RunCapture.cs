using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>A run's record made from the play scene as it ends: the run's counts, its result's figures and the ball's presses.</summary>
public static class RunCapture
{
    /// <summary>The run as it stands; null when no level or map is loaded.</summary>
    public static RunRecord? Of(PlayerController ball, Run run, RunOutcome outcome, RunResult result, double frameRate, Resources resources)
    {
        var level = GAMEMANAGER.infoDataLevel;
        if (level == null || resources.LoadTemplate(MapLoad.PathOf(level.id)) is not { } template)
        {
            return null;
        }
        var practice = PracticeRun.Current;
        return new RunRecord
        {
            Level = level.id,
            Song = "",
            Map = LevelIdentity.Map(level, template),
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
            Miss = ball.Presses.Count(p => p.Judgement == Judgement.None),
            LongestCombo = run.LongestCombo,
            Stars = result.Stars,
            Reached = outcome == RunOutcome.Won ? 100 : result.Reached,
            Presses = ball.Presses.ToArray(),
        };
    }
}
