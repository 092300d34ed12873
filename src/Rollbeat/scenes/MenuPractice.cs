using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The practice panel: the level's sections to start from, the speed, "Loop section" and Start.</summary>
public static class MenuPractice
{
    private const int RowsShown = 7;
    private const float RowSpacing = 92;

    /// <returns>the panel and its close button</returns>
    public static (GameObject Panel, Button Close) Build(World world, GameObject parent)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "PRACTICE", parent, "PRACTICE", height: 1120);
        var panel = root.AddComponent<PracticePanel>();
        var close = MenuPanelBuilder.Close(world, frame, panel, nameof(PracticePanel.ButtonPracticeClose), 280, 510);
        panel.title = Label(world, "Level", root, "", 0, 400, 34, MenuPanelBuilder.Neon);
        Label(world, "From", root, "START FROM", 0, 336, 26, MenuPanelBuilder.Soft);
        for (int i = 0; i < RowsShown; i++)
        {
            var back = Sprite(world, "Section" + i, root, "btn_notext", 0, 260 - (i * RowSpacing), 520, 78);
            var row = back.gameObject.AddComponent<PracticeRow>(r =>
            {
                r.panel = panel;
                r.row = i;
                r.back = back;
                r.label = Label(world, "Text", back.gameObject, "", 0, 0, 30, MenuPanelBuilder.Ink);
            });
            back.gameObject.AddComponent<Button>(b =>
            {
                b.Target = row;
                b.Operation = nameof(PracticeRow.ButtonPracticeRow);
            });
            panel.rows.Add(row);
        }
        float speedY = 260 - (RowsShown * RowSpacing) - 10;
        MenuPanelBuilder.TextButton(world, "Slower", root, "−", -220, speedY, 100, 84, panel, nameof(PracticePanel.ButtonPracticeSlower));
        panel.speedLabel = Label(world, "Speed", root, "", 0, speedY, 36, MenuPanelBuilder.Ink);
        MenuPanelBuilder.TextButton(world, "Faster", root, "+", 220, speedY, 100, 84, panel, nameof(PracticePanel.ButtonPracticeFaster));
        var loop = MenuPanelBuilder.TextButton(world, "Loop", root, "", 0, speedY - 100, 420, 80, panel, nameof(PracticePanel.ButtonPracticeLoop), MenuPanelBuilder.Neon);
        panel.loopLabel = loop.gameObject.Find("Text")!.GetComponent<TextLabel>();
        panel.problemLabel = Label(world, "Problem", root, "", 0, speedY - 170, 24, Rgb(0xffb4a8));
        panel.startButton = MenuPanelBuilder.TextButton(world, "Start", root, "START", 0, speedY - 240, 300, 96, panel, nameof(PracticePanel.ButtonPracticeStart), MenuPanelBuilder.Pink).gameObject;
        Label(world, "Keys", root, "Up/Down: section   Left/Right: speed   L: loop   Enter: start", 0, -530, 20, MenuPanelBuilder.Soft);
        root.SetActive(false);
        return (root, close);
    }
}
