namespace Engine;

/// <summary>The file is a database, but not laid out as a save of ours; the message ends a sentence about it.</summary>
internal sealed class UnexpectedSaveException(string message) : Exception(message);
