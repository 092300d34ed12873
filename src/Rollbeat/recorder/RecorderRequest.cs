namespace Rollbeat.Recorder;

/// <summary>
/// What the authoring tool asks of the recorder scene: which level, whether a tap list plays the author's part,
/// and where the finished map goes (null: the level's map template in the data folder).
/// </summary>
public sealed record RecorderRequest(int LevelId, TapSchedule? Taps = null, string? OutFile = null);
