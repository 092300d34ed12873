using System.Numerics;
using Rollbeat.Tests.Art;
using SkiaSharp;

namespace Rollbeat.Tests.Desktop;

/// <summary>A screenshot of a window, read at points and boxes of the 720 × 1280 canvas (0 0 at the centre, y up) or at window pixels.</summary>
public sealed class Screenshot
{
    // the default 540 × 960 window shows the canvas at three quarters, with no bars
    public const int Width = 540;
    public const int Height = 960;
    public const float WindowScale = 0.75f;

    private readonly byte[] rgba;

    // where the canvas sits in the window: the letterbox's scale and its top left corner
    private readonly float scale;
    private readonly Vector2 offset;

    private Screenshot(string name, byte[] rgba, int width, int height)
    {
        Name = name;
        this.rgba = rgba;
        PixelWidth = width;
        PixelHeight = height;
        scale = MathF.Min(width / 720f, height / 1280f);
        offset = new Vector2(width - 720 * scale, height - 1280 * scale) / 2;
    }

    public string Name { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>A screenshot of the default window.</summary>
    public static Screenshot Read(string file)
    {
        var shot = ReadAnySize(file);
        Assert.True((shot.PixelWidth, shot.PixelHeight) == (Width, Height), $"{file} is {shot.PixelWidth} × {shot.PixelHeight}, not the default window's {Width} × {Height}");
        return shot;
    }

    public static Screenshot ReadAnySize(string file)
    {
        var png = PngFile.Read(File.ReadAllBytes(file));
        return new Screenshot(Path.GetFileName(file), png.Pixels(), png.Width, png.Height);
    }

    /// <summary>The colour of a window pixel, from the top left.</summary>
    public Vector4 AtPixel(int x, int y) => PixelAt(x, y);

    public Vector4 At(Vector2 canvas)
    {
        var (x, y) = Pixel(canvas);
        return PixelAt(x, y);
    }

    /// <summary>How many pixels of the canvas box of <paramref name="size"/> around <paramref name="centre"/> are <paramref name="colour"/>, give or take <paramref name="tolerance"/> of 255 on each channel.</summary>
    public int Count(Vector4 colour, Vector2 centre, Vector2 size, int tolerance)
    {
        var (left, top) = Pixel(centre + new Vector2(-size.X, size.Y) / 2);
        var (right, bottom) = Pixel(centre + new Vector2(size.X, -size.Y) / 2);
        int count = 0;
        for (int y = Math.Max(top, 0); y < Math.Min(bottom, PixelHeight); y++)
        {
            for (int x = Math.Max(left, 0); x < Math.Min(right, PixelWidth); x++)
            {
                if (IsNear(colour, PixelAt(x, y), tolerance))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>A colour of the sprite painter's palette as the screen compares colours.</summary>
    public static Vector4 Colour(SKColor colour) => new(colour.Red / 255f, colour.Green / 255f, colour.Blue / 255f, 1);

    public static bool IsNear(Vector4 expected, Vector4 actual, int tolerance)
    {
        var difference = Vector4.Abs(expected - actual) * 255;
        return MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) <= tolerance;
    }

    private (int X, int Y) Pixel(Vector2 canvas) =>
        ((int)(offset.X + (canvas.X + 360) * scale), (int)(offset.Y + (640 - canvas.Y) * scale));

    private Vector4 PixelAt(int x, int y)
    {
        int i = (y * PixelWidth + x) * 4;
        return new Vector4(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) / 255f;
    }
}
