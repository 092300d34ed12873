namespace Engine;

/// <summary>What a <see cref="SongClock"/> keeps time by.</summary>
public enum SongClockSource
{
    /// <summary>The frame times, added up.</summary>
    Frame,

    /// <summary>Holding still until the device's position starts to move.</summary>
    Waiting,

    /// <summary>The audio device's playback position.</summary>
    Device,
}
