using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>
/// The editor scene's heart: opens the level asked for, keeps its session, has the track laid again after each
/// change, autosaves the draft every minute, and saves, exports and test-plays the level on request. The buttons
/// call its Button operations; the keys call the same (<see cref="EditorKeys"/>).
/// </summary>
public sealed class EditorController : Component
{
    /// <summary>Seconds between autosaves of a draft with changes.</summary>
    public const double AutosaveEvery = 60;

    /// <summary>Columns of the waveform across the timeline at the closest zoom.</summary>
    public const int WaveColumns = 800;

    /// <summary>The song played from the cursor; its playhead is where an added tap or a tapped beat lands while it plays.</summary>
    public EditorPlayback? playback;

    public EditorSession? Session { get; private set; }

    public RebuiltTrack? Track { get; private set; }

    public WaveformCache? Waveform { get; private set; }

    /// <summary>Why the editor could not open the level, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A kept draft that differs from the level, offered until the author restores it or edits on.</summary>
    public LevelDraft? Offered { get; private set; }

    /// <summary>The level as the library has it (its song, its id).</summary>
    public LibraryEntry? Entry { get; private set; }

    private EditorRequest? request;
    private TrackRebuilder? rebuilder;
    private Task<WaveformCache>? reading;
    private double sinceAutosave;
    private int autosavedVersion;

    protected override void Awake()
    {
        request = EditorLaunch.Current;
        // back from a test run: the practice run it was is over
        EditorLaunch.Testing = false;
        PracticeRun.Current = null;
        if (request == null)
        {
            Failure = "No level was asked for: open the editor from a level's EDIT, or with --edit N.";
            return;
        }
        LevelDraft draft;
        TrackRebuild rebuild;
        try
        {
            var resources = World.Resources;
            rebuild = new TrackRebuild(PieceTemplates.Load(resources), PieceGeometry.Read(resources));
            if (request.CopyOf > 0)
            {
                request = request with { Id = Copy(request.CopyOf).Id, CopyOf = 0 };
            }
            (draft, var entry) = EditorOpening.Open(request.LibraryFolder, request.Id);
            Entry = entry;
        }
        catch (Exception e) when (e is ImportException or DataException)
        {
            Failure = e.Message;
            World.Events.Error(e.Message);
            GameLog.Write(e.Message);
            return;
        }
        var session = new EditorSession(draft);
        session.MoveCursor(request.Cursor);
        EditorEvents.Attach(session.History, World.Events);
        Session = session;
        autosavedVersion = draft.Version;
        var kept = DraftFile.Read(request.LibraryFolder, draft.Id);
        if (kept != null && !SameLevel(kept, draft))
        {
            Offered = kept;
            session.Message = "an autosaved draft of this level is kept: R restores it";
        }
        rebuilder = new TrackRebuilder(rebuild);
        // the first track is laid at once, so that the first frame shows it
        Track = rebuilder.BuildNow(DraftSnapshot.Of(draft));
        var entryRead = Entry!;
        string library = request.LibraryFolder;
        reading = Task.Run(() =>
        {
            var song = EditorOpening.Song(library, entryRead);
            return new WaveformCache(song.Mono, song.SampleRate, EditorSession.ZoomSeconds[0] / WaveColumns, EditorSession.ZoomSeconds.Length);
        });
    }

    /// <summary>The shipped level copied into the library, told to the log of events.</summary>
    private LibraryEntry Copy(int shipped)
    {
        var level = GetDataOnGame.listLevels.Find(l => l.id == shipped)
            ?? throw new ImportException($"There is no shipped level {shipped} to copy.");
        var copy = ShippedCopy.Make(World.Resources, request!.LibraryFolder, level);
        PlayerLevels.Read();
        World.Events.Write("level-copied", ("from", shipped), ("id", copy.Id));
        return copy;
    }

    private static bool SameLevel(LevelDraft a, LevelDraft b) => a.Settings == b.Settings && a.Inputs.SequenceEqual(b.Inputs);

    protected override void Update()
    {
        if (Session == null)
        {
            return;
        }
        TakeWaveform();
        if (rebuilder!.Take() is { } track && track.Version == Session.Draft.Version)
        {
            Track = track;
        }
        if (rebuilder.TakeFailure() is { } failure)
        {
            Session.Message = failure;
        }
        if (rebuilder.Requested != Session.Draft.Version)
        {
            Offered = null;
            rebuilder.Request(DraftSnapshot.Of(Session.Draft));
        }
        Autosave();
    }

    private void TakeWaveform()
    {
        if (reading is not { IsCompleted: true })
        {
            return;
        }
        if (reading.IsCompletedSuccessfully)
        {
            Waveform = reading.Result;
        }
        else
        {
            string why = reading.Exception?.InnerException?.Message ?? "it could not be decoded";
            Session!.Message = $"the song's waveform cannot be shown: {why}";
            GameLog.Write(Session.Message);
        }
        reading = null;
    }

    /// <summary>The track as laid for the latest change: laid here and now when the worker has not finished it.</summary>
    public RebuiltTrack CurrentTrack()
    {
        if (Track == null || Track.Version != Session!.Draft.Version)
        {
            Track = rebuilder!.BuildNow(DraftSnapshot.Of(Session!.Draft));
        }
        return Track;
    }

    private void Autosave()
    {
        sinceAutosave += Time.deltaTime;
        var draft = Session!.Draft;
        if (sinceAutosave < AutosaveEvery || draft.Version == autosavedVersion || !Session.History.HasUnsaved)
        {
            return;
        }
        sinceAutosave = 0;
        autosavedVersion = draft.Version;
        try
        {
            DraftFile.Write(request!.LibraryFolder, draft);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Message = $"the draft could not be autosaved: {e.Message}";
            GameLog.Write(Session.Message);
        }
    }

    /// <summary>Where a tap of the tempo or a new tap lands: the playhead while the song plays, else the cursor.</summary>
    private double Now => playback is { Playing: true } p ? p.Playhead : Session!.Cursor;

    public void ButtonAdd()
    {
        if (Session == null)
        {
            return;
        }
        if (playback is { Playing: true } p)
        {
            Session.MoveCursor(p.Playhead);
        }
        Session.AddAtCursor();
    }

    public void ButtonDelete() => Session?.DeleteSelection();

    public void ButtonEarlier() => Session?.MoveSelection(-1);

    public void ButtonLater() => Session?.MoveSelection(1);

    public void ButtonUndo() => Session?.Undo();

    public void ButtonRedo() => Session?.Redo();

    public void ButtonCopy() => Session?.Copy();

    public void ButtonPaste() => Session?.Paste();

    public void ButtonKind() => Session?.CycleKind();

    public void ButtonSnap() => Session?.CycleSnap();

    public void ButtonZoomIn() => Session?.SetZoom(Session.Zoom - 1);

    public void ButtonZoomOut() => Session?.SetZoom(Session.Zoom + 1);

    public void ButtonTempoTap() => Session?.TapTempo(Now);

    public void ButtonTempoUp() => Session?.SetGrid(Session.Draft.Settings.Tempo + 0.1, Session.Draft.Settings.FirstBeat);

    public void ButtonTempoDown() => Session?.SetGrid(Session.Draft.Settings.Tempo - 0.1, Session.Draft.Settings.FirstBeat);

    public void ButtonGridEarlier() => Session?.NudgeGrid(-0.001);

    public void ButtonGridLater() => Session?.NudgeGrid(0.001);

    public void ButtonGridEarlierMore() => Session?.NudgeGrid(-0.010);

    public void ButtonGridLaterMore() => Session?.NudgeGrid(0.010);

    public void ButtonFaster() => ChangeSpeed(10);

    public void ButtonSlower() => ChangeSpeed(-10);

    public void ButtonDifficulty()
    {
        if (Session == null)
        {
            return;
        }
        var s = Session.Draft.Settings;
        var next = (SongImport.Charts.ImportDifficulty)(((int)s.Difficulty + 1) % Enum.GetValues<SongImport.Charts.ImportDifficulty>().Length);
        Session.SetSettings(s with { Difficulty = next }, "difficulty");
    }

    private void ChangeSpeed(float by)
    {
        if (Session == null)
        {
            return;
        }
        var s = Session.Draft.Settings;
        float speed = Math.Clamp(s.Speed + by, LevelCheck.LeastSpeed, LevelCheck.MostSpeed);
        Session.SetSettings(s with { Speed = speed }, "speed");
    }

    /// <summary>A new title, held to the rule every title of the library keeps.</summary>
    public void SetTitle(string title)
    {
        if (Session == null)
        {
            return;
        }
        if (TitleRule.Clean(title) is not { } clean)
        {
            Session.Message = TitleRule.Problem;
            return;
        }
        Session.SetSettings(Session.Draft.Settings with { Title = clean }, "title");
    }

    public void ButtonRestore()
    {
        if (Session == null || Offered is not { } kept)
        {
            return;
        }
        var draft = Session.Draft;
        var removed = draft.Inputs.ToArray();
        Session.History.Do(new InputsEdit("restore", removed, kept.Inputs.ToArray()));
        if (kept.Settings != draft.Settings)
        {
            Session.History.Do(new SettingsEdit("restore", draft.Settings, kept.Settings));
        }
        Offered = null;
        Session.Message = "the autosaved draft is back: Ctrl+Z takes it away again";
    }

    public void ButtonSave()
    {
        if (Session == null)
        {
            return;
        }
        var track = CurrentTrack();
        try
        {
            int before = Session.Draft.Id;
            var stored = DraftSaver.Save(request!.LibraryFolder, Session.Draft, track);
            Session.History.MarkSaved();
            Track = track with { };
            autosavedVersion = Session.Draft.Version;
            Session.Message = $"saved as level {stored.Id} (it was level {before})";
            PlayerLevels.Read();
            World.Events.Write("edit-saved", ("level", stored.Id), ("replaced", before), ("taps", Session.Draft.TapCount));
        }
        catch (ImportException e)
        {
            Session.Message = e.Message;
            // a level that cannot be played yet is kept as a draft, so that nothing is lost
            try
            {
                DraftFile.Write(request!.LibraryFolder, Session.Draft);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Session.Message += $" The draft could not be kept either: {io.Message}";
            }
            World.Events.Error(e.Message);
        }
    }

    /// <summary>Plays the saved level from the section the cursor is in, as a practice run; leaving it comes back here.</summary>
    public void ButtonTest()
    {
        if (Session == null)
        {
            return;
        }
        if (Session.History.HasUnsaved)
        {
            Session.Message = "save the level first (Ctrl+S): the test plays it as saved";
            return;
        }
        var track = CurrentTrack();
        if (track.Problem != null)
        {
            Session.Message = $"the level cannot be played yet: {track.Problem}";
            return;
        }
        PlayerLevels.Read();
        var draft = Session.Draft;
        if (PlayerLevels.Find(draft.Id) is not { Problem: null } level)
        {
            Session.Message = $"level {draft.Id} cannot be played: {PlayerLevels.Find(draft.Id)?.Problem ?? "it is not in the library"}";
            return;
        }
        var (sections, bar) = Practice.SongSections.Of(draft.Id, draft.Settings.Speed, draft.Settings.Tempo, World.Resources);
        var section = sections.LastOrDefault(s => s.Start <= Session.Cursor + 1e-6) ?? sections[0];
        playback?.Stop();
        PracticeRun.Current = new PracticeChoice(draft.Id, section, PracticeChoice.FastestSpeed, false, bar);
        GAMEMANAGER.infoDataLevel = level;
        EditorLaunch.Begin(request! with { Id = draft.Id, Cursor = Session.Cursor });
        EditorLaunch.Testing = true;
        World.Events.Write("edit-test", ("level", draft.Id), ("section", section.Number), ("from", section.Start));
        World.LoadScene("GamePlay");
    }

    /// <summary>The saved level as a level pack (without its song) in the library's Packs folder, for giving to a friend.</summary>
    public void ButtonExport()
    {
        if (Session == null)
        {
            return;
        }
        if (Session.History.HasUnsaved)
        {
            Session.Message = "save the level first (Ctrl+S): the pack holds it as saved";
            return;
        }
        var library = new PlayerLibrary(request!.LibraryFolder);
        string file = Path.Combine(library.Folder, "Packs", Session.Draft.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + Packs.LevelPack.Extension);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Packs.PackWriter.Export(library, Session.Draft.Id, file, withAudio: false);
            Session.Message = $"exported to {file} (the song goes beside it)";
            World.Events.Write("edit-exported", ("level", Session.Draft.Id), ("file", file));
        }
        catch (Exception e) when (e is ImportException or IOException or UnauthorizedAccessException)
        {
            Session.Message = e.Message;
            World.Events.Error(e.Message);
        }
    }

    public void ButtonBack()
    {
        playback?.Stop();
        if (Session is { } session && session.History.HasUnsaved)
        {
            try
            {
                DraftFile.Write(request!.LibraryFolder, session.Draft);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Write($"the editor's draft could not be kept on leaving: {e.Message}");
            }
        }
        World.LoadScene(request?.ReturnScene ?? "MenuGame");
    }

    protected override void OnDestroy() => rebuilder?.Dispose();
}
