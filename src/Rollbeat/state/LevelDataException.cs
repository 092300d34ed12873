namespace Rollbeat.State;

/// <summary>The level data text cannot be read; the message says which file and why.</summary>
public sealed class LevelDataException(string message) : Exception(message);
