/*
 * Builds the practice panel, hidden, and returns it with its close button so that the caller can
 * add that button to its list of closers. The section rows are a fixed set of six objects with
 * empty labels, registered in PracticePanel.rows from top to bottom. Each row's button calls its
 * own PracticeRow, which holds the panel and its position; the remaining buttons call
 * PracticePanel directly.
 */
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The practice panel: the level's sections to start from, the speed, "Loop section" and Start.</summary>
public static class MenuPractice
{
    private const int RowsShown = 6;
    private const float RowSpacing = 84;

    /// <returns>the panel and its close button</returns>
    public static (GameObject Panel, Button Close) Build(World world, GameObject parent)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "PRACTICE", parent, "PRACTICE");
        var panel = root.AddComponent<PracticePanel>();
        var close = MenuPanelBuilder.Close(world, frame, panel, nameof(PracticePanel.ButtonPracticeClose), 280, 500);
        panel.title = Label(world, "Level", root, "", 0, 405, 34, MenuPanelBuilder.Neon);
        Label(world, "From", root, "START FROM", 0, 345, 26, MenuPanelBuilder.Soft);
        for (int i = 0; i < RowsShown; i++)
        {
            // The rows' centres run from 280 down to -140 in steps of 84, with 12 units between
            // plates.
            var back = Sprite(world, "Section" + i, root, "row", 0, 280 - (i * RowSpacing), 520, 72);
            var row = back.gameObject.AddComponent<PracticeRow>(r =>
            {
                r.panel = panel;
                // The position among the visible rows, 0 at the top. The loop variable is shared
                // by the passes, so this needs AddComponent to run the lambda before i moves on.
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
        // the scrollbar beside the rows, when the song has more sections than rows
        float listTop = 280 + (RowSpacing / 2) - 6, listBottom = 280 - ((RowsShown - 1) * RowSpacing) - (RowSpacing / 2) + 6;
        // With six rows the list runs from 316 to -176, the outer edges of the first and last
        // plates, so the track is 492 high and centred on 70.
        var track = Sprite(world, "Scroll", root, "white", 285, (listTop + listBottom) / 2, 10, listTop - listBottom, Rgb(0xffffff, 0.15f));
        panel.scrollTrack = track;
        // A child of the track, so its position counts from the track's centre and not from the
        // panel's.
        panel.scrollThumb = Sprite(world, "Thumb", track.gameObject, "white", 0, 0, 10, 100, MenuPanelBuilder.Neon);
        // The controls below are placed from this line: the loop switch at -325 and Start at -430.
        const float SpeedY = -235;
        var dark = Rgb(0x2a2660);
        MenuPanelBuilder.TextButton(world, "Slower", root, "-", -210, SpeedY, 160, 60, panel, nameof(PracticePanel.ButtonPracticeSlower), dark);
        panel.speedLabel = Label(world, "Speed", root, "", 0, SpeedY, 36, MenuPanelBuilder.Ink);
        MenuPanelBuilder.TextButton(world, "Faster", root, "+", 210, SpeedY, 160, 60, panel, nameof(PracticePanel.ButtonPracticeFaster), dark);
        var loop = Sprite(world, "Loop", root, "row", 0, SpeedY - 90, 420, 76, dark);
        loop.gameObject.AddComponent<Button>(b =>
        {
            b.Target = panel;
            b.Operation = nameof(PracticePanel.ButtonPracticeLoop);
        });
        panel.loopLabel = Label(world, "Text", loop.gameObject, "", 0, 0, 30, MenuPanelBuilder.Neon);
        panel.startButton = MenuPanelBuilder.TextButton(world, "Start", root, "START", 0, SpeedY - 195, 264, 99, panel, nameof(PracticePanel.ButtonPracticeStart), MenuPanelBuilder.Pink).gameObject;
        // Lies at -425, within the face of the Start button, so the two overlap if both are shown
        // with text.
        panel.problemLabel = Label(world, "Problem", root, "", 0, SpeedY - 190, 24, Rgb(0xffb4a8));
        Ui.PadPrompt.On(Label(world, "Keys", root, "Up/Down: section   Left/Right: speed   L: loop   Enter: start", 0, -510, 20, MenuPanelBuilder.Soft),
            "D-pad: section and speed   A: start   B: close");
        root.SetActive(false);
        return (root, close);
    }
}
