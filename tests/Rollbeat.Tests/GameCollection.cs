namespace Rollbeat.Tests;

/// <summary>
/// The game's world is the process's current one and its components' slots are class-wide, so the tests that run
/// the game in this process take turns; other test classes run beside them.
/// </summary>
[CollectionDefinition("game")]
public sealed class GameCollection
{
}

/// <summary>Windowed runs start their own display server and are timed against real sound: one at a time.</summary>
[CollectionDefinition("window")]
public sealed class WindowCollection
{
}
