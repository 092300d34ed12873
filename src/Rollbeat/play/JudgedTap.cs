namespace Rollbeat.Play;

/// <summary>One judged tap of a run: when in the run it came (seconds), how far from its corner's due time (ms, below 0 early) and what it earned.</summary>
public readonly record struct JudgedTap(double RunTime, float ErrorMs, Judgement Judgement);
