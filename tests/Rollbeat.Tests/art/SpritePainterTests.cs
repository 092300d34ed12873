/*
 * Paints the whole sprite list into a temporary folder and checks the files against the list,
 * against the sprites committed with the game, and against rules for tinting, size and variety.
 * PaintedSprites is the class fixture: xUnit builds it once before the tests, hands the same
 * folder to each of them and disposes it at the end. The tests therefore only read from that
 * folder. Pictures are decoded through PngFile where pixels matter and compared as raw file bytes
 * where reproducibility does.
 */
using Rollbeat.Art;

namespace Rollbeat.Tests.Art;

public sealed class PaintedSprites : IDisposable
{
    public PaintedSprites()
    {
        Folder = Directory.CreateTempSubdirectory("rollbeat-sprites-").FullName;
        SpritePainter.PaintAll(Folder);
    }

    public string Folder { get; }

    /// <summary>
    /// The sprites as they were copied beside the test assembly, so a changed picture is seen only
    /// after a build has copied it.
    /// </summary>
    public static string Committed => Path.Combine(AppContext.BaseDirectory, "data", "Sprites");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public class SpritePainterTests(PaintedSprites painted) : IClassFixture<PaintedSprites>
{
    /// <summary>
    /// Sprites that get their colour when drawn. The tint multiplies the picture, so white takes it
    /// unchanged, while a channel of 200 keeps 200 / 255, about 78 %, of it.
    /// </summary>
    private static readonly string[] Tintable =
    [
        "line", "line_small", "line_out", "line_small_start", "line_small_out",
        "line_conner", "line_conner_star", "line_jump", "line_jump_star",
        "star", "bar_back", "bar_fill", "bar_back_wide", "bar_fill_wide", "marker", "particle", "spark", "dot", "ring",
        "ball_light", "card_light", "white", "btn_notext", "theme_swatch",
    ];

    public static TheoryData<string> TintableNames => new(Tintable);

    public static TheoryData<string> Names => new(SpriteList.All.Select(r => r.Name));

    [Fact]
    public void PaintAllWritesExactlyTheListedSpritesAtTheirSizes()
    {
        var written = Directory.GetFiles(painted.Folder).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted, since the folder's listing order is not guaranteed; a missing
        // file and an extra one both fail.
        Assert.Equal(SpriteList.All.Select(r => r.Name + ".png").Order(), written);
        foreach (var recipe in SpriteList.All)
        {
            var png = PngFile.Read(File.ReadAllBytes(Path.Combine(painted.Folder, recipe.Name + ".png")));
            Assert.True((png.Width, png.Height) == (recipe.Width, recipe.Height), $"{recipe.Name} is {png.Width}x{png.Height}");
        }
    }

    [Fact]
    public void TheCommittedSpriteFolderHoldsExactlyTheListedSprites()
    {
        // Catches a sprite left behind after its recipe was removed, which the comparison by name
        // below would not look at.
        var committed = Directory.GetFiles(PaintedSprites.Committed, "*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(SpriteList.All.Select(r => r.Name + ".png").Order(), committed);
    }

    // the painter is reproducible: the shipped files are exactly what this SkiaSharp version paints today
    [Theory]
    [MemberData(nameof(Names))]
    public void TheCommittedSpriteIsWhatThePainterPaints(string name) =>
        Assert.True(File.ReadAllBytes(Path.Combine(painted.Folder, name + ".png")).SequenceEqual(File.ReadAllBytes(Path.Combine(PaintedSprites.Committed, name + ".png"))),
            $"data/Sprites/{name}.png differs from a fresh painting: run dotnet run --project tools/Rollbeat.Art");

    [Fact]
    public void PaintingTheSameRecipeTwiceGivesTheSameBytes()
    {
        // A sample of recipes, painted twice within one process, tells an unstable painter apart
        // from committed files that are merely out of date.
        foreach (var recipe in SpriteList.All.Where(r => r.Name is "1" or "ball_14" or "line_conner" or "panel"))
            Assert.True(SpritePainter.Paint(recipe).SequenceEqual(SpritePainter.Paint(recipe)), $"{recipe.Name} differs between two paintings");
    }

    [Fact]
    public void TheWholeCollectionStaysUnderSixMegabytes()
    {
        var total = Directory.GetFiles(painted.Folder).Sum(f => new FileInfo(f).Length);
        Assert.True(total < 6_000_000, $"sprites take {total} bytes");
    }

    [Theory]
    [MemberData(nameof(TintableNames))]
    public void TintableSpritesArePaintedInWhiteAndLightGrey(string name)
    {
        var pixels = PngFile.Read(File.ReadAllBytes(Path.Combine(painted.Folder, name + ".png"))).Pixels();
        var darkest = 255;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Pixels with an alpha of 12 or less are skipped, as their colour barely shows. The
            // lowest of the three channels counts, so a strong hue fails like a dark grey does:
            // (255, 180, 255) counts as 180.
            if (pixels[i + 3] > 12)
                darkest = Math.Min(darkest, Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2])));
        }
        Assert.True(darkest >= 200, $"{name} has a pixel as dark as {darkest}");
    }

    [Fact]
    public void NoTwoBallsLookAlike()
    {
        // The digit at the end keeps the numbered balls and leaves out names such as ball_light.
        var balls = SpriteList.All.Where(r => r.Name.StartsWith("ball_", StringComparison.Ordinal) && char.IsDigit(r.Name[^1]))
            .Select(r => (r.Name, Pixels: PngFile.Read(File.ReadAllBytes(Path.Combine(painted.Folder, r.Name + ".png"))).Pixels()))
            .ToList();
        // Fails if the name filter stops matching, which would otherwise leave few or no pairs to
        // compare.
        Assert.Equal(24, balls.Count);
        var alike = new List<string>();
        for (var i = 0; i < balls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no ball with itself: 24 × 23 / 2 = 276
            // pairs.
            for (var j = i + 1; j < balls.Count; j++)
            {
                var difference = MeanDifference(balls[i].Pixels, balls[j].Pixels);
                if (difference < 8)
                    alike.Add($"{balls[i].Name} and {balls[j].Name} differ by {difference:F1} of 255 on average");
            }
        }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    /// <summary>The mean difference of two same-sized RGBA pictures, each colour channel weighted by its alpha.</summary>
    private static double MeanDifference(byte[] a, byte[] b)
    {
        double total = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            // Weighting by alpha makes the colour of clear pixels count for nothing. The products
            // are ints of at most 255 × 255 = 65025, so they cannot overflow.
            for (var k = 0; k < 3; k++)
                total += Math.Abs(a[i + k] * a[i + 3] - b[i + k] * b[i + 3]) / 255.0;
            total += Math.Abs(a[i + 3] - b[i + 3]);
        }
        // The length counts four bytes a pixel, so this is a mean per channel, alpha included:
        // opaque red against opaque black gives 255 / 4 = 63.75.
        return total / a.Length;
    }

    /// <summary>
    /// A name is also the file name, so a second recipe with the same one would overwrite the first
    /// one's picture.
    /// </summary>
    [Fact]
    public void SpriteNamesAreUnique() =>
        Assert.Equal(SpriteList.All.Count, SpriteList.All.Select(r => r.Name).Distinct().Count());
}
