using System.Globalization;
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.Practice;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>
/// The practice panel of an open level: the song's sections with their start times to start from, the speed from 50
/// to 100 % in steps of 5, and "Loop section". Start plays the practice run, which earns nothing and saves nothing.
/// Keys: Up and Down choose the section, Left and Right the speed, L loops, Enter starts; Escape closes it. The wheel
/// scrolls a long list; the panel comes back to a level as it was left.
/// </summary>
public sealed class PracticePanel : Component
{
    public static readonly Slot<PracticePanel> instance = new();

    public TextLabel? title;
    public List<PracticeRow> rows = new();
    public TextLabel? speedLabel;
    public TextLabel? loopLabel;
    public TextLabel? problemLabel;
    public GameObject? startButton;

    /// <summary>The list's scrollbar, shown when there are more sections than rows: its thumb spans the rows shown.</summary>
    public SpriteRenderer? scrollTrack;
    public SpriteRenderer? scrollThumb;
    public Vector4 chosenColour = new(1f, 0.48f, 0.85f, 1f);
    public Vector4 rowColour = new(0.16f, 0.15f, 0.38f, 1f);

    private InfoDataLevel? level;
    private IReadOnlyList<PracticeSection> sections = [];
    private double barSeconds;
    private int chosen;
    private int firstShown;
    private int speed = PracticeChoice.FastestSpeed;
    private bool loop;

    protected override void Awake() => instance.TryClaim(this);

    /// <summary>The section a start would practise, or null when the level has none to offer.</summary>
    public PracticeSection? Chosen => chosen < sections.Count ? sections[chosen] : null;

    public int Speed => speed;

    public bool Loop => loop;

    /// <summary>Opens the panel on <paramref name="open"/>'s sections, as it was last left for the level, else from the first at full speed.</summary>
    public void Open(InfoDataLevel open)
    {
        level = open;
        var kept = PracticeMemory.Of(open.id);
        chosen = kept?.Section ?? 0;
        speed = kept?.Speed ?? PracticeChoice.FastestSpeed;
        loop = kept?.Loop ?? false;
        firstShown = 0;
        string? problem = null;
        try
        {
            (sections, barSeconds) = SongSections.Of(open.id, open.speed, PlayerLevels.TempoOf(open.id), World.Resources);
        }
        catch (DataException e)
        {
            sections = [];
            problem = $"Level {open.id} cannot be practised: {e.Message}";
            GameLog.Write(problem);
        }
        title?.Text = open.name;
        problemLabel?.Text = problem ?? "";
        startButton?.SetActive(problem == null);
        gameObject.SetActive(true);
        chosen = Math.Clamp(chosen, 0, Math.Max(0, sections.Count - 1));
        firstShown = Math.Clamp(chosen - rows.Count + 1, 0, chosen);
        Refresh();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WentDown(Key.Up))
        {
            Choose(chosen - 1);
        }
        else if (input.WentDown(Key.Down))
        {
            Choose(chosen + 1);
        }
        else if (input.WentDown(Key.Left))
        {
            ButtonPracticeSlower();
        }
        else if (input.WentDown(Key.Right))
        {
            ButtonPracticeFaster();
        }
        else if (input.WentDown(Key.L))
        {
            ButtonPracticeLoop();
        }
        else if (input.WentDown(Key.Enter))
        {
            ButtonPracticeStart();
        }
        else if (input.Wheel != 0)
        {
            // the wheel turned towards the player brings the later sections up, as in every list
            Scroll(input.Wheel < 0 ? 1 : -1);
        }
    }

    private void Scroll(int by)
    {
        firstShown = Math.Clamp(firstShown + by, 0, Math.Max(0, sections.Count - rows.Count));
        Refresh();
    }

    public void ChooseRow(int row)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        Choose(firstShown + row);
    }

    private void Choose(int section)
    {
        if (sections.Count == 0)
        {
            return;
        }
        chosen = Math.Clamp(section, 0, sections.Count - 1);
        // the shown rows follow the choice through a long list
        firstShown = Math.Clamp(firstShown, chosen - rows.Count + 1, chosen);
        Refresh();
    }

    public void ButtonPracticeSlower() => SetSpeed(speed - PracticeChoice.SpeedStep);

    public void ButtonPracticeFaster() => SetSpeed(speed + PracticeChoice.SpeedStep);

    private void SetSpeed(int percent)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        speed = Math.Clamp(percent, PracticeChoice.SlowestSpeed, PracticeChoice.FastestSpeed);
        Refresh();
    }

    public void ButtonPracticeLoop()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        loop = !loop;
        Refresh();
    }

    public void ButtonPracticeClose()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        if (level != null)
        {
            PracticeMemory.Keep(level.id, new PracticeMemory.Setting(chosen, speed, loop));
        }
        gameObject.SetActive(false);
    }

    /// <summary>Plays the practice run as a card starts a level, but remembers nothing: not even the level last started.</summary>
    public void ButtonPracticeStart()
    {
        if (level == null || Chosen is not { } section || MENUGAMEMANAGER.ins.Value is not { IsLeaving: false } menu)
        {
            return;
        }
        PracticeMemory.Keep(level.id, new PracticeMemory.Setting(chosen, speed, loop));
        var run = new PracticeChoice(level.id, section, speed, loop, barSeconds);
        PracticeRun.Current = run;
        var music = MUSICMANAGER.ins.Value;
        music?.LoadSong(level.id, run.SongName);
        GAMEMANAGER.infoDataLevel = level;
        music?.OffSong();
        gameObject.SetActive(false);
        menu.LevelClickPlayGame();
    }

    private void Refresh()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            int k = firstShown + i;
            var row = rows[i];
            row.gameObject.SetActive(k < sections.Count);
            if (k >= sections.Count)
            {
                continue;
            }
            row.label?.Text = sections[k].Number.ToString(CultureInfo.InvariantCulture) + "  " + sections[k].Name + "   " + SongSections.Clock(sections[k].Start);
            row.back?.Color = k == chosen ? chosenColour : rowColour;
        }
        ShowScrollbar();
        speedLabel?.Text = "SPEED " + speed.ToString(CultureInfo.InvariantCulture) + " %";
        loopLabel?.Text = loop ? "LOOP SECTION: ON" : "LOOP SECTION: OFF";
    }

    private void ShowScrollbar()
    {
        bool needed = sections.Count > rows.Count;
        scrollTrack?.gameObject.SetActive(needed);
        if (!needed || scrollTrack == null || scrollThumb == null)
        {
            return;
        }
        float track = scrollTrack.Size.Y;
        float thumb = track * rows.Count / sections.Count;
        float top = track / 2 - thumb / 2;
        float travel = track - thumb;
        int hidden = sections.Count - rows.Count;
        scrollThumb.Size = new Vector2(scrollThumb.Size.X, thumb);
        var p = scrollThumb.gameObject.LocalPosition;
        scrollThumb.gameObject.LocalPosition = new Vector3(p.X, top - travel * firstShown / hidden, p.Z);
    }
}
