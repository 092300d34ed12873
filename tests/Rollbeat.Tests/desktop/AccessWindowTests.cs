using System.Numerics;
using Rollbeat.Access;

namespace Rollbeat.Tests.Desktop;

/// <summary>The accessibility choices as a real window draws them.</summary>
public sealed class AccessWindowTests(AccessWindowRuns runs) : IClassFixture<AccessWindowRuns>
{
    // the judgement label's place on the canvas (centre origin, y up) in the default window
    private static readonly Vector2 JudgementAt = new(0, 400);
    private static readonly Vector2 JudgementBox = new(520, 110);

    [DisplayTheory]
    [InlineData("default")]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    [InlineData("tritanopia")]
    [InlineData("high-contrast")]
    public void EachPaletteDrawsThePerfectInItsOwnColourAndNoOtherPalettes(string name)
    {
        var shot = runs.Judgement(name);
        var palette = Palettes.Find(name)!;

        int own = shot.Count(palette.Perfect, JudgementAt, JudgementBox, 10);
        Assert.True(own > 40, $"{name}: only {own} pixels of its PERFECT colour where the judgement is");
        foreach (var other in Palettes.All.Where(p => p != palette && Vector4.Distance(p.Perfect, palette.Perfect) > 0.1f))
        {
            int theirs = shot.Count(other.Perfect, JudgementAt, JudgementBox, 10);
            Assert.True(theirs < own / 4, $"{name}: {theirs} pixels of {other.Name}'s PERFECT colour against {own} of its own");
        }
    }

    [DisplayTheory]
    [InlineData("1280x800")]
    [InlineData("1920x1080")]
    public void At150PercentTheMenusTitleIsAtLeast1Point4TimesAsTallAndStillWhole(string window)
    {
        int Height(Screenshot shot) => InkRows(shot, new Vector2(-252, 565), new Vector2(500, 140));
        int small = Height(runs.Menu(100, window));
        int large = Height(runs.Menu(150, window));

        Assert.True(large >= 1.4 * small, $"the title is {large} pixels tall at 150 % and {small} at 100 %");
        // the title ends before the diamonds' pill: nothing of it is cut or covered
        Assert.True(InkRows(runs.Menu(150, window), new Vector2(-170, 565), new Vector2(40, 100)) > 0);
    }

    [DisplayFact]
    public void TheSpanishMenuShowsOtherWordsInTheBottomBar()
    {
        var english = runs.Menu(100, "540x960");
        var spanish = runs.Menu(100, "540x960", "es");
        // the bottom bar's captions: "SETTINGS" is "AJUSTES", "GIFTS" "REGALOS"
        int differ = 0;
        for (int x = -340; x < 340; x += 2)
        {
            for (int y = -622; y < -598; y += 2)
            {
                differ += Vector4.Distance(english.At(new Vector2(x, y)), spanish.At(new Vector2(x, y))) > 0.2f ? 1 : 0;
            }
        }
        Assert.True(differ > 100, $"only {differ} sampled pixels of the bar's captions differ");
    }

    /// <summary>
    /// With reduced motion, no frame around a death differs from the one before over a quarter of the window (the
    /// result screen coming up is no flash: it stays), and the camera holds still.
    /// </summary>
    [DisplayFact]
    public void AroundADeathWithReducedMotionNoFrameChangesAQuarterOfTheWindow()
    {
        var before = runs.DeathFrame(0);
        for (int i = 1; i < AccessWindowRuns.DeathFrames; i++)
        {
            var now = runs.DeathFrame(i);
            double changed = ChangedShare(before, now);
            if (changed > 0.25)
            {
                Assert.True(ResultShows(now) && !ResultShows(before), $"frame {i} differs from the one before over {changed:P0} of the window");
            }
            before = now;
        }
    }

    private static bool ResultShows(Screenshot shot) =>
        shot.Count(new Vector4(1f, 0.42f, 0.54f, 1), new Vector2(0, 450), new Vector2(400, 80), 12) > 40;

    private static double ChangedShare(Screenshot a, Screenshot b)
    {
        int changed = 0;
        int all = 0;
        for (int y = 0; y < a.PixelHeight; y += 3)
        {
            for (int x = 0; x < a.PixelWidth; x += 3)
            {
                all++;
                var d = Vector4.Abs(a.AtPixel(x, y) - b.AtPixel(x, y));
                changed += MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.1f ? 1 : 0;
            }
        }
        return changed / (double)all;
    }

    /// <summary>How many pixel rows of a canvas box hold bright ink (text on the dark header).</summary>
    private static int InkRows(Screenshot shot, Vector2 centre, Vector2 size)
    {
        int rows = 0;
        for (float y = centre.Y + size.Y / 2; y >= centre.Y - size.Y / 2; y -= 0.25f)
        {
            bool ink = false;
            for (float x = centre.X - size.X / 2; x <= centre.X + size.X / 2 && !ink; x += 1)
            {
                var c = shot.At(new Vector2(x, y));
                ink = c.X > 0.85f && c.Y > 0.85f && c.Z > 0.85f;
            }
            rows += ink ? 1 : 0;
        }
        return rows;
    }
}
