using System.Collections;
using Engine;
using Rollbeat.Settings;

namespace Rollbeat.Audio;

/// <summary>Loads a level's song by id and plays it with its fade-in, fade-out and death slow-down.</summary>
public sealed class MUSICMANAGER : Component
{
    public static readonly Slot<MUSICMANAGER> ins = new();
    public static bool isOnMusic
    {
        get => isOnMusicThisLaunch.Value;
        set => isOnMusicThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> isOnMusicThisLaunch = new(true);

    /// <summary>How loud the music plays at full fade, 0 to 1, from the player's setting.</summary>
    public static float musicVolume
    {
        get => musicVolumeThisLaunch.Value;
        set => musicVolumeThisLaunch.Value = value;
    }

    private static readonly SessionValue<float> musicVolumeThisLaunch = new(1f);

    /// <summary>The share of its volume the song keeps while a preview plays over it; 1 otherwise.</summary>
    private float duck = 1f;

    private AudioSource? auSource;
    private string? songName;
    private float fVolumeShow;
    private bool songStarted;

    protected override void Awake()
    {
        ins.ClaimForLife(this);
    }

    protected override void Start()
    {
        auSource = GetComponent<AudioSource>();
        fVolumeShow = 0;
        if (auSource != null)
        {
            auSource.Volume = 0;
        }
        // the player's choice from the last launch, not on every time
        isOnMusic = SoundSettings.IsOn(World.Store, SoundSettings.KEYMUSICOFF);
        SoundSettings.KnockOn = SoundSettings.IsOn(World.Store, SoundSettings.KEYKNOCKOFF);
        musicVolume = SoundSettings.Volume(World.Store, SoundSettings.KEYMUSICVOLUME) / 100f;
    }

    /// <summary>The clip name of the song last loaded, or null.</summary>
    public string? LoadedSongName => songName;

    /// <summary>Keeps this share of the song's volume (a preview plays over it), heard at once.</summary>
    public void Duck(float share)
    {
        duck = share;
        // music switched off stays silent
        if (isOnMusic)
        {
            SetVolume(fVolumeShow);
        }
    }

    /// <summary>A new music volume, in percent, heard at once.</summary>
    public void SetMusicVolume(int percent)
    {
        musicVolume = percent / 100f;
        if (isOnMusic)
        {
            SetVolume(fVolumeShow);
        }
    }

    /// <summary>Whether the song of the last <see cref="LoadMusic"/> is still rendering in a window; see <see cref="IsRendering"/>.</summary>
    public bool IsSongRendering => IsRendering(World, songName);

    /// <summary>
    /// Whether a song is still rendering in a window: a loading screen holds until it is done rather than let the
    /// song's first play stop a frame for the rest of its render. Headless frames take no wall time, and wait for nothing.
    /// </summary>
    public static bool IsRendering(World world, string? song) =>
        song != null && world.Platform.RealTime && world.Resources.IsClipBeingMade(song);

    /// <summary>The song loaded by the last <see cref="LoadMusic"/>, or null.</summary>
    public AudioClip? Song => songName == null ? null : World.Resources.LoadClip(songName);

    /// <summary>
    /// Seconds into the song the last <see cref="PlayMusic"/> started, as the audio device has played it; null when
    /// that call started none (music off, no song) or the device cannot tell.
    /// </summary>
    public double? SongPosition => songStarted ? auSource?.PlaybackPosition : null;

    /// <summary>Whether <see cref="SongPosition"/> is the sample heard now, by the sound server's clock.</summary>
    public bool SongPositionIsHeard => songStarted && auSource?.PlaybackPositionIsHeard == true;

    /// <summary>Holds the song where it is (the run is paused).</summary>
    public void PauseSong() => auSource?.Pause();

    public void ResumeSong() => auSource?.Resume();

    /// <summary>Stops the song at once (the player leaves a paused run).</summary>
    public void StopSong() => auSource?.Stop();

    /// <summary>Stops the song and any fade or slow-down still running on it, so that the next play is heard whole (a run retried).</summary>
    public void ResetSong()
    {
        StopAllCoroutines();
        SetPitch(1);
        auSource?.Stop();
        songStarted = false;
    }

    /// <summary>The song renders on a worker thread from here on and is handed over when it first plays.</summary>
    public void LoadMusic(int id) => LoadSong(id, SongName(id));

    /// <summary>Loads clip <paramref name="name"/> as level <paramref name="id"/>'s song (a slowed copy for a practice run).</summary>
    public void LoadSong(int id, string name)
    {
        string? previous = songName;
        songName = name;
        if (previous != null && previous != songName)
        {
            // the song left behind (the menu's, as a level starts) goes once its fade-out has stopped it
            World.Resources.ReleaseClip(previous);
        }
        World.Resources.PrepareClip(songName, prime: World.Platform.RealTime);
        // the win and end jingles follow the song the player is about to hear
        AUDIOMANAGER.ins.Value?.InKeyOf(id);
    }

    public static string SongName(int id) => "Musics/" + id;

    /// <summary>Plays the loaded song with its fade-in, from <paramref name="from"/> seconds into it.</summary>
    public void PlayMusic(double from = 0)
    {
        if (!isOnMusic)
        {
            songStarted = false;
            return;
        }
        var song = Song;
        songStarted = song != null;
        duck = 1f;
        auSource?.PlayOneShot(song, from);
        StartCoroutine(ShowSong());
    }

    public void OffSong()
    {
        if (auSource != null)
        {
            StartCoroutine(HideSong());
        }
    }

    public void SongDie()
    {
        if (isOnMusic)
        {
            StartCoroutine(EffSongDie());
        }
    }

    public void SetVolumeMusic(int volume)
    {
        if (auSource != null)
        {
            auSource.Volume = volume * musicVolume;
        }
    }

    // the fades' steps come every few frames: one wait each, not one made a step
    private static readonly WaitForSeconds ShowStep = new(0.1f);
    private static readonly WaitForSeconds HideStep = new(0.05f);

    private IEnumerator ShowSong()
    {
        int counter = 0;
        yield return ShowStep;
        while (true)
        {
            fVolumeShow += 0.1f;
            SetVolume(fVolumeShow);
            counter++;
            if (counter >= 10)
            {
                fVolumeShow = 1;
                SetVolume(1);
                yield break;
            }
            yield return ShowStep;
        }
    }

    private IEnumerator HideSong()
    {
        if (!isOnMusic)
        {
            yield break;
        }
        int counter = 0;
        yield return HideStep;
        while (true)
        {
            fVolumeShow -= 0.05f;
            SetVolume(fVolumeShow);
            counter++;
            if (counter >= 20)
            {
                fVolumeShow = 0;
                SetVolume(0);
                auSource?.Stop();
                yield break;
            }
            yield return HideStep;
        }
    }

    private IEnumerator EffSongDie()
    {
        float pitch = 1f;
        yield return new WaitForSeconds(0.2f);
        int counter = 0;
        yield return WaitFrameTime.One;
        while (true)
        {
            pitch -= 0.05f;
            SetPitch(pitch);
            counter++;
            if (counter >= 20)
            {
                SetPitch(1);
                auSource?.Stop();
                yield break;
            }
            yield return WaitFrameTime.One;
        }
    }

    private void SetVolume(float volume)
    {
        if (auSource != null)
        {
            auSource.Volume = volume * musicVolume * duck;
        }
    }

    private void SetPitch(float pitch)
    {
        if (auSource != null)
        {
            auSource.Pitch = pitch;
        }
    }
}
