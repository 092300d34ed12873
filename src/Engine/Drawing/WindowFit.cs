using System.Numerics;

namespace Engine;

/// <summary>
/// Where the 720 × 1280 canvas sits in a window: the largest uniform scale that shows all of it, centred. A window of
/// another shape shows more of the canvas's plane beside it (a landscape window) or above and below it (a tall one).
/// </summary>
public readonly record struct WindowFit(float Scale, Vector2 Offset, Vector2 WindowSize)
{
    /// <summary>A window exactly the canvas's size: what a headless run sees unless told otherwise.</summary>
    public static readonly WindowFit Canvas = Fit(DrawList.CanvasWidth, DrawList.CanvasHeight);

    public static WindowFit Fit(float windowWidth, float windowHeight)
    {
        float scale = MathF.Min(windowWidth / DrawList.CanvasWidth, windowHeight / DrawList.CanvasHeight);
        if (!(scale > 0))
        {
            // a minimised window has no size; keep the mapping invertible and the view the canvas's own
            return new WindowFit(1e-6f, Vector2.Zero, new Vector2(DrawList.CanvasWidth, DrawList.CanvasHeight) * 1e-6f);
        }
        var offset = new Vector2(windowWidth - DrawList.CanvasWidth * scale, windowHeight - DrawList.CanvasHeight * scale) / 2;
        return new WindowFit(scale, offset, new Vector2(windowWidth, windowHeight));
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>The whole window in canvas units (x, y, width, height; 0 0 the canvas's top left): never smaller than the canvas.</summary>
    public Vector4 View => new(-Offset.X / Scale, -Offset.Y / Scale, WindowSize.X / Scale, WindowSize.Y / Scale);

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 ViewSize => WindowSize / Scale;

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
