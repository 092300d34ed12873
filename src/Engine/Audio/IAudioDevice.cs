namespace Engine;

/// <summary>
/// The speaker. Sources are numbered; a source's volume and pitch apply to every sound playing on it,
/// and one-shots on the same source overlap.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no audio device could be opened: the game runs silently.</summary>
    bool Available { get; }

    int CreateSource();

    void ReleaseSource(int source);

    /// <summary>Plays <paramref name="clip"/> on the source; a song starts <paramref name="from"/> seconds into it.</summary>
    void PlayOneShot(int source, AudioClip clip, double from = 0);

    void SetVolume(int source, float volume);

    void SetPitch(int source, float pitch);

    /// <summary>Stops every sound playing on the source.</summary>
    void Stop(int source);

    /// <summary>Holds every sound on the source where it is, until <see cref="Resume"/>.</summary>
    void Pause(int source);

    void Resume(int source);

    /// <summary>
    /// Seconds into the newest long sound (a song) on the source, as far as the device has played it; null when none
    /// plays there or the device cannot tell.
    /// </summary>
    double? Position(int source);

    /// <summary>
    /// True when <see cref="Position"/> on the source is the time of the sample heard now, by the sound server's own
    /// clock; false when it counts what has been handed to the device, which runs ahead of what is heard.
    /// </summary>
    bool PositionIsHeard(int source);

    /// <summary>
    /// The name of the output the songs are heard on (a sound server's sink, say), as the device last learnt it; null
    /// when it cannot tell.
    /// </summary>
    string? OutputName { get; }

    /// <summary>Once per frame: lets the device free sounds that have finished.</summary>
    void Update();
}
