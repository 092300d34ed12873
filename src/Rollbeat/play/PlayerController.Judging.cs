using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>The ball's judging: each tap against its corner node, counted, reported and shown.</summary>
public sealed partial class PlayerController
{
    /// <summary>What the judgement label says of each judgement, in the order of <see cref="Judgement"/>.</summary>
    private static readonly string[] JudgementWords = ["MISS", "GOOD", "GREAT", "PERFECT"];

    public void CheckTap()
    {
        var ball = gameObject.Position;
        var outcome = Run.Press(taps.PressAt, ball, taps.PressDue);
        tapJudged = outcome.Judged ? outcome.Judgement : null;
        tapError = outcome.Judged && !double.IsNaN(taps.PressDue) ? Run.TimedTaps[^1].ErrorMs : null;
        if (outcome.Judged)
        {
            int n = outcome.Tap;
            var judgement = outcome.Judgement;
            var below = outcome.Node - Vector3.UnitZ;
            effects.SpawnDotFly(outcome.Node);
            taps.Report(World, n, judgement, outcome.Distance, runClock, audioOffset);
            // the word alone: the combo beside it is the one counter
            Show(JudgementWords[(int)judgement]);
            if (judgement == Judgement.Perfect)
            {
                effects.ShakeTapPer(n, below);
            }
            else
            {
                effects.ShakeTapDefault(n, below);
            }
            tapFeedback?.Judged(judgement, TapJudge.SignedOffset(ball, outcome.Node, HeadingBefore(n)), Run.Combo);
            if (!double.IsNaN(taps.PressDue))
            {
                hitErrorBar?.Add(Run.TimedTaps[^1].ErrorMs);
            }
            effects.DotMoving(n);
        }
        if (countTap % 5 == 0)
        {
            effects.NextBG(gameObject.Position);
        }
    }

    /// <summary>The heading the ball came along to the node of tap <paramref name="n"/>: the one before that tap's turn.</summary>
    private Vector3 HeadingBefore(int n)
    {
        char step = infoDataLevel != null && n < infoDataLevel.strLine.Length ? infoDataLevel.strLine[n] : LineStep.Start;
        return Rotations.Heading(angleRosMove - LineStep.Turn(step));
    }

    private static void Show(string text) => StatusTap.ins.Value?.ShakeTap(text);
}
