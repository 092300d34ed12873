using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// Plays the chorus of the focused card's song once the focus has rested on it a moment, fading in over the menu's
/// song, which steps back; when the focus moves on, the preview fades out and the menu's song comes back.
/// </summary>
public sealed class SongPreview : Component
{
    /// <summary>Seconds the focus rests on a card before its song is made ready.</summary>
    private const float Dwell = 0.7f;

    private const float FadeSeconds = 1f;

    /// <summary>The share of its volume the menu's song keeps under a preview at full.</summary>
    private const float MenuSongUnder = 0.15f;

    public CardFocus? focus;
    public MENUGAMEMANAGER? menu;

    private AudioSource? source;
    private int watched = -1;
    private string? watchedSong;
    private float restedFor;
    private string? pending;
    private string? playing;
    private float fade;
    private float listAt = float.NaN;

    /// <summary>The song the preview plays, or null.</summary>
    public string? Playing => playing;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        var music = MUSICMANAGER.ins.Value;
        if (source == null || music == null || menu == null)
        {
            return;
        }
        if (menu.IsLeaving)
        {
            StopNow(music);
            return;
        }
        Watch(music);
        // a window waits for the worker; headless frames take no wall time and take the song as it comes
        if (pending != null && pending == watchedSong && !MUSICMANAGER.IsRendering(World, pending))
        {
            Begin(pending);
        }
        float goal = playing != null && playing == watchedSong && MUSICMANAGER.isOnMusic ? 1f : 0f;
        fade = Math.Clamp(fade + MathF.Sign(goal - fade) * Time.deltaTime / FadeSeconds, 0f, 1f);
        if (playing != null && goal == 0f && fade == 0f)
        {
            StopNow(music);
            return;
        }
        if (playing != null)
        {
            source.Volume = fade * MUSICMANAGER.musicVolume;
            music.Duck(1f - fade * (1f - MenuSongUnder));
        }
    }

    /// <summary>Follows the focus: a card the focus rests on long enough has its song made ready.</summary>
    private void Watch(MUSICMANAGER music)
    {
        int card = focus?.Focused ?? -1;
        if (card != watched)
        {
            watched = card;
            restedFor = 0;
            watchedSong = SongOf(card, music);
            return;
        }
        // the focus rests only while the list does: a drag or a glide passing over cards plays none of them
        float at = focus?.list?.Content?.LocalPosition.Y ?? 0;
        bool still = at == listAt;
        listAt = at;
        restedFor = still ? restedFor + Time.deltaTime : 0;
        if (watchedSong != null && restedFor >= Dwell && pending != watchedSong && playing != watchedSong && playing == null && MUSICMANAGER.isOnMusic)
        {
            pending = watchedSong;
            World.Resources.PrepareClip(pending);
        }
    }

    /// <summary>The song a card's preview plays: none for the menu's own song, nor for a level with no song description.</summary>
    private string? SongOf(int child, MUSICMANAGER music)
    {
        var level = child < 0 ? null : menu?.Content?.GetChild(child).GetComponent<InfoLevel>()?.infoDataLevel;
        if (level == null || level.id > GetDataOnGame.listLevels.Count)
        {
            return null;
        }
        string song = MUSICMANAGER.SongName(level.id);
        return song == music.LoadedSongName ? null : song;
    }

    private void Begin(string song)
    {
        pending = null;
        var description = World.Resources.LoadText(song + ".song.json");
        source!.Volume = 0;
        fade = 0;
        source.PlayOneShot(World.Resources.LoadClip(song), LevelFacts.ChorusStart(description) ?? 0);
        playing = song;
    }

    private void StopNow(MUSICMANAGER music)
    {
        if (playing == null && pending == null)
        {
            return;
        }
        source?.Stop();
        music.Duck(1f);
        fade = 0;
        // a song the player has just chosen to play stays: the level is about to use it
        foreach (var song in new[] { playing, pending })
        {
            if (song != null && song != music.LoadedSongName)
            {
                World.Resources.ReleaseClip(song);
            }
        }
        playing = null;
        pending = null;
    }
}
