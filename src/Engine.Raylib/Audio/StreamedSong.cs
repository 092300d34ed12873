using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A song playing as a stream, so that the device can say how far into it it has played; it reads the clip's own samples.</summary>
internal sealed class StreamedSong(Music music, AudioClip clip)
{
    public Music Music { get; } = music;

    public AudioClip Clip { get; } = clip;

    public bool Paused { get; set; }
}
