using Engine;

namespace Rollbeat.Menu;

/// <summary>The Import button under the YOUR SONGS heading (the heading is laid anew with the section, so it asks the menu's picker).</summary>
public sealed class ImportButton : Component
{
    public void ButtonImportClick() => SongPicker.ins.Value?.Open();
}
