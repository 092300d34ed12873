using System.Numerics;
using Rollbeat.Access;
using Rollbeat.Tests.Art;

namespace Rollbeat.Tests.Access;

/// <summary>
/// Each palette made for a colour-vision deficiency keeps its judgement colours apart for that eye, and the
/// high-contrast track stands out from the brightest sky behind it.
/// </summary>
public sealed class PaletteTests
{
    /// <summary>Pairs from Sharma, Wu and Dalal's published test data: the difference must be theirs.</summary>
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void TheColourDifferenceIsCiede2000s(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, Ciede2000.Difference((l1, a1, b1), (l2, a2, b2)), 3);
    }

    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    [InlineData("tritanopia")]
    public void ThePaletteForADeficiencyKeepsItsThreeJudgementsAtLeast20Apart(string deficiency)
    {
        var palette = Palettes.Find(deficiency)!;
        var matrix = ColourVision.Deficiencies[deficiency];
        var seen = new[] { palette.Perfect, palette.Great, palette.Good }.Select(c => ColourVision.Lab(ColourVision.Seen(c, matrix))).ToArray();

        for (int i = 0; i < seen.Length; i++)
        {
            for (int j = i + 1; j < seen.Length; j++)
            {
                double difference = Ciede2000.Difference(seen[i], seen[j]);
                Assert.True(difference >= 20, $"{deficiency}: judgements {i} and {j} are only {difference:F1} apart");
            }
        }
    }

    /// <summary>The default palette is the one that fails: the check can tell a palette that does not serve.</summary>
    [Fact]
    public void TheDefaultPaletteIsNotEnoughForARedGreenEye()
    {
        var matrix = ColourVision.Deficiencies["deuteranopia"];
        var perfect = ColourVision.Lab(ColourVision.Seen(Palettes.Default.Perfect, matrix));
        var good = ColourVision.Lab(ColourVision.Seen(Palettes.Default.Good, matrix));

        Assert.True(Ciede2000.Difference(perfect, good) < 20);
    }

    [Fact]
    public void TheHighContrastTrackHasThreeToOneAgainstEveryPixelOfEverySky()
    {
        var palette = Palettes.HighContrast;
        var sprites = Path.Combine(GameOptions.DefaultDataFolder(), "Sprites");
        var line = PngFile.Read(File.ReadAllBytes(Path.Combine(sprites, "line.png")));
        var core = Pixel(line, line.Width / 2, line.Height / 2);
        double track = BehindLabel.Luminance(core * palette.Track!.Value);
        var shade = new Vector4(0x05 / 255f, 0x04 / 255f, 0x0f / 255f, 1);

        double brightestSky = 0;
        for (int sky = 1; sky <= 6; sky++)
        {
            var picture = PngFile.Read(File.ReadAllBytes(Path.Combine(sprites, sky + ".png")));
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    var seen = Vector4.Lerp(Pixel(picture, x, y), shade, palette.SkyShade);
                    brightestSky = Math.Max(brightestSky, BehindLabel.Luminance(seen));
                }
            }
        }

        double ratio = BehindLabel.Ratio(track, brightestSky);
        Assert.True(ratio >= 3, $"the track has only {ratio:F2}:1 against the brightest sky");
    }

    /// <summary>
    /// A change of sky is never a flash, whatever the palette: in each quarter of the window, any two skies under the
    /// shade differ in relative luminance by less than the tenth of the brightest white that a flash is made of.
    /// </summary>
    [Fact]
    public void NoChangeOfSkyIsAFlashInAnyQuarterOfTheWindow()
    {
        var sprites = Path.Combine(GameOptions.DefaultDataFolder(), "Sprites");
        var shade = new Vector4(0x05 / 255f, 0x04 / 255f, 0x0f / 255f, 1);
        foreach (var palette in Palettes.All)
        {
            var quarters = new List<double[]>();
            for (int sky = 1; sky <= 6; sky++)
            {
                var picture = PngFile.Read(File.ReadAllBytes(Path.Combine(sprites, sky + ".png")));
                var sums = new double[4];
                var counts = new int[4];
                for (int y = 0; y < picture.Height; y += 2)
                {
                    for (int x = 0; x < picture.Width; x += 2)
                    {
                        int quarter = (x * 2 / picture.Width) + (2 * (y * 2 / picture.Height));
                        sums[quarter] += BehindLabel.Luminance(Vector4.Lerp(Pixel(picture, x, y), shade, palette.SkyShade));
                        counts[quarter]++;
                    }
                }
                quarters.Add(sums.Zip(counts, (sum, count) => sum / count).ToArray());
            }
            for (int q = 0; q < 4; q++)
            {
                double spread = quarters.Max(sky => sky[q]) - quarters.Min(sky => sky[q]);
                Assert.True(spread < 0.1, $"{palette.Name}: quarter {q} of the skies differs by {spread:F3} in relative luminance");
            }
        }
    }

    private static Vector4 Pixel(PngFile picture, int x, int y)
    {
        var p = picture.Pixels();
        int at = ((y * picture.Width) + x) * 4;
        return new Vector4(p[at], p[at + 1], p[at + 2], 255) / 255f;
    }
}
