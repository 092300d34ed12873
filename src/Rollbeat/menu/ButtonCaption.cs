using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>
/// Writes on a state button what a tap will do, following the face its row gives it, and centres the word in the
/// part of the face its picture leaves free.
/// </summary>
public sealed class ButtonCaption : Component
{
    /// <summary>Each face's word and where the word's free space is centred, in widths of the face right of its middle.</summary>
    private static readonly Dictionary<string, (string Text, float Centre)> Captions = new(StringComparer.Ordinal)
    {
        // the video symbol sits on the left
        ["button_watch_ads"] = ("WATCH", 0.12f),
        ["button_claim"] = ("CLAIM", 0f),
        // the tick sits in the middle
        ["button_claimed"] = ("DONE", 0.26f),
    };

    public SpriteRenderer? Face { get; set; }

    protected override void Update()
    {
        var label = GetComponent<TextLabel>();
        if (Face == null || label == null)
        {
            return;
        }
        var (text, centre) = Captions.GetValueOrDefault(Face.Sprite, ("", 0f));
        label.Text = text;
        var p = gameObject.LocalPosition;
        gameObject.LocalPosition = new Vector3(centre * Face.Size.X, p.Y, p.Z);
    }
}
