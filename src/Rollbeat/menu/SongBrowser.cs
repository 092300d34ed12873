using Engine;
using Rollbeat.Import;

namespace Rollbeat.Menu;

/// <summary>
/// The game's own file browser, for a desktop without a file dialog: a folder's sub-folders and song files a page at a
/// time; a folder opens, a song is imported as a dropped one is. The arrows and Enter, Backspace for the folder above.
/// </summary>
public sealed class SongBrowser : Component
{
    public GameObject? window;
    public TextLabel? where;
    public List<TextLabel> rows = new();
    public SongDrop? drop;

    /// <summary>The folder shown; the next Import opens here again.</summary>
    public string Folder { get; private set; } = "";

    public IReadOnlyList<FolderItem> Items { get; private set; } = [];

    public int First { get; private set; }

    private static string? LastFolder
    {
        get => lastFolderThisLaunch.Value;
        set => lastFolderThisLaunch.Value = value;
    }

    private static readonly SessionValue<string?> lastFolderThisLaunch = new(default(string?));

    public void Open()
    {
        Show(LastFolder is { } last && Directory.Exists(last) ? last : StartFolder());
        window?.SetActive(true);
    }

    public void Show(string folder)
    {
        Folder = Path.GetFullPath(folder);
        LastFolder = Folder;
        Items = FolderListing.Of(Folder);
        First = 0;
        Lay();
    }

    /// <summary>The row <paramref name="row"/> of the page was chosen.</summary>
    public void Choose(int row)
    {
        int at = First + row;
        if (at >= Items.Count)
        {
            return;
        }
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        var item = Items[at];
        if (item.IsFolder)
        {
            Show(item.FullPath);
            return;
        }
        window?.SetActive(false);
        drop?.Start(item.FullPath);
    }

    public void ButtonParent()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        if (Directory.GetParent(Folder) is { } parent)
        {
            Show(parent.FullName);
        }
    }

    public void ButtonNext() => Page(rows.Count);

    public void ButtonPrevious() => Page(-rows.Count);

    public void ButtonCancel()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        window?.SetActive(false);
    }

    protected override void Update()
    {
        if (window is { ActiveInHierarchy: true } && World.Input.WentDown(Key.Backspace))
        {
            ButtonParent();
        }
    }

    private void Page(int by)
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        int last = Math.Max(0, (Items.Count - 1) / Math.Max(1, rows.Count) * rows.Count);
        First = Math.Clamp(First + by, 0, last);
        Lay();
    }

    private void Lay()
    {
        if (where != null)
        {
            where.Text = Items.Count == 0 ? Folder + "\n(no folders or songs here)" : Folder;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            int at = First + i;
            rows[i].Text = at >= Items.Count ? "" : Items[at].IsFolder ? Items[at].Name + "/" : Items[at].Name;
        }
    }

    /// <summary>The player's music folder where there is one, else their home.</summary>
    private static string StartFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string music = Environment.GetFolderPath(Environment.SpecialFolder.MyMusic);
        return Directory.Exists(music) && music.Length > 0 ? music : Directory.Exists(home) ? home : Path.GetPathRoot(Environment.CurrentDirectory)!;
    }
}
