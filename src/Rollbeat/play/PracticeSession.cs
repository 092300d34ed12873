using System.Globalization;
using Engine;
using Rollbeat.Practice;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Play;

/// <summary>
/// A practice run in the play scene: the ball put at the chosen section's first corner once the map stands, the bar of
/// count-in shown beat by beat while the song plays up to it, and with "Loop section" on the run started again at the
/// section's end or on a death. The first section starts at the level's start, as a normal run does.
/// </summary>
public sealed class PracticeSession : Component
{
    private const int BeatsPerBar = 4;
    private static readonly string[] BeatTexts = ["1", "2", "3", "4"];

    public PlayerController? ball;
    public RunRestart? restart;
    public CameraFollow? cameraFollow;
    public TextLabel? countIn;

    private PracticeChoice? choice;
    private int node = -1;
    private double leaveAt;
    private double loopEnd;
    private bool placed;

    protected override void Start() => choice = PracticeRun.Current;

    /// <summary>The corner node the run starts at; -1 when it starts at the level's start.</summary>
    public int StartNode => node;

    /// <summary>Puts the ball at the section's start; called once the map stands and again by every retry.</summary>
    public void Place()
    {
        if (choice == null || ball?.infoDataLevel is not { } level || GAMEPLAYMANAGER.FolderConner is not { } corners)
        {
            return;
        }
        if (!placed)
        {
            placed = true;
            var times = TimesOf(corners, level.speed);
            node = StandNode(times, choice.Section, level.strLine);
            leaveAt = node >= 0 ? times[node] / choice.Rate : 0;
            loopEnd = choice.Section.End / choice.Rate;
        }
        if (node >= 0)
        {
            ball.StandAt(node, leaveAt, choice.SongFrom);
        }
        cameraFollow?.SnapTo(ball.gameObject);
    }

    /// <summary>
    /// The first tap of each of the level's sections: the one after the corner a run from it stands at (1 for the
    /// first). Empty when the song cannot be cut into sections.
    /// </summary>
    public static int[] FirstTaps(InfoDataLevel level, GameObject corners, Resources resources)
    {
        IReadOnlyList<PracticeSection> sections;
        try
        {
            sections = PracticeStart.Sections(level.id, resources, Import.PlayerLevels.Folder).Sections;
        }
        catch (DataException)
        {
            return [];
        }
        var times = TimesOf(corners, level.speed);
        return sections.Select(s => StandNode(times, s, level.strLine) + 2).ToArray();
    }

    /// <summary>When a perfect run reaches each corner node at full speed: the song's taps where the map was laid from them, else its corners' places.</summary>
    private static double[] TimesOf(GameObject corners, float speed) =>
        GAMEPLAYMANAGER.CornerSongTimes?.ToArray() ?? CornerTimes.Of(corners, speed);

    /// <summary>The corner node a run from <paramref name="section"/> stands at; -1 when it starts at the level's start.</summary>
    /// <param name="times">when a perfect run reaches each corner node, at full speed</param>
    public static int StandNode(double[] times, PracticeSection section, string line) =>
        section.Start <= 0 ? -1 : FirstCorner(times, section.Start, line);

    /// <summary>The section's first corner the ball can stand at: not a jump's, whose gap it would fall into.</summary>
    private static int FirstCorner(double[] times, double start, string line)
    {
        int k = CornerTimes.FirstFrom(times, start);
        while (k < times.Length - 1 && k + 1 < line.Length && line[k + 1] == LineStep.Jump)
        {
            k++;
        }
        return Math.Min(k, times.Length - 1);
    }

    protected override void Update()
    {
        if (choice == null || ball == null)
        {
            return;
        }
        ShowCountIn();
        if (!choice.Loop || GAMEPLAYMANAGER.ins.Value?.IsLoaded != true)
        {
            return;
        }
        bool ended = PlayerController.isWin || (PlayerController.isRunNow && ball.RunTime >= loopEnd);
        if (ended || PlayerController.isDie)
        {
            World.Events.Write("practice", ("loop", ended ? "end" : "death"));
            restart?.Restart(startNow: true);
        }
    }

    private void ShowCountIn()
    {
        if (countIn == null)
        {
            return;
        }
        double beat = choice!.BarSeconds / BeatsPerBar / choice.Rate;
        int left = ball!.Holding ? (int)Math.Ceiling((leaveAt - ball.RunTime) / beat) : 0;
        string text = left is >= 1 and <= BeatsPerBar ? BeatTexts[left - 1] : "";
        if (countIn.Text != text)
        {
            countIn.Text = text;
        }
    }

    /// <summary>"VERSE 2 (0:16) TO THE END · 75 %": what a practice run played, for its result screen.</summary>
    public static string Describe(PracticeChoice run, bool won)
    {
        string range = run.Loop
            ? $"{SongSections.Clock(run.Section.Start)}–{SongSections.Clock(run.Section.End)}, LOOPED"
            : $"FROM {SongSections.Clock(run.Section.Start)}{(won ? " TO THE END" : "")}";
        return $"{run.Section.Name.ToUpperInvariant()} {range} · {run.Speed.ToString(CultureInfo.InvariantCulture)} % SPEED";
    }
}
