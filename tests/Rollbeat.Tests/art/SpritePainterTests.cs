using Rollbeat.Art;

namespace Rollbeat.Tests.Art;

public sealed class PaintedSprites : IDisposable
{
    public PaintedSprites()
    {
        First = Directory.CreateTempSubdirectory("rollbeat-sprites-").FullName;
        Second = Directory.CreateTempSubdirectory("rollbeat-sprites-").FullName;
        SpritePainter.PaintAll(First);
        SpritePainter.PaintAll(Second);
    }

    public string First { get; }

    public string Second { get; }

    public void Dispose()
    {
        Directory.Delete(First, recursive: true);
        Directory.Delete(Second, recursive: true);
    }
}

public class SpritePainterTests(PaintedSprites painted) : IClassFixture<PaintedSprites>
{
    private static readonly string[] Tintable =
    [
        "line", "line_small", "line_out", "line_small_start", "line_small_out",
        "line_conner", "line_conner_star", "line_jump", "line_jump_star",
        "star", "bar_back", "bar_fill", "marker", "particle", "spark", "dot", "ring",
        "ball_light", "card_light", "white", "btn_notext", "theme_swatch",
    ];

    public static TheoryData<string> TintableNames => new(Tintable);

    [Fact]
    public void PaintAllWritesExactlyTheListedSpritesAtTheirSizes()
    {
        var written = Directory.GetFiles(painted.First).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(SpriteList.All.Select(r => r.Name + ".png").Order(), written);
        foreach (var recipe in SpriteList.All)
        {
            var png = PngFile.Read(File.ReadAllBytes(Path.Combine(painted.First, recipe.Name + ".png")));
            Assert.True((png.Width, png.Height) == (recipe.Width, recipe.Height), $"{recipe.Name} is {png.Width}x{png.Height}");
        }
    }

    [Fact]
    public void PaintingTwiceGivesByteIdenticalFiles()
    {
        foreach (var recipe in SpriteList.All)
        {
            var name = recipe.Name + ".png";
            Assert.True(File.ReadAllBytes(Path.Combine(painted.First, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(painted.Second, name))),
                $"{name} differs between two paintings");
        }
    }

    [Fact]
    public void TheWholeCollectionStaysUnderSixMegabytes()
    {
        var total = Directory.GetFiles(painted.First).Sum(f => new FileInfo(f).Length);
        Assert.True(total < 6_000_000, $"sprites take {total} bytes");
    }

    [Fact]
    public void TheCommittedSpriteFolderHoldsEveryListedSprite()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "data", "Sprites");
        var committed = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(SpriteList.All.Select(r => r.Name + ".png").Order(), committed);
    }

    [Theory]
    [MemberData(nameof(TintableNames))]
    public void TintableSpritesArePaintedInWhiteAndLightGrey(string name)
    {
        var pixels = PngFile.Read(File.ReadAllBytes(Path.Combine(painted.First, name + ".png"))).Pixels();
        var darkest = 255;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] > 12)
                darkest = Math.Min(darkest, Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2])));
        }
        Assert.True(darkest >= 200, $"{name} has a pixel as dark as {darkest}");
    }

    [Fact]
    public void SpriteNamesAreUnique() =>
        Assert.Equal(SpriteList.All.Count, SpriteList.All.Select(r => r.Name).Distinct().Count());
}
