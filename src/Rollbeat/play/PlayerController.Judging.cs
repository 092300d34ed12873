using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>The ball's judging: each tap against its corner node, counted, reported and shown.</summary>
public sealed partial class PlayerController
{
    public void CheckTap()
    {
        var ball = gameObject.Position;
        var outcome = Run.Press(pressAt, ball, pressDue);
        tapJudged = outcome.Judged ? outcome.Judgement : null;
        tapError = outcome.Judged && !double.IsNaN(pressDue) ? Run.TimedTaps[^1].ErrorMs : null;
        if (outcome.Judged)
        {
            int n = outcome.Tap;
            var judgement = outcome.Judgement;
            var below = outcome.Node - Vector3.UnitZ;
            SpawnDotFly(outcome.Node);
            Report(n, judgement, outcome.Distance);
            Show(judgement == Judgement.None ? "MISS" : judgement.ToString().ToUpperInvariant() + " x" + Run.CountOf(judgement));
            if (judgement == Judgement.Perfect)
            {
                ShakeTapPer(n, below);
            }
            else
            {
                ShakeTapDefault(n, below);
            }
            tapFeedback?.Judged(judgement, TapJudge.SignedOffset(ball, outcome.Node, HeadingBefore(n)), Run.Combo);
            if (!double.IsNaN(pressDue))
            {
                hitErrorBar?.Add(Run.TimedTaps[^1].ErrorMs);
            }
            DotMoving(n);
        }
        if (countTap % 5 == 0)
        {
            NextBG();
        }
    }

    /// <summary>The heading the ball came along to the node of tap <paramref name="n"/>: the one before that tap's turn.</summary>
    private Vector3 HeadingBefore(int n)
    {
        char step = infoDataLevel != null && n < infoDataLevel.strLine.Length ? infoDataLevel.strLine[n] : LineStep.Start;
        return Rotations.Heading(angleRosMove - LineStep.Turn(step));
    }

    /// <summary>
    /// Every judged tap as an event: what it earned, the song time of the press (its run time plus the audio offset),
    /// how far from its corner's due time it came, and when it was pressed.
    /// </summary>
    private void Report(int n, Judgement judgement, float distance)
    {
        if (!World.Events.Enabled)
        {
            return;
        }
        double pressMs = World.Platform.RealTime ? WallClock.MsSinceProcessStart(pressMoment) : pressMoment * 1000;
        World.Events.Write("tap", ("tap", n), ("judgement", judgement.ToString()), ("distance", distance),
            ("ballTime", (float)(pressAt + audioOffset)), ("songPosition", (float?)MUSICMANAGER.ins.Value?.SongPosition),
            ("clock", runClock.Source.ToString()), ("offset", (float)audioOffset),
            ("errorMs", double.IsNaN(pressDue) ? null : (float)((pressAt - pressDue) * 1000)), ("pressMs", pressMs));
    }

    private static void Show(string text) => StatusTap.ins.Value?.ShakeTap(text);
}
