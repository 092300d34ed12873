/*
 * Builds the accessibility panel and hands its changing labels to the AccessPanel component, whose
 * methods the buttons call by name. Three settings use the Row helper; reduced motion is laid out
 * by hand because it has a switch sprite and a separate state text.
 */
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>Settings → Accessibility: four rows, each a caption and a button that steps through its choices.</summary>
public static class MenuAccess
{
    /// <summary>
    /// Returns the panel hidden, so the caller has to show it. Closing calls SETTING, not
    /// AccessPanel. Rows stand 140 apart, at 250, 110, -30 and -170, and the note at 40 fits
    /// between the second and third.
    /// </summary>
    public static GameObject Panel(World world, GameObject root, SETTING setting)
    {
        var (panel, frame) = MenuPanelBuilder.Panel(world, "ACCESS", root, "ACCESSIBILITY", 620, 980);
        var access = panel.AddComponent<AccessPanel>();
        MenuPanelBuilder.Close(world, frame, setting, nameof(SETTING.ButtonAccessHide), 260, 440);
        access.txtPalette = Row(world, panel, "Palette", "Colours", 250, access, nameof(AccessPanel.ButtonPalette));
        Label(world, "MotionCaption", panel, "Reduced motion", -250, 110, 34, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 300;
        var motion = Button(world, "MotionSwitch", panel, "switch_on", 130, 110, 140, 70, access, nameof(AccessPanel.ButtonReducedMotion));
        access.sprMotion = motion.gameObject.GetComponent<SpriteRenderer>();
        access.txtMotion = Label(world, "MotionState", panel, "", 220, 110, 32, MenuPanelBuilder.Soft, TextAlign.Left);
        access.txtTextScale = Row(world, panel, "TextScale", "Text size", -30, access, nameof(AccessPanel.ButtonTextScale));
        access.txtLanguage = Row(world, panel, "Language", "Language", -170, access, nameof(AccessPanel.ButtonLanguage));
        Label(world, "Note", panel, "No shaking, slow fades, fewer sparks", 0, 40, 24, MenuPanelBuilder.Soft, maxWidth: 560);
        MenuPanelBuilder.Focus(world, panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the button's own label, not the caption beside it. It starts empty for AccessPanel
    /// to write the current choice into, and the lookup relies on TextButton placing a label under
    /// the button.
    /// </summary>
    private static TextLabel Row(World world, GameObject panel, string name, string caption, float y, AccessPanel access, string operation)
    {
        Label(world, name + "Caption", panel, caption, -250, y, 34, MenuPanelBuilder.Ink, TextAlign.Left).MaxWidth = 230;
        var button = MenuPanelBuilder.TextButton(world, name, panel, "", 130, y, 240, 90, access, operation);
        return button.gameObject.GetComponentInChildren<TextLabel>()!;
    }
}
