namespace Engine;

/// <summary>The save cannot be used at all (another program holds it, or it cannot be opened); it was left untouched.</summary>
public sealed class SaveUnavailableException(string message) : Exception(message);
