namespace Rollbeat.Play;

/// <summary>
/// One press a run took, in order: its song time (the run time plus the audio offset, seconds), what it earned (null
/// for the start and for a press past the judged corners) and how far from its corner's due time it came (ms, below 0 early).
/// </summary>
public readonly record struct RunPress(double SongTime, Judgement? Judgement, float? ErrorMs);
