using Engine;
using Rollbeat.Import;
using Rollbeat.State;

namespace Rollbeat.Editor;

/// <summary>
/// Plays the song from the editor's cursor, at full speed or stretched to 75 or 50 % with its pitch kept (the
/// practice run's stretch), with the metronome's click on each beat of the grid if wanted. The playhead follows the
/// sound device where it tells its position, the frames' clock where it cannot.
/// </summary>
public sealed class EditorPlayback : Component
{
    public EditorController? controller;
    public AudioSource? audioSource;

    /// <summary>Plays the metronome's click on each beat of the grid while the song plays.</summary>
    public AudioSource? clickSource;

    public bool Playing { get; private set; }

    /// <summary>Where the song is while it plays, in seconds of the song.</summary>
    public double Playhead { get; private set; }

    /// <summary>The metronome clicks on the beats (M).</summary>
    public bool Clicking { get; private set; }

    private double playFrom;
    private double playedFor;
    private AudioClip? click;
    private long lastBeat;

    private EditorSession? Session => controller?.Session;

    protected override void Update()
    {
        if (!Playing || Session is not { } session)
        {
            return;
        }
        double rate = session.PlaySpeed / 100.0;
        playedFor += Time.deltaTime;
        Playhead = audioSource?.PlaybackPosition is { } heard ? heard * rate : playFrom + playedFor * rate;
        var grid = session.Grid;
        if (Clicking && grid.IsSet)
        {
            long beat = (long)Math.Floor(grid.BeatAt(Playhead));
            if (beat > lastBeat && beat >= 0)
            {
                clickSource?.PlayOneShot(click);
            }
            lastBeat = beat;
        }
        if (Playhead >= session.Draft.SongSeconds)
        {
            Stop();
        }
    }

    public void Stop()
    {
        if (Playing)
        {
            Playing = false;
            audioSource?.Stop();
        }
    }

    public void ButtonPlay()
    {
        if (Session is not { } session)
        {
            return;
        }
        if (Playing)
        {
            Stop();
            return;
        }
        int speed = session.PlaySpeed;
        var clip = World.Resources.LoadClip(speed == 100 ? PlayerLibrary.SongName(session.Draft.Id) : PracticeChoice.SongNameOf(session.Draft.Id, speed));
        playFrom = session.Cursor;
        lastBeat = (long)Math.Floor(session.Grid.BeatAt(playFrom - 1e-6));
        playedFor = 0;
        Playhead = playFrom;
        Playing = true;
        audioSource?.PlayOneShot(clip, playFrom / (speed / 100.0));
    }

    public void ButtonPlaySpeed()
    {
        bool was = Playing;
        Stop();
        Session?.CyclePlaySpeed();
        if (was)
        {
            ButtonPlay();
        }
    }

    public void ButtonMetronome()
    {
        Clicking = !Clicking;
        click ??= World.Resources.LoadClip("Sounds/click");
        if (Session != null)
        {
            Session.Message = Clicking ? "the metronome clicks on the beats" : "the metronome is off";
        }
    }
}
