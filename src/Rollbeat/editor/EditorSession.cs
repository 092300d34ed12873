using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// One editing session of a level: the draft and its history, the cursor, the selection, the copied inputs, the snap
/// and the zoom. Every command the keys and buttons give is a method here, so that the scene only reads and draws.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Seconds the timeline shows across at each zoom, the closest first.</summary>
    public static readonly double[] ZoomSeconds = [2, 4, 8, 16, 32, 64];

    /// <summary>The playback speeds offered, in percent; below full speed the song is stretched with its pitch kept.</summary>
    public static readonly int[] PlaySpeeds = [100, 75, 50];

    private readonly List<AuthorInput> selection = new();
    private readonly List<AuthorInput> copied = new();
    private readonly TempoTapper tapper = new();

    public EditorSession(LevelDraft draft)
    {
        History = new EditHistory(draft);
        History.Changed += Reselect;
    }

    public EditHistory History { get; }

    public LevelDraft Draft => History.Draft;

    public BeatGrid Grid => new(Draft.Settings.Tempo, Draft.Settings.FirstBeat);

    /// <summary>Where taps are added and playback starts, in seconds of the song.</summary>
    public double Cursor { get; private set; }

    public IReadOnlyList<AuthorInput> Selection => selection;

    public int SnapIndex { get; private set; } = 3;

    public int Division => BeatGrid.Divisions[SnapIndex];

    public int Zoom { get; private set; } = 2;

    public int PlaySpeedIndex { get; private set; }

    public int PlaySpeed => PlaySpeeds[PlaySpeedIndex];

    /// <summary>The last thing the author should be told ("Nothing to undo", "Saved as level 1002").</summary>
    public string Message { get; set; } = "";

    public double Step => Grid.Step(Division);

    public void MoveCursor(double seconds) => Cursor = Math.Clamp(seconds, 0, Draft.SongSeconds);

    /// <summary>The cursor one snap step on (or back), onto the grid.</summary>
    public void StepCursor(int steps) => MoveCursor(Grid.Snap(Cursor + steps * Step, Division));

    public void CycleSnap() => SnapIndex = (SnapIndex + 1) % BeatGrid.Divisions.Length;

    public void SetZoom(int zoom) => Zoom = Math.Clamp(zoom, 0, ZoomSeconds.Length - 1);

    public void CyclePlaySpeed() => PlaySpeedIndex = (PlaySpeedIndex + 1) % PlaySpeeds.Length;

    public void Select(IEnumerable<AuthorInput> inputs, bool add = false)
    {
        if (!add)
        {
            selection.Clear();
        }
        foreach (var input in inputs)
        {
            if (!selection.Contains(input))
            {
                selection.Add(input);
            }
        }
        selection.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
    }

    /// <summary>Every input from <paramref name="from"/> to <paramref name="to"/>, in either order.</summary>
    public void SelectRange(double from, double to, bool add = false)
    {
        double low = Math.Min(from, to), high = Math.Max(from, to);
        Select(Draft.Inputs.Where(i => i.Seconds >= low - TapEdits.SameMoment && i.Seconds <= high + TapEdits.SameMoment), add);
    }

    /// <summary>The input nearest the cursor on one side (<paramref name="direction"/> 1: the next one after it), selected, with the cursor on it.</summary>
    public void SelectNext(int direction, bool add)
    {
        var inputs = Draft.Inputs;
        AuthorInput? found = null;
        if (direction > 0)
        {
            int at = Draft.IndexAt(Cursor + TapEdits.SameMoment);
            found = at < inputs.Count ? inputs[at] : null;
        }
        else
        {
            int at = Draft.IndexAt(Cursor - TapEdits.SameMoment) - 1;
            found = at >= 0 ? inputs[at] : null;
        }
        if (found is { } input)
        {
            Select([input], add);
            Cursor = input.Seconds;
        }
    }

    public void AddAtCursor(AuthorInputKind kind = AuthorInputKind.Tap)
    {
        var at = Grid.Snap(Cursor, Division);
        if (Do(TapEdits.Add(Draft, at, kind), "an input of that kind is there already"))
        {
            Select([new AuthorInput(kind, Math.Round(Math.Clamp(at, 0, Draft.SongSeconds), 6))]);
        }
    }

    public void DeleteSelection() => Do(TapEdits.Delete(selection), "select the taps to delete first (the start stays)");

    /// <summary>The selection moved by whole snap steps, and selected where it went.</summary>
    public void MoveSelection(int steps) => MoveSelectionBy(steps * Step);

    public void MoveSelectionBy(double seconds)
    {
        var edit = TapEdits.Move(Draft, selection, seconds);
        if (Do(edit, "the selection cannot move there (the song's ends, or taps in the way)"))
        {
            Select(((InputsEdit)edit!).Added);
        }
    }

    public void CycleKind()
    {
        if (selection.Count == 0)
        {
            Message = "select the inputs to change first";
            return;
        }
        var edit = TapEdits.Kind(Draft, selection, TapEdits.Next(selection[0].Kind));
        if (Do(edit, "nothing to change"))
        {
            Select(((InputsEdit)edit!).Added);
        }
    }

    public void Copy()
    {
        copied.Clear();
        copied.AddRange(selection);
        Message = copied.Count == 0 ? "select the inputs to copy first" : $"copied {copied.Count} input{(copied.Count == 1 ? "" : "s")}";
    }

    public void Paste()
    {
        var edit = TapEdits.Paste(Draft, copied, Grid.Snap(Cursor, Division));
        if (Do(edit, copied.Count == 0 ? "copy inputs first (Ctrl+C)" : "every copied input is there already"))
        {
            Select(((InputsEdit)edit!).Added);
        }
    }

    public void Undo() => Message = History.Undo() ? "" : "nothing to undo";

    public void Redo() => Message = History.Redo() ? "" : "nothing to redo";

    /// <summary>A tap of the tempo at the playhead: from the fourth on, the grid follows the taps.</summary>
    public void TapTempo(double songSeconds)
    {
        if (tapper.Tap(songSeconds) is { } grid)
        {
            SetGrid(grid.Tempo, grid.FirstBeat, "tempo");
        }
        Message = tapper.Count < TempoTapper.FewestTaps ? $"tap the tempo: {tapper.Count} of {TempoTapper.FewestTaps}" : $"tempo {Draft.Settings.Tempo:0.00} BPM from {tapper.Count} taps";
    }

    public void SetGrid(double tempo, double firstBeat, string action = "tempo")
    {
        if (!(tempo is >= 30 and <= 300))
        {
            Message = "a tempo is 30 to 300 beats a minute";
            return;
        }
        Do(TapEdits.Settings(Draft, action, Draft.Settings with { Tempo = Math.Round(tempo, 3), FirstBeat = Math.Round(firstBeat, 6) }), "");
    }

    /// <summary>The grid moved by <paramref name="seconds"/> (1 or 10 ms a press).</summary>
    public void NudgeGrid(double seconds)
    {
        var moved = Grid.Nudged(seconds);
        SetGrid(moved.Tempo, moved.FirstBeat, "nudge");
    }

    public void SetSettings(DraftSettings after, string action) => Do(TapEdits.Settings(Draft, action, after), "");

    private bool Do(IEdit? edit, string refused)
    {
        if (edit == null)
        {
            Message = refused;
            return false;
        }
        History.Do(edit);
        Message = "";
        return true;
    }

    /// <summary>An undo selects what it brought back and a redo what it put in again, so that the next step acts on them; the selection never holds an input the draft has not.</summary>
    private void Reselect(IEdit edit, string how)
    {
        if (edit is InputsEdit inputs && how != "do")
        {
            Select(how == "undo" ? inputs.Removed : inputs.Added);
        }
        selection.RemoveAll(s => !Contains(s));
    }

    private bool Contains(AuthorInput input)
    {
        int at = Draft.IndexAt(input.Seconds);
        for (int i = at; i < Draft.Inputs.Count && Draft.Inputs[i].Seconds == input.Seconds; i++)
        {
            if (Draft.Inputs[i] == input)
            {
                return true;
            }
        }
        return false;
    }
}
