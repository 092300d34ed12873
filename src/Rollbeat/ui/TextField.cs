using Engine;

namespace Rollbeat.Ui;

/// <summary>A line of text the player types into while its window is open: typed characters join it, Backspace takes the last off.</summary>
public sealed class TextField : Component
{
    public TextLabel? label;
    public int maxLength = 80;

    private const string Caret = "|";

    public string Text { get; set; } = "";

    protected override void Update()
    {
        var input = World.Input;
        if (input.WentDown(Key.Backspace) && Text.Length > 0)
        {
            // a pair of surrogates is one character to the player
            int cut = Text.Length >= 2 && char.IsLowSurrogate(Text[^1]) ? 2 : 1;
            Text = Text[..^cut];
        }
        foreach (char c in input.Typed)
        {
            if (!char.IsControl(c) && Text.Length < maxLength)
            {
                Text += c;
            }
        }
        if (label != null)
        {
            label.Text = Text + Caret;
        }
    }
}
