using Engine;

namespace Rollbeat.Ui;

/// <summary>A line of key prompts that names the pad's buttons instead once a pad was the last thing used.</summary>
public sealed class PadPrompt : Component
{
    public TextLabel? label;
    public string keyText = "";
    public string padText = "";

    protected override void Update() => label?.Text = World.PadLastUsed ? padText : keyText;

    /// <summary>A hint that names Enter ("ENTER TO PLAY"), as the pad's A button when a pad was last used.</summary>
    public static string Enter(string hint) => World.Current is { PadLastUsed: true } ? hint.Replace("ENTER", "A", StringComparison.Ordinal) : hint;

    public static PadPrompt On(TextLabel label, string padText) =>
        label.gameObject.AddComponent<PadPrompt>(p =>
        {
            p.label = label;
            p.keyText = label.Text;
            p.padText = padText;
        });
}
