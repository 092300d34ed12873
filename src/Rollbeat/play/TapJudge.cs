using System.Numerics;

namespace Rollbeat.Play;

/// <summary>Classifies a tap by the ball's distance from its corner node, in world units.</summary>
public static class TapJudge
{
    public const float PerfectWithin = 15f;
    public const float GreatWithin = 30f;
    public const float GoodWithin = 45f;

    private static readonly (float Within, Judgement Judgement)[] Windows =
    [
        (PerfectWithin, Judgement.Perfect),
        (GreatWithin, Judgement.Great),
        (GoodWithin, Judgement.Good),
    ];

    /// <summary>How far the ball is past its node along the heading it came on: below 0 it had not reached it (early).</summary>
    public static float SignedOffset(Vector3 ball, Vector3 node, Vector3 heading) => Vector3.Dot(ball - node, heading);

    public static Judgement Classify(float distance)
    {
        foreach (var (within, judgement) in Windows)
        {
            if (distance <= within)
            {
                return judgement;
            }
        }
        return Judgement.None;
    }
}
