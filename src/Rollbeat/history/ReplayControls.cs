using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// A replay's keys and buttons: Page Down and Page Up watch it again from the section after or before the one now
/// playing, Plus and Minus from that section faster or slower (half to twice the song's speed, its pitch kept). A
/// section the run never reached, or one before it started, is refused in a line. The line above them says where
/// and how fast it plays, once the level stands.
/// </summary>
public sealed class ReplayControls : Component
{
    public PlayerController? ball;
    public GAMEPLAYMANAGER? manager;
    public TextLabel? label;

    private int[] firstTaps = [];
    private bool firstTapsRead;
    private string said = "";
    private (ReplayPace Pace, string Said)? shown;

    protected override void Update()
    {
        if (Playback.Run is null || Playback.Pace is not { } pace || ball == null)
        {
            return;
        }
        if (manager is not { IsLoaded: true })
        {
            return;
        }
        // read once: a level without sections would otherwise be read again every frame
        if (!firstTapsRead && GAMEPLAYMANAGER.FolderConner is { } corners && ball.infoDataLevel is { } level)
        {
            firstTaps = PracticeSession.FirstTaps(level, corners, World.Resources);
            firstTapsRead = true;
        }
        if (Input.GetKeyDown(Key.PageDown))
        {
            ButtonReplayNextSection();
        }
        else if (Input.GetKeyDown(Key.PageUp))
        {
            ButtonReplayPreviousSection();
        }
        else if (Input.GetKeyDown(Key.Plus))
        {
            ButtonReplayFaster();
        }
        else if (Input.GetKeyDown(Key.Minus))
        {
            ButtonReplaySlower();
        }
        Show(pace);
    }

    public void ButtonReplayNextSection() => Seek(+1);

    public void ButtonReplayPreviousSection() => Seek(-1);

    public void ButtonReplayFaster()
    {
        if (Playback.Pace is { } pace && pace.Faster() is var faster && faster != pace)
        {
            Go(faster with { Section = Playing(pace) });
        }
    }

    public void ButtonReplaySlower()
    {
        if (Playback.Pace is { } pace && pace.Slower() is var slower && slower != pace)
        {
            Go(slower with { Section = Playing(pace) });
        }
    }

    /// <summary>The section the ball is in now: the last whose first tap it has come to, or the one it started from.</summary>
    private int Playing(ReplayPace pace)
    {
        int playing = pace.Section;
        for (int k = pace.Section; k < firstTaps.Length && ball!.countTap > firstTaps[k]; k++)
        {
            playing = k + 1;
        }
        return playing;
    }

    private void Seek(int step)
    {
        if (Playback.Run is not { } run || Playback.Pace is not { } pace || firstTaps.Length == 0)
        {
            return;
        }
        int to = Playing(pace) + step;
        int from = run.Section ?? 1;
        if (to < 1 || to > firstTaps.Length)
        {
            return;
        }
        if (to < from)
        {
            Say($"This run started at section {from.ToString(CultureInfo.InvariantCulture)}: there is nothing of it before.");
            return;
        }
        // the run's presses after its start go to its own first tap on; one that never came to the section has none there
        int firstPress = firstTaps[to - 1] - firstTaps[from - 1] + 1;
        if (firstPress >= run.RunTimes.Count)
        {
            Say($"This run ended before section {to.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        Go(pace with { Section = to });
    }

    private void Go(ReplayPace pace)
    {
        if (Playback.Run is not { } run || ball?.infoDataLevel is not { } level)
        {
            return;
        }
        AUDIOMANAGER.ins.Value?.ClipClick();
        MUSICMANAGER.ins.Value?.StopSong();
        if (ReplayStart.Prepare(run, pace, level, World.Resources) is { } problem)
        {
            Say(problem);
            return;
        }
        World.Events.Write("replay", ("section", pace.Section), ("speed", pace.Speed));
        World.LoadScene("GamePlay");
    }

    private void Say(string line)
    {
        said = line;
        World.Events.Write("replay", ("refused", line));
    }

    private void Show(ReplayPace pace)
    {
        // the line is made again only when it changes, so that a replay's frames make no text
        if (shown == (pace, said))
        {
            return;
        }
        shown = (pace, said);
        string text = $"REPLAY · SECTION {pace.Section.ToString(CultureInfo.InvariantCulture)} · {pace.SpeedText}   PgUp/PgDn section   −/+ speed"
            + (said.Length > 0 ? "\n" + said : "");
        if (label != null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
