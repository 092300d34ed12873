using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The scene painted small and stretched over the whole window behind the canvas, so that a window wider or taller
/// than the canvas shows the scene's own colours, blurred and dimmed, beside it instead of black bars.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    // a tenth of the canvas: stretched with bilinear filtering, that is the blur
    private const int Width = 72;
    private const int Height = 128;

    // a blurred background need not follow every frame
    private const int FramesPerRepaint = 3;
    private const byte Brightness = 190;

    private RenderTexture2D target;
    private bool loaded;
    private bool unavailable;
    private int frame;

    /// <summary>The mapping of the canvas into the small picture.</summary>
    public static Letterbox Box { get; } = new(Width / (float)DrawList.CanvasWidth, Vector2.Zero);

    /// <summary>Whether the canvas leaves part of the window uncovered.</summary>
    public static bool IsNeeded(Letterbox box) => box.Offset.X >= 1 || box.Offset.Y >= 1;

    /// <summary>Starts painting into the small picture when it is due; false when the last one still serves.</summary>
    public bool BeginRepaint(Vector4 clearColour)
    {
        if (unavailable)
        {
            return false;
        }
        if (!loaded)
        {
            target = RL.LoadRenderTexture(Width, Height);
            if (!RL.IsRenderTextureValid(target))
            {
                // without render textures the sides stay the scene's clear colour
                unavailable = true;
                return false;
            }
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            frame = 0;
        }
        if (frame++ % FramesPerRepaint != 0)
        {
            return false;
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(ToColor(clearColour));
        return true;
    }

    public static void EndRepaint() => RL.EndTextureMode();

    /// <summary>
    /// Draws the picture beside the canvas (<paramref name="canvas"/>, in window pixels) as it would lie if it covered
    /// the window, centred on the canvas, as the canvas would if it were larger. The canvas is drawn over its own part.
    /// </summary>
    public void Draw(int windowWidth, int windowHeight, Vector4 canvas)
    {
        if (!loaded)
        {
            return;
        }
        float scale = MathF.Max(windowWidth / (float)DrawList.CanvasWidth, windowHeight / (float)DrawList.CanvasHeight);
        var size = new Vector2(DrawList.CanvasWidth, DrawList.CanvasHeight) * scale;
        var whole = new Rectangle((windowWidth - size.X) / 2, (windowHeight - size.Y) / 2, size.X, size.Y);
        // a pixel's overlap into the canvas leaves no seam where the canvas's edge falls inside a pixel
        if (canvas.X >= 1)
        {
            DrawPart(whole, new Rectangle(0, 0, canvas.X + 1, windowHeight));
            DrawPart(whole, new Rectangle(canvas.X + canvas.Z - 1, 0, windowWidth - (canvas.X + canvas.Z - 1), windowHeight));
        }
        if (canvas.Y >= 1)
        {
            DrawPart(whole, new Rectangle(0, 0, windowWidth, canvas.Y + 1));
            DrawPart(whole, new Rectangle(0, canvas.Y + canvas.W - 1, windowWidth, windowHeight - (canvas.Y + canvas.W - 1)));
        }
    }

    /// <summary>The part of the picture stretched over <paramref name="whole"/> that falls in <paramref name="part"/>.</summary>
    private void DrawPart(Rectangle whole, Rectangle part)
    {
        float u = (part.X - whole.X) / whole.Width * Width;
        float v = (part.Y - whole.Y) / whole.Height * Height;
        float w = part.Width / whole.Width * Width;
        float h = part.Height / whole.Height * Height;
        // a render texture is stored upside down
        var source = new Rectangle(u, Height - v - h, w, -h);
        RL.DrawTexturePro(target.Texture, source, part, Vector2.Zero, 0, new Color(Brightness, Brightness, Brightness, (byte)255));
    }

    private static Color ToColor(Vector4 c)
    {
        var v = DrawList.Clamp(c) * 255f;
        return new Color((byte)v.X, (byte)v.Y, (byte)v.Z, (byte)255);
    }

    public void Dispose()
    {
        if (loaded)
        {
            RL.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
