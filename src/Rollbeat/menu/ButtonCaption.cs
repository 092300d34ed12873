using Engine;

namespace Rollbeat.Menu;

/// <summary>Writes on a state button what a tap will do, following the face its row gives it.</summary>
public sealed class ButtonCaption : Component
{
    private static readonly Dictionary<string, string> Captions = new(StringComparer.Ordinal)
    {
        ["button_watch_ads"] = "WATCH",
        ["button_claim"] = "CLAIM",
        ["button_claimed"] = "DONE",
    };

    public SpriteRenderer? Face { get; set; }

    protected override void Update()
    {
        var label = GetComponent<TextLabel>();
        if (Face == null || label == null)
        {
            return;
        }
        label.Text = Captions.GetValueOrDefault(Face.Sprite, "");
    }
}
