using System.Numerics;

namespace Rollbeat.Art;

/// <summary>
/// A float RGBA picture kept with premultiplied alpha so layers blend without dark fringes;
/// it is turned back into straight alpha only when written out.
/// </summary>
public sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"A canvas needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>Fills the shape with one-pixel anti-aliased edges.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape, shape.Bounds.Grow(1f), paint, opacity, d => Math.Clamp(0.5f - d, 0f, 1f));

    /// <summary>A soft light that is full inside the shape and fades out over about the radius beyond its edge.</summary>
    public void Glow(Shape shape, Paint paint, float radius, float opacity = 1f) =>
        Cover(shape, shape.Bounds.Grow(radius * 2.5f), paint, opacity, d =>
        {
            if (d <= 0f)
                return 1f;
            var t = d / radius;
            return MathF.Exp(-t * t * 1.6f) * 0.65f + MathF.Exp(-t * 2.2f) * 0.35f;
        });

    /// <summary>Fills the whole canvas, e.g. a background sky.</summary>
    public void Flood(Paint paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Blend(x, y, paint.At(new Vector2(x + 0.5f, y + 0.5f)), 1f);
    }

    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            var a = pixels[i + 3];
            return a <= 0f ? Rgba.Clear : new Rgba(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
        }
    }

    /// <summary>8-bit straight-alpha RGBA, with a faint ordered dither so dark gradients do not band.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dither = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f - 0.5f;
                var colour = this[x, y];
                var i = (y * Width + x) * 4;
                bytes[i] = ToByte(colour.R, dither);
                bytes[i + 1] = ToByte(colour.G, dither);
                bytes[i + 2] = ToByte(colour.B, dither);
                bytes[i + 3] = ToByte(colour.A, dither);
            }
        }
        return bytes;
    }

    private static readonly float[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private static byte ToByte(float channel, float dither) =>
        (byte)Math.Clamp(MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f + dither), 0f, 255f);

    private void Cover(Shape shape, Box region, Paint paint, float opacity, Func<float, float> coverage)
    {
        var area = region.Intersect(new Box(0, 0, Width, Height));
        var x0 = (int)MathF.Floor(area.MinX);
        var y0 = (int)MathF.Floor(area.MinY);
        var x1 = (int)MathF.Ceiling(area.MaxX);
        var y1 = (int)MathF.Ceiling(area.MaxY);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                var amount = coverage(shape.Distance(point)) * opacity;
                if (amount > 0f)
                    Blend(x, y, paint.At(point), amount);
            }
        }
    }

    private void Blend(int x, int y, Rgba colour, float amount)
    {
        var i = (y * Width + x) * 4;
        var a = Math.Clamp(colour.A * amount, 0f, 1f);
        var keep = 1f - a;
        pixels[i] = colour.R * a + pixels[i] * keep;
        pixels[i + 1] = colour.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = colour.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }
}
