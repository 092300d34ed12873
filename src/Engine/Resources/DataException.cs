namespace Engine;

/// <summary>A data file that exists but cannot be used; the message names the file and the problem.</summary>
public sealed class DataException(string message, Exception? inner = null) : Exception(message, inner);
