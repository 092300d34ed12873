using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;

namespace Rollbeat.Menu;

/// <summary>
/// A song file dropped on the menu becomes a level: the import runs in a process of its own while a progress bar
/// fills (the same for a song picked with the Import button, and for a level charted again), then the new card opens in the player's section, or a message panel says why the song could not be used.
/// </summary>
public sealed class SongDrop : Component
{
    public PlayerSongs? songs;
    public GameObject? progressWindow;
    public TextLabel? progressText;
    public SpriteRenderer? progressBar;

    private ImportProcess? running;
    private Task<(int Code, string Message, IReadOnlyList<string> Notes)>? task;
    private HashSet<int> before = [];

    /// <summary>True while a dropped song is being made into a level.</summary>
    public bool IsImporting => task != null;

    protected override void Update()
    {
        if (task == null)
        {
            var dropped = Input.DroppedFiles;
            if (dropped.Count > 0 && MENUGAMEMANAGER.ins.Value is { IsLeaving: false })
            {
                Start(dropped[0]);
            }
            return;
        }
        progressBar?.ClipWidth((float)running!.Progress);
        if (task.IsCompleted)
        {
            Finish(task.Result);
        }
    }

    /// <summary>Makes a level of a song file, as a dropped one is.</summary>
    public void Start(string file) => Start(new ImportRequest(file, PlayerLevels.Folder, World.Resources.DataRoot));

    /// <summary>Runs an import (a new song, or a level charted again) with the progress window over the menu; false while one runs.</summary>
    public bool Start(ImportRequest request)
    {
        if (task != null)
        {
            return false;
        }
        string file = request.SongFile;
        before = PlayerLevels.listLevels.Select(l => l.id).ToHashSet();
        running = new ImportProcess();
        task = Task.Run(() => running.Run(request));
        if (progressText != null)
        {
            progressText.Text = request.Replaces != null ? request.Title ?? "" : Path.GetFileName(file);
        }
        progressBar?.ClipWidth(0);
        progressWindow?.SetActive(true);
        World.Events.Write("import-started", ("file", file));
        return true;
    }

    private void Finish((int Code, string Message, IReadOnlyList<string> Notes) outcome)
    {
        task = null;
        running = null;
        progressWindow?.SetActive(false);
        if (outcome.Code != 0)
        {
            GameLog.Write("import: " + outcome.Message);
            World.Events.Error(outcome.Message);
            songs?.Tell(outcome.Message);
            return;
        }
        PlayerLevels.Read();
        var added = PlayerLevels.listLevels.Select(l => l.id).Where(id => !before.Contains(id)).DefaultIfEmpty(0).Max();
        songs?.Refresh(added);
        if (outcome.Notes.Count > 0)
        {
            songs?.Tell(string.Join(" ", outcome.Notes));
        }
        World.Events.Write("import-done", ("message", outcome.Message));
    }
}
