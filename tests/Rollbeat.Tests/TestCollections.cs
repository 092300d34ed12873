namespace Rollbeat.Tests;

/// <summary>
/// For a test class that changes something the whole process shares (the console's output): it runs with no other
/// class beside it. Games themselves run side by side, each in a session of its own.
/// </summary>
[CollectionDefinition("process", DisableParallelization = true)]
public sealed class ProcessCollection
{
}

/// <summary>Windowed runs start their own display server and are timed against real sound: one at a time.</summary>
[CollectionDefinition("window")]
public sealed class WindowCollection
{
}
