namespace Engine.Raylib;

/// <summary>A song the device is streaming: from a file or its samples in memory, or fed as it is made.</summary>
internal interface IPlayingSong
{
    AudioClip Clip { get; }

    bool Paused { get; }

    /// <summary>Seconds into the song as far as the device has played it.</summary>
    double Position { get; }

    /// <summary>Whether <see cref="Position"/> is the sample heard now, rather than what was handed to the device.</summary>
    bool Heard { get; }

    /// <summary>The output the song is heard on, once the device knows it; null where it cannot tell.</summary>
    string? OutputName { get; }

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void Hold(bool paused);

    /// <summary>Once a frame: keeps the stream going; false once it has played out.</summary>
    bool Update();

    /// <summary>Stops it and lets go of the stream; the clip's samples go too when it was released.</summary>
    void Unload();
}
