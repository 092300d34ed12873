using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Import;
using Rollbeat.State;

namespace Rollbeat.Play;

/// <summary>
/// Holds a run with its song: Escape or P, or the window losing focus, stops the ball and the song together; the
/// pause panel resumes them after a three-beat count-in, restarts the level or goes home. While the level waits for
/// its first tap, Escape goes back to the menu. A pad plugged in or pulled out pauses the run with a notice. Pausing
/// writes nothing to the store.
/// </summary>
public sealed class RunPause : Component
{
    private const int CountInBeats = 3;
    private const float UnknownBeat = 0.5f;

    public PlayerController? ball;
    public GameObject? objPause;
    public TextLabel? countIn;
    public RunRestart? restart;

    /// <summary>Why the run paused when it was not the player's asking: a pad plugged in or pulled out.</summary>
    public TextLabel? txtNotice;

    private float beat = UnknownBeat;
    private bool countingIn;

    public bool IsPaused { get; private set; }

    protected override void Start() => beat = BeatOf(GAMEMANAGER.infoDataLevel);

    protected override void Update()
    {
        // the pointer has no part in a run: it hides while the ball runs and comes back on a pause; a replay's buttons want it
        World.CursorHidden = PlayerController.isRunNow && !IsPaused && !countingIn && !Playback.IsOn;
        if (ball == null || !GAMEPLAYMANAGER.isStartGame || countingIn)
        {
            return;
        }
        bool escape = Input.GetKeyDown(Key.Escape);
        if (IsPaused)
        {
            if (escape || Input.GetKeyDown(Key.Enter))
            {
                ButtonResume();
            }
            return;
        }
        if (PlayerController.isWin || PlayerController.isDie)
        {
            return;
        }
        if (!PlayerController.isRunNow)
        {
            if (escape && ball.WaitingForStart)
            {
                World.LoadScene(State.EditorLaunch.AfterPlay);
            }
            return;
        }
        var input = World.Input;
        if (escape || Input.GetKeyDown(Key.P) || Input.FocusLost || input.PadConnected || input.PadDisconnected)
        {
            txtNotice?.Text = input.PadDisconnected ? "Gamepad disconnected" : input.PadConnected ? "Gamepad connected" : "";
            PauseRun();
        }
    }

    private void PauseRun()
    {
        IsPaused = true;
        ball!.Pause();
        MUSICMANAGER.ins.Value?.PauseSong();
        objPause?.SetActive(true);
    }

    public void ButtonResume()
    {
        if (!IsPaused || countingIn)
        {
            return;
        }
        AUDIOMANAGER.ins.Value?.ClipClick();
        objPause?.SetActive(false);
        StartCoroutine(CountIn());
    }

    private IEnumerator CountIn()
    {
        countingIn = true;
        countIn?.gameObject.SetActive(true);
        for (int left = CountInBeats; left > 0; left--)
        {
            if (countIn != null)
            {
                countIn.Text = left.ToString(CultureInfo.InvariantCulture);
            }
            AUDIOMANAGER.ins.Value?.ClipClick();
            yield return new WaitForSeconds(beat);
        }
        countIn?.gameObject.SetActive(false);
        countingIn = false;
        IsPaused = false;
        MUSICMANAGER.ins.Value?.ResumeSong();
        ball?.Resume();
    }

    /// <summary>Starts the run again from its start at once, in the scene as it stands.</summary>
    public void ButtonRestart()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        restart?.Restart(startNow: false);
    }

    /// <summary>No pause and no count-in: a retried run.</summary>
    public void ResetRun()
    {
        StopAllCoroutines();
        IsPaused = false;
        countingIn = false;
        objPause?.SetActive(false);
        countIn?.gameObject.SetActive(false);
    }

    /// <summary>Leaves the run for the menu: neither a win nor a loss, so no interstitial and no loss counted.</summary>
    public void ButtonPauseHome()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        MUSICMANAGER.ins.Value?.StopSong();
        RunKeeping.ins.Value?.Quit();
        World.LoadScene(State.EditorLaunch.AfterPlay);
    }

    /// <summary>One beat of the level's song, from its description's tempo or the tempo its import found; half a second when it has none.</summary>
    private float BeatOf(InfoDataLevel? level)
    {
        if (level != null && PlayerLevels.IsPlayers(level.id))
        {
            double bpm = PlayerLevels.TempoOf(level.id);
            return bpm > 0 ? (float)(60 / bpm) : UnknownBeat;
        }
        string? text = level == null ? null : World.Resources.LoadText("Musics/" + level.id.ToString(CultureInfo.InvariantCulture) + ".song.json");
        if (text == null)
        {
            return UnknownBeat;
        }
        try
        {
            using var song = JsonDocument.Parse(text);
            return song.RootElement.TryGetProperty("tempo", out var tempo) && tempo.ValueKind == JsonValueKind.Number && tempo.TryGetSingle(out float bpm) && bpm > 0 && float.IsFinite(bpm) ? 60f / bpm : UnknownBeat;
        }
        catch (JsonException)
        {
            return UnknownBeat;
        }
    }
}
