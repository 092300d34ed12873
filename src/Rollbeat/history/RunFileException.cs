namespace Rollbeat.History;

/// <summary>A run file (or a kept run) that cannot be read; the message says what is wrong with it.</summary>
public sealed class RunFileException(string message) : Exception(message);
