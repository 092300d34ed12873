using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Import;

namespace Rollbeat.Menu;

/// <summary>
/// The Import button's choice of a song: the desktop's own file dialog in a window where one is installed, else the
/// game's browser; the song chosen is imported as a dropped one is.
/// </summary>
public sealed class SongPicker : Component
{
    public static readonly Slot<SongPicker> ins = new();

    public SongBrowser? browser;
    public SongDrop? drop;

    private Task<string?>? picking;

    protected override void Awake() => ins.TryClaim(this);

    public void Open()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        if (picking != null || drop is { IsImporting: true })
        {
            return;
        }
        // only a real window has a desktop to show a dialog on
        var dialog = World.Platform.RealTime ? DesktopFilePicker.Find() : null;
        if (dialog == null)
        {
            browser?.Open();
            return;
        }
        string start = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic) is { Length: > 0 } music && Directory.Exists(music)
            ? music : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        picking = Task.Run(() => dialog.Pick(start, GameLog.Write));
    }

    protected override void Update()
    {
        if (picking is not { IsCompleted: true } done)
        {
            return;
        }
        picking = null;
        if (done.Result is { } song)
        {
            drop?.Start(song);
        }
    }
}
