namespace Rollbeat.Play;

/// <summary>The ball's record of every press its run took, for the run's history and its replay.</summary>
public sealed partial class PlayerController
{
    // room for a long level's presses, so that a press never grows the list mid-run
    private readonly List<RunPress> presses = new(1024);
    private Judgement? tapJudged;
    private float? tapError;

    /// <summary>Every press this run took, in order: the start, then each tap with its judgement.</summary>
    public IReadOnlyList<RunPress> Presses => presses;

    private void KeepPress(double at, Judgement? judgement, float? errorMs) => presses.Add(new RunPress(at + audioOffset, judgement, errorMs));
}
