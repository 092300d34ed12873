using Engine;

namespace Rollbeat.Audio;

/// <summary>Plays the six effect sounds as overlapping one-shots while effects are switched on.</summary>
public sealed class AUDIOMANAGER : Component
{
    public static readonly Slot<AUDIOMANAGER> ins = new();
    public static bool isOnAudio = true;

    private AudioSource? aSource;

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
        isOnAudio = true;
    }

    public void ClipDie() => Play(clipDie);

    public void ClipWin() => Play(clipWin);

    public void ClipBuySong() => Play(clipBuySong);

    public void ClipEndGame() => Play(clipEndGame);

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
