using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A song playing as a stream, so that the device can say how far into it it has played.</summary>
internal sealed class StreamedSong(Music music)
{
    public Music Music { get; } = music;

    public bool Paused { get; set; }
}
