namespace Rollbeat.Play;

/// <summary>Classifies a tap by the ball's distance from its corner node, in world units.</summary>
public static class TapJudge
{
    private static readonly (float Within, Judgement Judgement)[] Windows =
    [
        (15f, Judgement.Perfect),
        (30f, Judgement.Great),
        (45f, Judgement.Good),
    ];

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
