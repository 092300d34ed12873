/*
 * Builds the history window, hidden, and fills the lists through which HistoryPanel and RunPlot
 * later show their data. Rows and dots are made once in fixed numbers, so showing another level
 * means rewriting them, not making new ones. List positions carry meaning: the same index in
 * rowBacks, rows and HistoryRow.row is one row, and the same index in shareDots and errorDots is
 * one pair.
 */
using Engine;
using Rollbeat.History;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The history panel: best run, plot over the attempts, the runs or the top 10, and Watch.</summary>
public static class MenuHistory
{
    private const int RowsShown = 8;
    /// <summary>
    /// Rows are 50 high, so this leaves 8 between them.
    /// </summary>
    private const float RowSpacing = 58;
    // the plot shows the latest hundred attempts: a dot a run stays wide enough to tell apart
    private const int PlotDots = 100;

    /// <returns>the panel and its close button</returns>
    public static (GameObject Panel, Button Close) Build(World world, GameObject parent)
    {
        var (root, frame) = MenuPanelBuilder.Panel(world, "HISTORY", parent, "HISTORY");
        var panel = root.AddComponent<HistoryPanel>();
        var close = MenuPanelBuilder.Close(world, frame, panel, nameof(HistoryPanel.ButtonHistoryClose), 280, 500);
        panel.title = Label(world, "Level", root, "", 0, 405, 34, MenuPanelBuilder.Neon);
        panel.best = Label(world, "Best", root, "", 0, 355, 24, MenuPanelBuilder.Ink);
        panel.plot = Plot(world, root);
        panel.listTitle = Label(world, "ListTitle", root, "", 0, 40, 24, MenuPanelBuilder.Soft);
        for (int i = 0; i < RowsShown; i++)
        {
            // Row 0 stands at -15 and row 7 at -15 - 7 * 58 = -421.
            var back = Sprite(world, "Run" + i, root, "row", 0, -15 - (i * RowSpacing), 600, 50);
            // The setup reads the loop's own i, which all passes share, so it has to run before
            // AddComponent returns. The click goes to this component, which knows its row number
            // and passes it on to the panel.
            var row = back.gameObject.AddComponent<HistoryRow>(r =>
            {
                r.panel = panel;
                r.row = i;
            });
            back.gameObject.AddComponent<Button>(b =>
            {
                b.Target = row;
                b.Operation = nameof(HistoryRow.ButtonHistoryRow);
            });
            panel.rowBacks.Add(back);
            panel.rows.Add(Label(world, "Text", back.gameObject, "", 0, 0, 21, MenuPanelBuilder.Ink));
        }
        MenuPanelBuilder.TextButton(world, "Top", root, "TOP 10", -150, -495, 240, 90, panel, nameof(HistoryPanel.ButtonHistoryTop), Rgb(0x2a2660));
        MenuPanelBuilder.TextButton(world, "Watch", root, "WATCH", 150, -495, 240, 90, panel, nameof(HistoryPanel.ButtonHistoryWatch), MenuPanelBuilder.Pink);
        panel.problemLabel = Label(world, "Problem", root, "", 0, -445, 20, Rgb(0xffb4a8));
        root.SetActive(false);
        return (root, close);
    }

    /// <summary>
    /// RunPlot is added before the sprites because its width and height size them. The plate is 30
    /// larger than the plot, 15 on each side, so a 10 wide dot on the very edge stays inside it.
    /// </summary>
    private static RunPlot Plot(World world, GameObject root)
    {
        var node = Node(world, "Plot", root, 0, 185);
        var plot = node.AddComponent<RunPlot>();
        Sprite(world, "Back", node, "white", 0, 0, plot.width + 30, plot.height + 30, Rgb(0x2a2660, 0.6f));
        Sprite(world, "Zero", node, "white", 0, 0, plot.width, 2, Rgb(0x9fd8ff, 0.35f));
        for (int i = 0; i < PlotDots; i++)
        {
            // Both dots of a pair are added in the same pass to keep the lists in step. The error
            // dot is made second and so covers the share dot where they meet.
            plot.shareDots.Add(Dot(world, node, "Share" + i, Rgb(0xfff27a)));
            plot.errorDots.Add(Dot(world, node, "Error" + i, Rgb(0x6ee7ff)));
        }
        // The plate ends 15 below the plot, so the dates sit 17 under its edge.
        float below = -(plot.height / 2) - 32;
        plot.firstDate = Label(world, "First", node, "", -plot.width / 2, below, 18, MenuPanelBuilder.Soft, TextAlign.Left);
        plot.lastDate = Label(world, "Last", node, "", plot.width / 2, below, 18, MenuPanelBuilder.Soft, TextAlign.Right);
        Label(world, "Legend", node, "yellow: share PERFECT   blue: median error (late up)", 0, (plot.height / 2) + 30, 18, MenuPanelBuilder.Soft);
        return plot;
    }

    /// <summary>
    /// Dots start hidden, so a level with fewer runs than dots shows no strays.
    /// </summary>
    private static SpriteRenderer Dot(World world, GameObject node, string name, System.Numerics.Vector4 colour)
    {
        var dot = Sprite(world, name, node, "dot", 0, 0, 10, 10, colour);
        dot.gameObject.SetActive(false);
        return dot;
    }
}
