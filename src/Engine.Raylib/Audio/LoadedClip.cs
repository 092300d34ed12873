using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A clip as the audio device holds it: one sound that aliases share, or nothing when it could not be read. A clip
/// the game releases lets go of it once its last alias has finished.
/// </summary>
internal sealed class LoadedClip(RaylibAudioDevice owner, Sound sound, bool playable) : IDisposable
{
    public RaylibAudioDevice Owner { get; } = owner;

    public Sound Sound { get; } = sound;

    public bool Playable { get; } = playable;

    public void Dispose() => Owner.Unload(this);
}
