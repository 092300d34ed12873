using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A clip as the audio device holds it: one sound that aliases share, or nothing when it could not be read.</summary>
internal sealed record LoadedClip(RaylibAudioDevice Owner, Sound Sound, bool Playable);
