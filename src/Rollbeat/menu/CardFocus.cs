using System.Numerics;
using Engine;

namespace Rollbeat.Menu;

/// <summary>Marks the card that Enter plays: the one whose face is nearest the centre line, with a glow that grows with it.</summary>
public sealed class CardFocus : Component
{
    /// <summary>The glow's size over the face's, so that it rings the face's rim.</summary>
    private const float RingOverFace = 1.6f;

    public ScrollArea? list;
    public SpriteRenderer? ring;
    public TextLabel? hint;

    /// <summary>The child index of the focused card in the list's content, or −1 with no cards.</summary>
    public int Focused { get; private set; } = -1;

    protected override void Update()
    {
        Focused = NearestCard();
        var card = Focused < 0 ? null : list!.Content!.GetChild(Focused).GetComponent<InfoLevel>();
        var face = card?.BG_Star;
        ring?.gameObject.SetActive(face != null);
        hint?.gameObject.SetActive(face != null);
        if (face == null || ring == null)
        {
            return;
        }
        var at = face.gameObject.Position;
        // the list may be drawn smaller (the landscape menu), and the ring and hint are not in it
        float scale = face.gameObject.LossyScale.X;
        ring.gameObject.Position = new Vector3(at.X, at.Y, ring.gameObject.Position.Z);
        ring.Size = face.Size * (scale * RingOverFace);
        ring.Color = ring.Color with { W = MathF.Min(1f, face.Color.W) };
        if (hint != null)
        {
            hint.gameObject.Position = new Vector3(at.X, at.Y - face.Size.Y * scale * 0.62f, hint.gameObject.Position.Z);
            hint.Color = hint.Color with { W = ring.Color.W };
            hint.Text = Ui.PadPrompt.Enter(card!.EnterHint);
        }
    }

    private int NearestCard()
    {
        if (list?.Content is not { } content)
        {
            return -1;
        }
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GetComponent<InfoLevel>() is { BG_Star: { } face })
            {
                float distance = MathF.Abs(face.gameObject.Position.Y - list.gameObject.Position.Y);
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }
}
