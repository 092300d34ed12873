using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the 720 × 1280 canvas sits in a window: the largest uniform scale that shows all of it, centred,
/// with bars on the sides or top and bottom.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        float scale = MathF.Min(windowWidth / DrawList.CanvasWidth, windowHeight / DrawList.CanvasHeight);
        if (!(scale > 0))
        {
            // a minimised window has no size; keep the mapping invertible
            scale = 1e-6f;
        }
        var offset = new Vector2(windowWidth - DrawList.CanvasWidth * scale, windowHeight - DrawList.CanvasHeight * scale) / 2;
        return new Letterbox(scale, offset);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>The canvas's rectangle in the window (x, y, width, height), in window pixels.</summary>
    public Vector4 CanvasRect => new(Offset.X, Offset.Y, DrawList.CanvasWidth * Scale, DrawList.CanvasHeight * Scale);

    /// <summary>A canvas rectangle (x, y, width, height) as whole window pixels that cover it.</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Vector4 canvasRect)
    {
        var topLeft = CanvasToWindow(new Vector2(canvasRect.X, canvasRect.Y));
        var bottomRight = CanvasToWindow(new Vector2(canvasRect.X + canvasRect.Z, canvasRect.Y + canvasRect.W));
        int x0 = (int)MathF.Floor(topLeft.X);
        int y0 = (int)MathF.Floor(topLeft.Y);
        int x1 = (int)MathF.Ceiling(bottomRight.X);
        int y1 = (int)MathF.Ceiling(bottomRight.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
