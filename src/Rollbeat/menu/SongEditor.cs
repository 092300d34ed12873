using System.Globalization;
using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;
using Rollbeat.SongImport.Charts;
using Rollbeat.SongImport.Decoding;
using Rollbeat.Ui;

namespace Rollbeat.Menu;

/// <summary>
/// The panel of one imported level: its title to type anew, a new chart at easy, normal or hard (made as an import
/// is, and taking the level's place only once it is whole), the level editor, and the way to remove it, which asks first.
/// </summary>
public sealed class SongEditor : Component
{
    public static readonly Slot<SongEditor> ins = new();

    public GameObject? window;
    public TextField? field;
    public PlayerSongs? songs;
    public SongDrop? drop;

    public int Editing { get; private set; }

    protected override void Awake() => ins.TryClaim(this);

    public void Open(int id)
    {
        if (PlayerLevels.EntryOf(id) is not { } entry)
        {
            return;
        }
        Editing = id;
        if (field != null)
        {
            field.Text = entry.Title;
        }
        window?.SetActive(true);
    }

    public void ButtonRename()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        try
        {
            var renamed = new PlayerLibrary(PlayerLevels.Folder).Rename(Editing, field?.Text ?? "");
            World.Events.Write("level-renamed", ("id", Editing.ToString(CultureInfo.InvariantCulture)), ("title", renamed.Title));
            window?.SetActive(false);
            songs?.Refresh(Editing);
        }
        catch (ImportException e)
        {
            GameLog.Write(e.Message);
            songs?.Tell(e.Message);
        }
    }

    public void ButtonEasy() => Chart(ImportDifficulty.Easy);

    public void ButtonNormal() => Chart(ImportDifficulty.Normal);

    public void ButtonHard() => Chart(ImportDifficulty.Hard);

    /// <summary>Opens the level in the editor; leaving it comes back to the menu.</summary>
    public void ButtonOpenEditor()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        window?.SetActive(false);
        Audio.MUSICMANAGER.ins.Value?.StopSong();
        State.EditorLaunch.Begin(new State.EditorRequest(PlayerLevels.Folder, Editing));
        World.LoadScene(State.EditorLaunch.SceneName);
    }

    public void ButtonRemove()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        window?.SetActive(false);
        if (PlayerLevels.EntryOf(Editing) is { } entry)
        {
            songs?.AskRemove(entry.Id, entry.Title);
        }
    }

    public void ButtonClose()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        window?.SetActive(false);
    }

    private void Chart(ImportDifficulty difficulty)
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        window?.SetActive(false);
        try
        {
            drop?.Start(Rechart.Request(PlayerLevels.Folder, World.Resources.DataRoot, Editing, difficulty));
        }
        catch (ImportException e)
        {
            GameLog.Write(e.Message);
            songs?.Tell(e.Message);
        }
    }
}
