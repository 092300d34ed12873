using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// The hit-error bar under the top of the play screen: the GOOD, GREAT and PERFECT windows of the level's speed as
/// bands, in milliseconds either side of the centre (its ends labelled with the GOOD window's), and a tick for each of the last <see cref="Ticks"/> taps at its
/// error, early to the left, fading as newer taps come.
/// </summary>
public sealed class HitErrorBar : Component
{
    public const int Ticks = 20;

    /// <summary>Half the bar's width in canvas units: the edge of the GOOD window.</summary>
    public float halfWidth = 210;

    public SpriteRenderer? bandGood;
    public SpriteRenderer? bandGreat;
    public SpriteRenderer? bandPerfect;
    public List<SpriteRenderer> ticks = new();

    /// <summary>The bar's two ends in milliseconds: early on the left, late on the right.</summary>
    public TextLabel? earlyEnd;
    public TextLabel? lateEnd;
    public Vector4 tickColour = new(1, 1, 1, 1);

    private TimingWindows windows;
    private int newest = -1;
    private int shown;

    /// <summary>Sizes the bands for the level's speed and clears the ticks.</summary>
    public void ShowWindows(TimingWindows forLevel)
    {
        windows = forLevel;
        Band(bandGood, windows.GoodMs);
        Band(bandGreat, windows.GreatMs);
        Band(bandPerfect, windows.PerfectMs);
        string good = MathF.Round(windows.GoodMs).ToString(System.Globalization.CultureInfo.InvariantCulture);
        earlyEnd?.Text = "EARLY −" + good + " ms";
        lateEnd?.Text = "+" + good + " ms LATE";
        shown = 0;
        foreach (var tick in ticks)
        {
            if (tick.gameObject.ActiveSelf)
            {
                tick.gameObject.SetActive(false);
            }
        }
    }

    private void Band(SpriteRenderer? band, float ms)
    {
        if (band != null)
        {
            band.Size = new Vector2(2 * X(ms), band.Size.Y);
        }
    }

    /// <summary>Where an error of <paramref name="ms"/> sits on the bar; beyond GOOD, at its edge.</summary>
    public float X(float ms) => windows.GoodMs <= 0 ? 0 : Math.Clamp(ms / windows.GoodMs, -1, 1) * halfWidth;

    /// <summary>A judged tap <paramref name="errorMs"/> milliseconds from its due time (below 0: early).</summary>
    public void Add(float errorMs)
    {
        if (ticks.Count == 0)
        {
            return;
        }
        newest = (newest + 1) % ticks.Count;
        shown = Math.Min(shown + 1, ticks.Count);
        var tick = ticks[newest];
        var p = tick.gameObject.LocalPosition;
        tick.gameObject.LocalPosition = new Vector3(X(errorMs), p.Y, p.Z);
        tick.gameObject.SetActive(true);
        // the newest tick is whole, the oldest all but gone
        for (int age = 0; age < shown; age++)
        {
            var older = ticks[(newest - age + ticks.Count) % ticks.Count];
            older.Color = tickColour with { W = tickColour.W * (1 - ((float)age / ticks.Count)) };
        }
    }
}
