using System.Collections;
using System.Numerics;
using Engine;
using Rollbeat.Ads;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>The ball's judging: each tap against its corner node, counted, reported and shown.</summary>
public sealed partial class PlayerController
{
    public void CheckTap()
    {
        int n = countTap;
        tapJudged = null;
        tapError = null;
        var map = GAMEPLAYMANAGER.M2;
        var corners = GAMEPLAYMANAGER.FolderConner;
        if (map != null && corners != null && n >= 1 && n < map.numNodeAll && n - 1 < corners.ChildCount)
        {
            var node = corners.GetChild(n - 1).Position;
            var ball = gameObject.Position;
            var a = new Vector3(node.X, node.Y, ball.Z);
            var b = new Vector3(node.X, node.Y, ball.Z - 1);
            SpawnDotFly(a);
            float distance = Vector3.Distance(ball, a);
            var judgement = TapJudge.Classify(distance);
            Report(n, judgement, distance);
            switch (judgement)
            {
                case Judgement.Perfect:
                    xPer++;
                    Show("PERFECT x" + xPer);
                    ShakeTapPer(b);
                    break;
                case Judgement.Great:
                    xGre++;
                    Show("GREAT x" + xGre);
                    ShakeTapDefault(b);
                    break;
                case Judgement.Good:
                    xGoo++;
                    Show("GOOD x" + xGoo);
                    ShakeTapDefault(b);
                    break;
                default:
                    Show("MISS");
                    ShakeTapDefault(b);
                    break;
            }
            tapFeedback?.Judged(judgement, TapJudge.SignedOffset(ball, a, HeadingBefore(n)));
            judgedTaps++;
            tapJudged = judgement;
            if (!double.IsNaN(pressDue))
            {
                float errorMs = (float)((pressAt - pressDue) * 1000);
                tapError = errorMs;
                hitErrorBar?.Add(errorMs);
                judged.Add(new JudgedTap(pressAt, errorMs, judgement));
            }
            DotMoving();
        }
        countTap = n + 1;
        if (countTap % 5 == 0)
        {
            NextBG();
        }
    }

    /// <summary>The heading the ball came along to the node of tap <paramref name="n"/>: the one before that tap's turn.</summary>
    private Vector3 HeadingBefore(int n)
    {
        char step = infoDataLevel != null && n < infoDataLevel.strLine.Length ? infoDataLevel.strLine[n] : '0';
        int turn = step switch
        {
            '1' => 45,
            '2' => -45,
            _ => 0,
        };
        return Rotations.Heading(angleRosMove - turn);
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
