using Engine;

namespace Rollbeat.Menu;

/// <summary>One row of the practice panel's list of sections: a tap chooses the section it shows.</summary>
public sealed class PracticeRow : Component
{
    public PracticePanel? panel;

    /// <summary>Which of the panel's shown rows this is, from the top.</summary>
    public int row;

    public TextLabel? label;
    public SpriteRenderer? back;

    public void ButtonPracticeRow() => panel?.ChooseRow(row);
}
