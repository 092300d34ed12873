namespace Engine;

/// <summary>A script command that cannot be carried out.</summary>
public sealed class ScriptException(string message) : Exception(message);
