using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// The result screen's plot of a run's timing: each judged tap a dot at its time in the song (across) and its error
/// (up late, down early), over the GOOD, GREAT and PERFECT bands of the level's speed. The dots come from a pool made
/// with the scene; a run with more taps than the pool shows an even share of them. Its axes say the GOOD window's
/// milliseconds at the edges and the first and last taps' times under the ends.
/// </summary>
public sealed class ErrorPlot : Component
{
    public float width = 520;
    public float halfHeight = 44;

    public SpriteRenderer? bandGood;
    public SpriteRenderer? bandGreat;
    public SpriteRenderer? bandPerfect;
    public List<SpriteRenderer> dots = new();

    /// <summary>The axes: the error at the top and bottom edges in milliseconds, and the run's time under the ends.</summary>
    public TextLabel? lateAxis;
    public TextLabel? earlyAxis;
    public TextLabel? startAxis;
    public TextLabel? endAxis;
    public Access.Palette palette = Access.Palettes.Default;

    /// <summary>Each judgement's dot has a shape of its own, so that the plot reads without its colours.</summary>
    public static string MarkOf(Judgement judgement) => judgement switch
    {
        Judgement.Perfect => "star",
        Judgement.Great => "dot",
        Judgement.Good => "ring",
        _ => "spark",
    };

    public void Show(IReadOnlyList<JudgedTap> taps, TimingWindows windows)
    {
        Band(bandGood, windows.GoodMs, windows);
        Band(bandGreat, windows.GreatMs, windows);
        Band(bandPerfect, windows.PerfectMs, windows);
        double end = taps.Count == 0 ? 1 : Math.Max(taps[^1].RunTime, 1e-3);
        string good = MathF.Round(windows.GoodMs).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lateAxis?.Text = "+" + good + " ms LATE";
        earlyAxis?.Text = "−" + good + " ms EARLY";
        startAxis?.Text = Practice.SongSections.Clock(taps.Count == 0 ? 0 : taps[0].RunTime);
        endAxis?.Text = Practice.SongSections.Clock(taps.Count == 0 ? 0 : end);
        int step = Math.Max(1, (int)Math.Ceiling(taps.Count / (double)Math.Max(1, dots.Count)));
        int used = 0;
        for (int i = 0; i < taps.Count && used < dots.Count; i += step)
        {
            var tap = taps[i];
            var dot = dots[used++];
            float x = (float)((tap.RunTime / end) - 0.5) * width;
            dot.gameObject.LocalPosition = new Vector3(x, Y(tap.ErrorMs, windows), dot.gameObject.LocalPosition.Z);
            dot.Color = palette.Of(tap.Judgement);
            dot.Sprite = MarkOf(tap.Judgement);
            dot.gameObject.SetActive(true);
        }
        for (int i = used; i < dots.Count; i++)
        {
            if (dots[i].gameObject.ActiveSelf)
            {
                dots[i].gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Up for late, down for early; beyond GOOD at the plot's edge.</summary>
    public float Y(float errorMs, TimingWindows windows) =>
        windows.GoodMs <= 0 ? 0 : Math.Clamp(errorMs / windows.GoodMs, -1, 1) * halfHeight;

    private void Band(SpriteRenderer? band, float ms, TimingWindows windows)
    {
        if (band != null)
        {
            band.Size = new Vector2(width, 2 * Y(ms, windows));
        }
    }
}
