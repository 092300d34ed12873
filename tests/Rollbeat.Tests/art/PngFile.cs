/*
 * Decodes PNG bytes through SkiaSharp for tests that look at pixels; bytes that are not a readable
 * PNG fail the calling test inside Read.
 */
using SkiaSharp;

namespace Rollbeat.Tests.Art;

/// <summary>A PNG file decoded to 8-bit straight-alpha RGBA rows, top row first.</summary>
internal sealed class PngFile
{
    private readonly byte[] pixels;

    private PngFile(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngFile Read(byte[] file)
    {
        using var codec = SKCodec.Create(new MemoryStream(file));
        Assert.True(codec != null, "the file is not an image SkiaSharp can read");
        Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
        // Unpremultiplied output keeps a translucent pixel's colour at full strength;
        // premultiplied, it would come back scaled by its alpha.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        Assert.True(result == SKCodecResult.Success, $"the PNG does not decode: {result}");
        return new PngFile(info.Width, info.Height, bitmap.Bytes);
    }

    /// <summary>
    /// Hands out the array itself, not a copy, so a caller that writes to it changes what later
    /// callers read.
    /// </summary>
    public byte[] Pixels() => pixels;
}
