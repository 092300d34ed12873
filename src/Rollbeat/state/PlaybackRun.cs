namespace Rollbeat.State;

/// <summary>
/// What the play scene needs of a kept run to play it back: each press's run time (song time less the run's audio
/// offset), the song's speed it was played at in percent, and its practice section (null for the whole level).
/// </summary>
public sealed record PlaybackRun(IReadOnlyList<double> RunTimes, int Speed, int? Section);
