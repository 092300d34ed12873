namespace Rollbeat.Music.Composer;

/// <summary>The kind of song the composer writes: its tempo, its instruments, its grooves and its mix.</summary>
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
    Chiptune,
    Cinematic,
    Dub,
    Acid,
    Rock,
    Bossa,
}
