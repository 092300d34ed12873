/*
 * Shows one level's recorded runs and starts the playback of a chosen one. Opening the panel
 * starts two reads, one for the run list and one for the top 10, and the frame update polls these
 * tasks instead of waiting for them. The chosen index, the first shown index and the list switch
 * together decide what the rows display, so code that changes them redraws the rows afterwards.
 * Watching a run takes two steps: a check on a worker, then, in a later update, preparing the
 * replay and leaving the menu.
 */
using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.History;
using Rollbeat.Import;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.History;

/// <summary>
/// A level's history: its best run, a plot of share PERFECT and median error over the attempts, and either the list
/// of its runs (newest first) or its local top 10 at full speed. Enter watches the chosen run; Up and Down choose,
/// T switches list and top 10; Escape closes. The runs are read by the save's writer, so the panel never holds a frame.
/// </summary>
public sealed class HistoryPanel : LevelHistoryView
{
    public TextLabel? title;
    public TextLabel? best;
    public TextLabel? listTitle;
    public TextLabel? problemLabel;
    public RunPlot? plot;
    public List<TextLabel> rows = new();
    public List<SpriteRenderer> rowBacks = new();
    public System.Numerics.Vector4 chosenColour = new(1f, 0.48f, 0.85f, 1f);
    public System.Numerics.Vector4 rowColour = new(0.16f, 0.15f, 0.38f, 1f);

    private InfoDataLevel? level;
    private Task<List<RunRecord>>? reading;
    private Task<List<RunRecord>>? readingTop;
    /// <summary>
    /// Non-null while a replay check is pending; its result is the problem found, or null when the
    /// run can be played.
    /// </summary>
    private Task<string?>? checking;
    private RunRecord? watching;
    private List<RunRecord> runs = [];
    private List<RunRecord> top = [];
    private bool showingTop;
    private int chosen;
    /// <summary>
    /// Index in the shown list of the run on the top row; the rows display a window that starts
    /// here.
    /// </summary>
    private int firstShown;

    /// <summary>The runs the list shows, in its order.</summary>
    public IReadOnlyList<RunRecord> Shown => showingTop ? top : runs;

    public bool ShowingTop => showingTop;

    public override void Open(InfoDataLevel open)
    {
        level = open;
        chosen = 0;
        firstShown = 0;
        showingTop = false;
        // Forgets a check begun earlier, so its answer cannot start a run after another level is
        // opened.
        checking = null;
        runs = [];
        top = [];
        title?.Text = open.name;
        problemLabel?.Text = "";
        if (RunHistory.Current is { } history)
        {
            reading = history.OfLevel(open.id);
            readingTop = history.Leaderboard(open.id, PracticeChoice.FastestSpeed);
            best?.Text = "Reading the runs …";
        }
        else
        {
            best?.Text = "This save keeps no runs.";
        }
        gameObject.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        TakeAnswers();
        TakeCheck();
        var input = World.Input;
        if (input.WentDown(Key.Up))
        {
            Choose(chosen - 1);
        }
        else if (input.WentDown(Key.Down))
        {
            Choose(chosen + 1);
        }
        else if (input.WentDown(Key.T))
        {
            ButtonHistoryTop();
        }
        else if (input.WentDown(Key.Enter))
        {
            ButtonHistoryWatch();
        }
    }

    private void TakeAnswers()
    {
        if (reading is { IsCompleted: true } done)
        {
            // Cleared before the answer is used, so each read is taken once.
            reading = null;
            runs = Answer(done);
            runs.Reverse();
            // The list has just been reversed in place to newest first; the plot gets it turned
            // back to oldest first, without practice runs.
            plot?.Show(runs.Where(r => !r.IsPractice).Reverse().ToList());
            Refresh();
        }
        if (readingTop is { IsCompleted: true } doneTop)
        {
            readingTop = null;
            top = Answer(doneTop);
            best?.Text = top.Count == 0 ? "No run of the whole level yet." : "BEST  " + Figures(top[0]);
            Refresh();
        }
    }

    private List<RunRecord> Answer(Task<List<RunRecord>> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            return task.Result;
        }
        // A task wraps its failure in an aggregate exception, so the base exception gives the
        // message worth showing. The empty list returned below lets the callers carry on as for a
        // level with no runs.
        string problem = $"The runs could not be read from the save: {task.Exception?.GetBaseException().Message}";
        Diagnostics.GameLog.Write(problem);
        problemLabel?.Text = problem;
        return [];
    }

    public void ChooseRow(int row)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        Choose(firstShown + row);
    }

    private void Choose(int index)
    {
        // With an empty list the upper bound below would be -1, and Clamp throws when the maximum
        // is under the minimum.
        if (Shown.Count == 0)
        {
            return;
        }
        chosen = Math.Clamp(index, 0, Shown.Count - 1);
        // Scrolls just far enough to keep the choice visible. With 10 rows, choosing 12 while the
        // window starts at 0 clamps to 3..12 and gives 3; choosing 2 from there gives 2. It needs
        // at least one row, or the bounds cross.
        firstShown = Math.Clamp(firstShown, chosen - rows.Count + 1, chosen);
        Refresh();
    }

    public void ButtonHistoryTop()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        showingTop = !showingTop;
        // An index means a different run in the other list, so the choice and the window return to
        // the top.
        chosen = 0;
        firstShown = 0;
        Refresh();
    }

    public void ButtonHistoryClose()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Plays the chosen run back once a worker has found its level's map and song as they were; else says what
    /// changed. The menu goes on while the worker looks.
    /// </summary>
    public void ButtonHistoryWatch()
    {
        if (level == null || chosen >= Shown.Count || checking != null || MENUGAMEMANAGER.ins.Value is not { IsLeaving: false })
        {
            return;
        }
        // Keeps the run itself, not its index, so moving the choice during the check does not
        // change what is played.
        watching = Shown[chosen];
        checking = ReplayCheck.ProblemOnWorker(watching, level, World.Resources, PlayerLevels.Folder);
    }

    private void TakeCheck()
    {
        if (checking is not { IsCompleted: true } done || watching is not { } run)
        {
            return;
        }
        checking = null;
        string? problem = done.IsCompletedSuccessfully ? done.Result : $"The run could not be checked: {done.Exception?.GetBaseException().Message}";
        if (problem != null)
        {
            problemLabel?.Text = problem;
            return;
        }
        // Tested again because the menu may have begun to leave while the worker was looking.
        if (level == null || MENUGAMEMANAGER.ins.Value is not { IsLeaving: false } menu)
        {
            return;
        }
        LevelStart.Choose(level, World.Store);
        if (ReplayStart.Prepare(run.ForPlayback, ReplayPace.Of(run.ForPlayback), level, World.Resources) is { } unplayable)
        {
            problemLabel?.Text = unplayable;
            return;
        }
        gameObject.SetActive(false);
        menu.LevelClickPlayGame();
    }

    private void Refresh()
    {
        listTitle?.Text = showingTop ? "TOP 10 AT FULL SPEED   (T: all runs)" : "RUNS, NEWEST FIRST   (T: top 10)";
        var shown = Shown;
        for (int i = 0; i < rows.Count; i++)
        {
            // Row i shows run firstShown + i; rows past the end of the list are hidden through
            // their backs, so each row needs a back at the same index.
            int k = firstShown + i;
            bool used = k < shown.Count;
            rowBacks[i].gameObject.SetActive(used);
            if (!used)
            {
                continue;
            }
            rows[i].Text = (showingTop ? (k + 1).ToString(CultureInfo.InvariantCulture) + ".  " : "") + Figures(shown[k]);
            rowBacks[i].Color = k == chosen ? chosenColour : rowColour;
        }
    }

    /// <summary>"01-04 22:10  won  99%  159/0/0/0  x159  +0 ms", with a practice run's section and speed.</summary>
    public static string Figures(RunRecord run)
    {
        var c = CultureInfo.InvariantCulture;
        // The format has parts for positive, negative and zero: 12.4 gives "+12 ms", -3.6 gives
        // "-4 ms" and 0 gives "0 ms". A run without a median leaves this blank.
        string median = run.MedianErrorMs is { } ms ? Math.Round(ms).ToString("+0;-0;0", c) + " ms" : "";
        string practice = run.IsPractice ? $"  P{run.PracticeSection} {run.Speed}%" : "";
        return $"{run.Date.ToLocalTime().ToString("MM-dd HH:mm", c)}  {run.Outcome.ToString().ToLowerInvariant()}  {run.Share.ToString(c)}%  " +
            $"{run.Perfect.ToString(c)}/{run.Great.ToString(c)}/{run.Good.ToString(c)}/{run.Miss.ToString(c)}  x{run.LongestCombo.ToString(c)}  {median}{practice}";
    }
}
