using Engine;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>A run's record made from the play scene as it ends, with the figures the result screen shows.</summary>
public static class RunCapture
{
    /// <summary>The run as it stands; null when no level or map is loaded.</summary>
    public static RunRecord? Of(PlayerController ball, RunOutcome outcome, int frames, double seconds, Resources resources)
    {
        var level = GAMEMANAGER.infoDataLevel;
        var map = GAMEPLAYMANAGER.M2;
        if (level == null || map == null || resources.LoadTemplate(MapLoad.PathOf(level.id)) is not { } template)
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
            FrameRate = seconds > 0 ? frames / seconds : 0,
            Date = DateTimeOffset.UtcNow,
            Outcome = outcome,
            Share = GAMEPLAYMANAGER.RunShare(ball.JudgedTaps, map.numNodeAll),
            Perfect = PlayerController.xPer,
            Great = PlayerController.xGre,
            Good = ball.xGoo,
            Miss = ball.Presses.Count(p => p.Judgement == Judgement.None),
            LongestCombo = ball.tapFeedback?.longestCombo ?? 0,
            Stars = practice == null ? GAMEPLAYMANAGER.iStar : 0,
            Reached = outcome == RunOutcome.Won ? 100 : GAMEPLAYMANAGER.ReachedShare(ball.countTap, map.numNodeAll),
            Presses = ball.Presses.ToArray(),
        };
    }
}
