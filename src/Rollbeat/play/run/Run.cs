using System.Numerics;

namespace Rollbeat.Play;

/// <summary>
/// One run of a level, apart from any scene: the tap it is at and the ball's heading, its counts, its judged taps,
/// its stars and combo, and whether it is under way, won or lost. A retry is a new run over the same track.
/// </summary>
public sealed class Run
{
    private readonly IReadOnlyList<Vector2> corners;
    private readonly int nodes;
    private readonly int oneStar;
    private readonly int twoStar;
    private readonly List<JudgedTap> judged;

    /// <param name="corners">the corner nodes' positions, in the order the taps meet them</param>
    /// <param name="nodes">the level's tap count: taps from this index on meet no node</param>
    /// <param name="oneStar">the node whose tap earns the first star</param>
    /// <param name="twoStar">the node whose tap earns the second star</param>
    /// <param name="taps">room for this many judged taps, so that none grows the list mid-run</param>
    public Run(IReadOnlyList<Vector2> corners, int nodes, int oneStar, int twoStar, int taps = 0)
    {
        this.corners = corners;
        this.nodes = nodes;
        this.oneStar = oneStar;
        this.twoStar = twoStar;
        judged = new List<JudgedTap>(Math.Max(taps, 16));
    }

    /// <summary>A run over no track: nothing it is pressed with is judged.</summary>
    public static Run Empty() => new([], 0, -1, -1);

    /// <summary>The same track, its counts back at their start: what a retry plays.</summary>
    public Run Again() => new(corners, nodes, oneStar, twoStar, judged.Capacity);

    public RunState State { get; private set; }

    public bool IsRunning => State == RunState.Running;

    public bool IsWon => State == RunState.Won;

    public bool IsDead => State == RunState.Died;

    /// <summary>The level stands built and takes taps.</summary>
    public bool TakesTaps { get; set; }

    /// <summary>The index of the next tap in the line string.</summary>
    public int TapIndex { get; set; }

    /// <summary>The ball's heading in degrees, 45 a turn.</summary>
    public int Heading { get; set; }

    public int Perfect { get; private set; }

    public int Great { get; private set; }

    public int Good { get; private set; }

    /// <summary>Stars earned: 1 and 2 at the level's star nodes, 3 at the win.</summary>
    public int Stars { get; private set; }

    /// <summary>Taps in a row that met their corner; a miss, or the ball running off, ends the streak.</summary>
    public int Combo { get; private set; }

    /// <summary>The longest combo of this run.</summary>
    public int LongestCombo { get; private set; }

    /// <summary>Taps that met a corner in this run.</summary>
    public int JudgedCount { get; private set; }

    /// <summary>The judged taps whose corner's due time was known, in order, with their time and error.</summary>
    public IReadOnlyList<JudgedTap> TimedTaps => judged;

    public void Start() => State = RunState.Running;

    /// <summary>The ball reached the track's end: the third star, and no more taps.</summary>
    public void Win()
    {
        State = RunState.Won;
        Stars = 3;
    }

    /// <summary>The ball fell: the streak ends, and the level takes no more taps.</summary>
    public void Die()
    {
        State = RunState.Died;
        Combo = 0;
        TakesTaps = false;
    }

    /// <summary>
    /// Judges the press of tap <see cref="TapIndex"/> with the ball at <paramref name="ball"/> against the node before
    /// it, and moves on to the next tap. A known <paramref name="due"/> (the run time the node was due) records the
    /// tap's error at run time <paramref name="at"/>.
    /// </summary>
    public TapOutcome Press(double at, Vector3 ball, double due = double.NaN)
    {
        int n = TapIndex;
        TapIndex = n + 1;
        if (n < 1 || n >= nodes || n - 1 >= corners.Count)
        {
            return TapOutcome.Unjudged(n);
        }
        var node = new Vector3(corners[n - 1], ball.Z);
        float distance = Vector3.Distance(ball, node);
        var judgement = TapJudge.Classify(distance);
        switch (judgement)
        {
            case Judgement.Perfect:
                Perfect++;
                break;
            case Judgement.Great:
                Great++;
                break;
            case Judgement.Good:
                Good++;
                break;
        }
        Combo = judgement == Judgement.None ? 0 : Combo + 1;
        LongestCombo = Math.Max(LongestCombo, Combo);
        JudgedCount++;
        if (!double.IsNaN(due))
        {
            judged.Add(new JudgedTap(at, (float)((at - due) * 1000), judgement));
        }
        if (n - 1 == oneStar)
        {
            Stars = 1;
        }
        else if (n - 1 == twoStar)
        {
            Stars = 2;
        }
        return new TapOutcome(true, n, node, distance, judgement);
    }

    /// <summary>How many of its judgement this run has counted.</summary>
    public int CountOf(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => Perfect,
        Judgement.Great => Great,
        Judgement.Good => Good,
        _ => 0,
    };
}
