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

    void PlayOneShot(int source, AudioClip clip);

    void SetVolume(int source, float volume);

    void SetPitch(int source, float pitch);

    /// <summary>Stops every sound playing on the source.</summary>
    void Stop(int source);

    /// <summary>Once per frame: lets the device free sounds that have finished.</summary>
    void Update();
}
