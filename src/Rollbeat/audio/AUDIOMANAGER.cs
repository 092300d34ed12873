using Engine;
using Rollbeat.Settings;

namespace Rollbeat.Audio;

/// <summary>Plays the six effect sounds as overlapping one-shots while effects are switched on.</summary>
public sealed class AUDIOMANAGER : Component
{
    public static readonly Slot<AUDIOMANAGER> ins = new();
    public static bool isOnAudio
    {
        get => isOnAudioThisLaunch.Value;
        set => isOnAudioThisLaunch.Value = value;
    }

    private static readonly SessionValue<bool> isOnAudioThisLaunch = new(true);

    /// <summary>How loud the effects play, 0 to 1, from the player's setting.</summary>
    public static float effectsVolume
    {
        get => effectsVolumeThisLaunch.Value;
        set => effectsVolumeThisLaunch.Value = value;
    }

    private static readonly SessionValue<float> effectsVolumeThisLaunch = new(1f);

    private AudioSource? aSource;

    /// <summary>The jingles in the key of the song last loaded, or null for the clips set on the manager.</summary>
    private string? winName;
    private string? endName;

    public AudioClip? clipDie;
    public AudioClip? clipWin;
    public AudioClip? clipBuySong;
    public AudioClip? clipEndGame;
    public AudioClip? clipClick;
    public AudioClip? clipPlay;

    protected override void Awake()
    {
        ins.ClaimForLife(this);
    }

    protected override void Start()
    {
        aSource = GetComponent<AudioSource>();
        // the player's choice from the last launch, not on every time
        isOnAudio = SoundSettings.IsOn(World.Store, SoundSettings.KEYSFXOFF);
        SetEffectsVolume(SoundSettings.Volume(World.Store, SoundSettings.KEYSFXVOLUME));
    }

    public void SetEffectsVolume(int percent)
    {
        effectsVolume = percent / 100f;
        if (aSource != null)
        {
            aSource.Volume = effectsVolume;
        }
    }

    /// <summary>
    /// Puts the win and end jingles in the key the level's song ends in, made on a worker thread from here on; a
    /// song with no description keeps them as they are.
    /// </summary>
    public void InKeyOf(int level)
    {
        var description = World.Resources.LoadText(MUSICMANAGER.SongName(level) + ".song.json");
        if (description != null && SongKey.Of(description) is { } key && winName != "Sounds/win/" + key.Name)
        {
            // the jingles of the key left behind are not kept for a song that may never come back
            if (winName != null && endName != null)
            {
                World.Resources.ReleaseClip(winName);
                World.Resources.ReleaseClip(endName);
            }
            winName = "Sounds/win/" + key.Name;
            endName = "Sounds/endgame/" + key.Name;
            World.Resources.PrepareClip(winName);
            World.Resources.PrepareClip(endName);
        }
    }

    public void ClipDie() => Play(clipDie);

    public void ClipWin() => Play(winName == null ? clipWin : World.Resources.LoadClip(winName) ?? clipWin);

    public void ClipBuySong() => Play(clipBuySong);

    public void ClipClick() => Play(clipClick);

    public void ClipPlay() => Play(clipPlay);

    private void Play(AudioClip? clip)
    {
        if (isOnAudio)
        {
            aSource?.PlayOneShot(clip);
        }
    }
}
