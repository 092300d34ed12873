namespace Engine;

/// <summary>
/// One action's changes on their way to the save. <see cref="Round"/> counts the save's refusals so far: a job made
/// on top of changes the save then refused is dropped too, for it assumed them.
/// </summary>
internal sealed record SaveJob(long Number, int Round, PrefsChanges Changes, bool KeepsWipedCopy);
