namespace Rollbeat.Music.Composer;

/// <summary>The kind of song the composer writes: its tempo, its instruments and its grooves.</summary>
public enum SongStyle
{
    Chill,
    Pop,
    Dance,
    Drive,
    Dream,
    Synthwave,
    LoFi,
    Trance,
    Funk,
}
