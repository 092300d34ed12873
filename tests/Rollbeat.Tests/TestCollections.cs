namespace Rollbeat.Tests;

/// <summary>
/// For a test class that changes something the whole process shares (the console's output): it runs with no other
/// class beside it. Games themselves run side by side, each in a session of its own.
/// </summary>
[CollectionDefinition("process", DisableParallelization = true)]
public sealed class ProcessCollection
{
}

/// <summary>
/// Runs that listen to the one sound sink every window plays into, or time a song on it: no other class runs beside
/// them, so that nothing else is heard on the sink and the machine is at its quietest.
/// </summary>
[CollectionDefinition("heard", DisableParallelization = true)]
public sealed class HeardCollection
{
}

/// <summary>
/// Counts of the bytes a game's frames allocate: no other class runs beside them, since with other games running beside
/// it a frame of the counted game was seen to allocate 6 KB that it does not allocate alone.
/// </summary>
[CollectionDefinition("measured", DisableParallelization = true)]
public sealed class MeasuredCollection
{
}

// Windowed runs play in real time against real sound, each with its display server: three chains of them, one window
// at a time in each, so that a handful of windows at most share the machine's cores with the headless classes.

[CollectionDefinition("window")]
public sealed class WindowCollection
{
}

[CollectionDefinition("second window")]
public sealed class SecondWindowCollection
{
}

[CollectionDefinition("third window")]
public sealed class ThirdWindowCollection
{
}
