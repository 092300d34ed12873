namespace Engine;

/// <summary>
/// What became of one job: saved, or not (a refusal carries its reason and what the save holds after it, a job
/// dropped behind one carries neither). <see cref="Copy"/> names a copy kept before the job wiped the save.
/// </summary>
internal sealed record SaveOutcome(long Number, bool Saved, string? Problem = null, Dictionary<string, int>? Held = null, string? Copy = null);
