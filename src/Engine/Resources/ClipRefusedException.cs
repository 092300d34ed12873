namespace Engine;

/// <summary>A file reader's word that an audio file must not be played at all (not even by the device's own loaders); the message says why.</summary>
public sealed class ClipRefusedException(string message) : Exception(message);
