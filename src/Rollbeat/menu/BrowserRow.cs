using Engine;

namespace Rollbeat.Menu;

/// <summary>One row of the file browser's page, which chooses the entry shown on it.</summary>
public sealed class BrowserRow : Component
{
    public SongBrowser? browser;
    public int row;

    public void ButtonRowClick() => browser?.Choose(row);
}
