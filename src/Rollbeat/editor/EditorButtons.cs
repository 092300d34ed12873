using Engine;

namespace Rollbeat.Editor;

/// <summary>The editor's buttons that open something of the scene's own rather than call the controller.</summary>
public sealed class EditorButtons : Component
{
    public EditorController? controller;
    public Ui.TextField? titleField;

    /// <summary>Opens the title for typing, filled with the title as it is; Enter keeps it, Escape leaves it.</summary>
    public void ButtonTitle()
    {
        if (controller?.Session is not { } session || titleField == null)
        {
            return;
        }
        titleField.Text = session.Draft.Settings.Title;
        titleField.gameObject.SetActive(true);
    }
}
