/*
 * Encodes generated pixels as PNG and reads them back through PngFile to compare them, and checks
 * the checksum routine and the refusal of sizes that do not match the pixels.
 */
using System.Text;
using Rollbeat.Art;

namespace Rollbeat.Tests.Art;

public class PngEncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 48)]
    [InlineData(200, 1)]
    public void EncodedFileIsAValidRgbaPngThatDecodesToTheSamePixels(int width, int height)
    {
        // Seeding from the size gives each case the same bytes on every run.
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        // smooth runs too, so the predicting filters get chosen and exercised
        for (var i = 0; i < pixels.Length / 2; i++)
            pixels[i] = (byte)(i / 7);

        var png = PngFile.Read(PngEncoder.Encode(width, height, pixels));

        Assert.Equal((width, height, (byte)8, (byte)6), (png.Width, png.Height, png.BitDepth, png.ColourType));
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.ChunkTypes);
        // Each row is one filter byte plus four bytes a pixel: 3 x 2 inflates to 2 × 13 = 26
        // bytes.
        Assert.Equal(height * (width * 4 + 1), png.Inflated.Length);
        Assert.Equal(pixels, png.Pixels());
    }

    /// <summary>
    /// 2 x 2 needs 16 bytes, so 15 is one short. 0 x 2 needs none and gets none, so there the size
    /// itself has to be refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 2, 0)]
    public void EncodingRejectsPixelsThatDoNotFitTheSize(int width, int height, int byteCount) =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[byteCount]));
}
