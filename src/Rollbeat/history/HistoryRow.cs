using Engine;

namespace Rollbeat.History;

/// <summary>One row of the history panel's list: a tap chooses the run it shows.</summary>
public sealed class HistoryRow : Component
{
    public HistoryPanel? panel;

    /// <summary>Which of the panel's shown rows this is, from the top.</summary>
    public int row;

    public void ButtonHistoryRow() => panel?.ChooseRow(row);
}
