/*
 * Sets up the landscape menu's level panel in two steps. Build puts a DesktopMenu on the canvas
 * with the card list, the focus and a callback; the panel exists only once DesktopMenu runs that
 * callback. Panel then makes the objects and stores in the menu those that change with the level.
 */
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The landscape menu's panel of the focused level, in the centre column between the header and the bottom bar.</summary>
public static class MenuDesktop
{
    public static DesktopMenu Build(World world, GameObject canvas, ScrollArea list, CardFocus focus) =>
        canvas.AddComponent<DesktopMenu>(d =>
        {
            d.list = list;
            d.focus = focus;
            d.buildPanel = menu => Panel(world, canvas, menu);
        });

    /// <summary>
    /// The plate comes first so that the rest lies over it. The buttons shrink downwards to fit:
    /// the last, 70 high at -404, ends at -439, inside the plate's edge at -450.
    /// </summary>
    private static void Panel(World world, GameObject canvas, DesktopMenu menu)
    {
        var panel = Node(world, "LevelPanel", canvas);
        Sprite(world, "Plate", panel, "panel", 0, 0, 640, 900);
        menu.panel = panel;
        menu.face = Sprite(world, "Face", panel, "stage_star_0", 0, 250, 240, 240);
        menu.title = Label(world, "Title", panel, "", 0, 80, 44, MenuPanelBuilder.Ink, maxWidth: 580);
        menu.facts = Label(world, "Facts", panel, "", 0, 10, 30, MenuPanelBuilder.Soft, maxWidth: 580);
        menu.best = Label(world, "Best", panel, "", 0, -50, 30, MenuPanelBuilder.Neon, maxWidth: 580);
        MenuPanelBuilder.TextButton(world, "Play", panel, "PLAY", 0, -150, 260, 96, menu, nameof(DesktopMenu.ButtonPlay), MenuPanelBuilder.Pink);
        // This button and the two below are kept as objects so the menu can show or hide them;
        // Play is not kept.
        menu.practice = MenuPanelBuilder.TextButton(world, "Practice", panel, "PRACTICE", 0, -245, 220, 80, menu, nameof(DesktopMenu.ButtonPractice), MenuPanelBuilder.Neon).gameObject;
        menu.history = MenuPanelBuilder.TextButton(world, "History", panel, "HISTORY", 0, -326, 204, 74, menu, nameof(DesktopMenu.ButtonHistory), Rgb(0x2a2660)).gameObject;
        menu.editCopy = MenuPanelBuilder.TextButton(world, "EditCopy", panel, "EDIT A COPY", 0, -404, 200, 70, menu, nameof(DesktopMenu.ButtonEditCopy), Rgb(0x2a2660)).gameObject;
    }
}
