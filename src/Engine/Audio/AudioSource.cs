namespace Engine;

/// <summary>Plays clips as overlapping one-shots at its volume and pitch, which apply to every sound on it.</summary>
public sealed class AudioSource : Component
{
    private int id;
    private float volume = 1f;
    private float pitch = 1f;

    public float Volume
    {
        get => volume;
        set
        {
            if (volume == value)
            {
                return;
            }
            volume = value;
            Device?.SetVolume(Id, value);
            gameObject?.World?.Events.Sound(gameObject, "", "set", volume: value);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (pitch == value)
            {
                return;
            }
            pitch = value;
            Device?.SetPitch(Id, value);
            gameObject?.World?.Events.Sound(gameObject, "", "set", pitch: value);
        }
    }

    private IAudioDevice? Device => gameObject?.World?.Platform.Audio;

    private int Id
    {
        get
        {
            if (id == 0 && Device is { } device)
            {
                id = device.CreateSource();
                device.SetVolume(id, volume);
                device.SetPitch(id, pitch);
            }
            return id;
        }
    }

    /// <summary>Plays <paramref name="clip"/> over whatever plays here; a song starts <paramref name="from"/> seconds into it.</summary>
    public void PlayOneShot(AudioClip? clip, double from = 0)
    {
        if (clip == null || Device == null)
        {
            return;
        }
        gameObject.World!.Events.Sound(gameObject, clip.Name, "play", volume, pitch, from > 0 ? (float)from : null);
        Device.PlayOneShot(Id, clip, from);
    }

    /// <summary>Stops every sound playing on this source.</summary>
    public void Stop()
    {
        if (Device == null)
        {
            return;
        }
        gameObject.World!.Events.Sound(gameObject, "", "stop");
        Device.Stop(Id);
    }

    /// <summary>Holds every sound on this source where it is.</summary>
    public void Pause()
    {
        if (Device == null)
        {
            return;
        }
        gameObject.World!.Events.Sound(gameObject.Path, "", "pause");
        Device.Pause(Id);
    }

    public void Resume()
    {
        if (Device == null)
        {
            return;
        }
        gameObject.World!.Events.Sound(gameObject.Path, "", "resume");
        Device.Resume(Id);
    }

    /// <summary>Seconds into the newest song on this source as the device has played it; null when the device cannot tell.</summary>
    public double? PlaybackPosition => Device == null || id == 0 ? null : Device.Position(id);

    /// <summary>Whether <see cref="PlaybackPosition"/> is the sample heard now rather than what was handed to the device.</summary>
    public bool PlaybackPositionIsHeard => Device != null && id != 0 && Device.PositionIsHeard(id);

    protected override void OnCloned() => id = 0;

    internal override void OnDetached()
    {
        if (id != 0)
        {
            Device?.Stop(id);
            Device?.ReleaseSource(id);
            id = 0;
        }
    }
}
