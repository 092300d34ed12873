using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>
/// What the authoring tool asks of the recorder scene: which level, whether a tap list plays the author's part,
/// and where the finished map goes (null: the level's map template in the data folder). A map kept in memory is
/// written nowhere: the game records it as the level loads. A level that is not in the level data (a player's own,
/// or a plan being tried) comes with its record. A recording nobody watches keeps the map hidden until it is saved,
/// so that its frames skip the walk over every piece laid.
/// </summary>
public sealed record RecorderRequest(int LevelId, AuthorInputs? Taps = null, string? OutFile = null, bool KeepInMemory = false, State.InfoDataLevel? Level = null, bool Unseen = false);
