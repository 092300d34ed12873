using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The canvas one sprite is painted on, with the few ways of laying paint the sprites use.</summary>
public sealed class Sheet(SKCanvas canvas, int width, int height)
{
    public SKCanvas Canvas { get; } = canvas;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public SKPoint Centre => new(Width / 2f, Height / 2f);

    /// <summary>Fills the path; a blur above 0 spreads it into a Gaussian glow of that sigma.</summary>
    public void Fill(SKPath path, SKColor colour, float opacity = 1f, float blur = 0f)
    {
        using var shader = SKShader.CreateColor(colour);
        Fill(path, shader, opacity, blur);
    }

    public void Fill(SKPath path, SKShader shader, float opacity = 1f, float blur = 0f)
    {
        using var paint = Ink(shader, opacity, blur);
        Canvas.DrawPath(path, paint);
    }

    public void Stroke(SKPath path, SKColor colour, float width, float opacity = 1f, float blur = 0f)
    {
        using var shader = SKShader.CreateColor(colour);
        Stroke(path, shader, width, opacity, blur);
    }

    public void Stroke(SKPath path, SKShader shader, float width, float opacity = 1f, float blur = 0f)
    {
        using var paint = Ink(shader, opacity, blur);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Covers the whole sheet, e.g. a sky or a vignette.</summary>
    public void Flood(SKShader shader, float opacity = 1f)
    {
        using var paint = Ink(shader, opacity, 0f);
        Canvas.DrawPaint(paint);
    }

    /// <summary>A neon tube along the path: a wide Gaussian haze, a coloured stroke and a white-hot core.</summary>
    public void Neon(SKPath path, SKColor colour, float width, float glow, float opacity = 1f)
    {
        Stroke(path, colour, width * 2.2f, 0.55f * opacity, glow);
        Stroke(path, colour, width, opacity, width * 0.18f);
        Stroke(path, Palette.Mix(colour, SKColors.White, 0.75f), width * 0.42f, opacity);
    }

    /// <summary>
    /// Paints three times, a sheet's width to the left, in place and to the right, so that whatever crosses one side
    /// edge comes back in at the other: the sheet then repeats sideways without a seam.
    /// </summary>
    public void Wrapped(Action paint)
    {
        for (var shift = -1; shift <= 1; shift++)
        {
            Canvas.Save();
            Canvas.Translate(shift * Width, 0);
            paint();
            Canvas.Restore();
        }
    }

    /// <summary>Paints only inside the clip, with an anti-aliased edge.</summary>
    public void Within(SKPath clip, Action paint)
    {
        Canvas.Save();
        Canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        paint();
        Canvas.Restore();
    }

    private static SKPaint Ink(SKShader shader, float opacity, float blur)
    {
        var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = shader,
            Color = SKColors.White.WithAlpha((byte)Math.Clamp(MathF.Round(opacity * 255f), 0f, 255f)),
        };
        if (blur > 0f)
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        return paint;
    }
}
