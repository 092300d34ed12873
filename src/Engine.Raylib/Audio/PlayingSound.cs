using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One one-shot playing: an alias of its clip's sound, which stays loaded until the alias is done.</summary>
internal readonly record struct PlayingSound(Sound Alias, AudioClip Clip);
