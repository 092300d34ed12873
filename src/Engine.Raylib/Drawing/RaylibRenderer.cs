using System.Numerics;
using Raylib_cs;
using RaylibBlend = Raylib_cs.BlendMode;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame's list straight into the window through the letterbox transform, so that edges and text are
/// drawn at the window's real resolution. Anything outside the canvas is cut off; a window wider or taller than the
/// canvas shows the scene's backdrop beside it.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // large enough for a particle burst, small enough to stay inside one render batch
    private const int TrianglesPerBatch = 1024;
    private readonly SpriteTextures sprites;
    private readonly FontCache fonts;
    private readonly StaticLayer staticLayer = new();
    private string? screenshotPath;
    private (int X, int Y, int Width, int Height) scissor;
    private RaylibBlend blend;
    private bool clipping;
    private readonly Backdrop backdrop = new();
    private readonly VisibleCommands visible;

    // the window's events are read as drawing starts and just before the frame is shown, so that a press that comes
    // while a frame is made is timed to within the swap's time
    private readonly Action readInput;

    internal RaylibRenderer(Resources resources, SpritePictures pictures, string? fontPath, Action<string> log, Action readInput)
    {
        this.readInput = readInput;
        sprites = new SpriteTextures(resources, pictures, log);
        fonts = new FontCache(fontPath, log);
        visible = new VisibleCommands(sprites.IsOpaque);
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Draw(DrawList list)
    {
        readInput();
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        var box = Letterbox.Fit(width, height);
        sprites.WindowScale = box.Scale;
        var canvas = box.ToWindowPixels(new Vector4(0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight));
        bool sides = Backdrop.IsNeeded(box);
        visible.Find(list);
        int count = visible.Indices.Count;
        if (sides && backdrop.BeginRepaint(list.ClearColor))
        {
            DrawRange(list, 0, count, Backdrop.Box, canvas, clip: false);
            Backdrop.EndRepaint();
        }
        RL.BeginDrawing();
        int first = staticLayer.CountAtBottom(list, visible.Indices);
        if (first > 0 && !staticLayer.Shows(list, visible.Indices, first))
        {
            if (staticLayer.HasSettled(list, visible.Indices, first) && staticLayer.BeginCompose(list, ToColor(list.ClearColor)))
            {
                DrawRange(list, 0, first, box, canvas, clip: true);
                staticLayer.EndCompose(list, visible.Indices, first);
            }
            else
            {
                first = 0;
            }
        }
        RL.ClearBackground(ToColor(list.ClearColor));
        if (sides)
        {
            backdrop.Draw(width, height, box.CanvasRect);
        }
        if (first > 0)
        {
            staticLayer.Present(canvas);
            DrawRange(list, first, count, box, canvas, clip: true);
        }
        else
        {
            // the window's own clear colour serves when the canvas fills it
            if (sides)
            {
                var rect = box.CanvasRect;
                RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Z, rect.W), ToColor(list.ClearColor));
            }
            DrawRange(list, 0, count, box, canvas, clip: true);
        }
        string? failedScreenshot = TakeScreenshot();
        Rlgl.DrawRenderBatchActive();
        readInput();
        RL.EndDrawing();
        // after the frame is shown, so that making an atlas or loading a picture delays the next frame rather than this one
        if (!fonts.PrepareNext(box.Scale))
        {
            sprites.PreloadNext();
        }
        if (failedScreenshot != null)
        {
            throw new InvalidOperationException($"the screenshot could not be written to {failedScreenshot}: is the folder writable?");
        }
    }

    /// <summary>
    /// Draws the visible commands <paramref name="from"/> to <paramref name="to"/> into the window, the static layer's picture or
    /// the backdrop's; cut to the canvas and the lists' viewports when asked.
    /// </summary>
    private void DrawRange(DrawList list, int from, int to, Letterbox box, (int X, int Y, int Width, int Height) canvas, bool clip)
    {
        blend = RaylibBlend.Alpha;
        RL.BeginBlendMode(blend);
        clipping = clip;
        if (clip)
        {
            scissor = canvas;
            RL.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        }
        var commands = list.Commands;
        var indices = visible.Indices;
        for (int i = from; i < to; i++)
        {
            var command = commands[indices[i]];
            Prepare(command, box, canvas);
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(command, box);
                    break;
                case DrawKind.Text:
                    DrawText(command, box);
                    break;
                case DrawKind.Triangles:
                    DrawTriangles(list, command, box);
                    break;
            }
        }
        if (clip)
        {
            RL.EndScissorMode();
        }
        RL.EndBlendMode();
    }

    private void Prepare(in DrawCommand command, Letterbox box, (int X, int Y, int Width, int Height) canvas)
    {
        var wantedBlend = command.Blend == BlendMode.Additive ? RaylibBlend.Additive : RaylibBlend.Alpha;
        if (wantedBlend != blend)
        {
            blend = wantedBlend;
            RL.BeginBlendMode(blend);
        }
        if (!clipping)
        {
            return;
        }
        var wanted = command.Scissor is { } clip ? Intersect(box.ToWindowPixels(clip), canvas) : canvas;
        if (wanted != scissor)
        {
            scissor = wanted;
            RL.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        }
    }

    private static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X);
        int y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        int y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawSprite(in DrawCommand command, Letterbox box)
    {
        if (command.Sprite == null || sprites.Get(command.Sprite, command.Tiled) is not { } texture)
        {
            return;
        }
        var color = ToColor(command.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(box, command.P3, command.U0, command.V0);
        Corner(box, command.P0, command.U0, command.V1);
        Corner(box, command.P1, command.U1, command.V1);
        Corner(box, command.P2, command.U1, command.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Letterbox box, Vector2 canvas, float u, float v)
    {
        var p = box.CanvasToWindow(canvas);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand command, Letterbox box)
    {
        if (string.IsNullOrEmpty(command.Text))
        {
            return;
        }
        float pixels = command.FontSize * box.Scale;
        if (pixels < 1)
        {
            return;
        }
        var (font, builtIn) = fonts.Get(pixels);
        // the built-in bitmap font needs its own letter spacing; outline fonts carry theirs
        float spacing = builtIn ? pixels / 10 : 0;
        var size = RL.MeasureTextEx(font, command.Text, pixels, spacing);
        float x = command.Align switch
        {
            TextAlign.Left => 0,
            TextAlign.Right => size.X,
            _ => size.X / 2,
        };
        RL.DrawTextPro(font, command.Text, box.CanvasToWindow(command.Anchor), new Vector2(x, size.Y / 2), command.Rotation, pixels, spacing, ToColor(command.Color));
    }

    private static void DrawTriangles(DrawList list, in DrawCommand command, Letterbox box)
    {
        int end = Math.Min(command.VertexStart + command.VertexCount, list.Vertices.Count);
        int start = command.VertexStart;
        while (start + 3 <= end)
        {
            int chunkEnd = Math.Min(end, start + TrianglesPerBatch * 3);
            chunkEnd -= (chunkEnd - start) % 3;
            Rlgl.CheckRenderBatchLimit(chunkEnd - start);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < chunkEnd; i++)
            {
                var vertex = list.Vertices[i];
                var color = ToColor(vertex.Color);
                var p = box.CanvasToWindow(vertex.Position);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            start = chunkEnd;
        }
    }

    private static Color ToColor(Vector4 c)
    {
        var v = DrawList.Clamp(c) * 255f;
        return new Color((byte)MathF.Round(v.X), (byte)MathF.Round(v.Y), (byte)MathF.Round(v.Z), (byte)MathF.Round(v.W));
    }

    /// <summary>Saves the drawn frame when one was asked for; the path that failed, or null.</summary>
    private string? TakeScreenshot()
    {
        if (screenshotPath == null)
        {
            return null;
        }
        string path = screenshotPath;
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = RL.LoadImageFromScreen();
        bool written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return written ? null : path;
    }

    public void Dispose()
    {
        staticLayer.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        backdrop.Dispose();
    }
}
