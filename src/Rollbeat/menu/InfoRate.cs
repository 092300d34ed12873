/*
 * Reads the height of ScaleIndex each frame and turns it, through HeightFade, into that object's
 * size and one alpha shared by its sprite and both labels.
 */
using System.Numerics;
using Engine;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The rate-us prompt: largest and clearest near the centre line; a tap opens the game's store page.</summary>
public sealed class InfoRate : Component
{
    public GameObject? ScaleIndex;
    public TextLabel? RateUs;
    public TextLabel? Thank;
    public float scaleMax = 1.3f;

    protected override void Update()
    {
        if (ScaleIndex == null)
        {
            return;
        }
        float y = ScaleIndex.Position.Y;
        // At scaleMax 1.3, a height of 320 gives scale 1.3 − 0.5 = 0.8 and alpha 1.5 − 0.8 = 0.7.
        float s = HeightFade.Scale(scaleMax, y);
        ScaleIndex.LocalScale = new Vector3(s, s, s);
        float a = HeightFade.Alpha(scaleMax, y);
        if (ScaleIndex.GetComponent<SpriteRenderer>() is { } sprite)
        {
            // The sprite's tint is overwritten with white, whereas the labels below keep their
            // own.
            sprite.Color = new Vector4(1, 1, 1, a);
        }
        if (RateUs != null)
        {
            RateUs.Color = RateUs.Color with { W = a };
        }
        if (Thank != null)
        {
            Thank.Color = Thank.Color with { W = a };
        }
    }

    public void RateClick()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        GAMEMANAGER.OpenLink(GAMEMANAGER.urlRate);
    }
}
