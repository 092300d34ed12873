using System.Numerics;
using Raylib_cs;
using RaylibBlend = Raylib_cs.BlendMode;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame's list straight into the window through the window's fit, so that edges and text are drawn at the
/// window's real resolution. The canvas sits centred at the scale that shows all of it; whatever lies beside or above
/// it on the canvas's plane (the play scene's wider view, a backdrop spread over the window) is drawn too.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // large enough for a particle burst, small enough to stay inside one render batch
    private const int TrianglesPerBatch = 1024;
    private readonly SpriteTextures sprites;
    private readonly FontCache fonts;
    private readonly StaticLayer staticLayer = new();
    private string? screenshotPath;
    private (int X, int Y, int Width, int Height)? scissor;
    private RaylibBlend blend;
    private readonly VisibleCommands visible;

    // the window's events are read as drawing starts and just before the frame is shown, so that a press that comes
    // while a frame is made is timed to within the swap's time
    private readonly Action readInput;

    internal RaylibRenderer(SpritePictures pictures, string? fontPath, Action<string> log, Action readInput)
    {
        this.readInput = readInput;
        sprites = new SpriteTextures(pictures, log);
        fonts = new FontCache(fontPath, log);
        visible = new VisibleCommands(sprites.IsOpaque);
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public bool Prepare(IReadOnlyCollection<string> sprites) => this.sprites.Prepare(sprites);

    public void SceneOpened(IReadOnlyCollection<string> sprites) => this.sprites.SceneOpened(sprites);

    public void Draw(DrawList list)
    {
        readInput();
        var fit = WindowFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        sprites.WindowScale = fit.Scale;
        sprites.Notice(list);
        visible.Find(list, fit.View);
        int count = visible.Indices.Count;
        RL.BeginDrawing();
        int first = staticLayer.CountAtBottom(list, visible.Indices);
        if (first > 0 && !staticLayer.Shows(list, visible.Indices, first))
        {
            if (staticLayer.HasSettled(list, visible.Indices, first) && staticLayer.BeginCompose(list, ToColor(list.ClearColor)))
            {
                DrawRange(list, 0, first, fit);
                staticLayer.EndCompose(list, visible.Indices, first);
            }
            else
            {
                first = 0;
            }
        }
        if (first > 0)
        {
            // the picture is opaque and as large as the window: it stands for the clear as well
            staticLayer.Present();
            DrawRange(list, first, count, fit);
        }
        else
        {
            RL.ClearBackground(ToColor(list.ClearColor));
            DrawRange(list, 0, count, fit);
        }
        string? failedScreenshot = TakeScreenshot();
        Rlgl.DrawRenderBatchActive();
        readInput();
        RL.EndDrawing();
        long shown = System.Diagnostics.Stopwatch.GetTimestamp();
        AfterTheFrame();
        LastUploadMs = System.Diagnostics.Stopwatch.GetElapsedTime(shown).TotalMilliseconds;
        if (failedScreenshot != null)
        {
            throw new InvalidOperationException($"the screenshot could not be written to {failedScreenshot}: is the folder writable?");
        }
    }

    public double LastUploadMs { get; private set; }

    /// <summary>After the frame is shown, so that making an atlas or loading a picture delays the next frame rather than this one.</summary>
    private void AfterTheFrame()
    {
        if (staticLayer.WarmOnce())
        {
            return;
        }
        if (!fonts.PrepareNext())
        {
            sprites.PreloadNext();
        }
    }

    /// <summary>Draws the visible commands <paramref name="from"/> to <paramref name="to"/> into the window or the static layer's picture, cut to the lists' viewports.</summary>
    private void DrawRange(DrawList list, int from, int to, WindowFit fit)
    {
        blend = RaylibBlend.Alpha;
        RL.BeginBlendMode(blend);
        scissor = null;
        var commands = list.Commands;
        var indices = visible.Indices;
        for (int i = from; i < to; i++)
        {
            var command = commands[indices[i]];
            Prepare(command, fit);
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(command, fit);
                    break;
                case DrawKind.Text:
                    DrawText(command, fit);
                    break;
                case DrawKind.Triangles:
                    DrawTriangles(list, command, fit);
                    break;
            }
        }
        if (scissor != null)
        {
            RL.EndScissorMode();
            scissor = null;
        }
        RL.EndBlendMode();
    }

    private void Prepare(in DrawCommand command, WindowFit fit)
    {
        var wantedBlend = command.Blend == BlendMode.Additive ? RaylibBlend.Additive : RaylibBlend.Alpha;
        if (wantedBlend != blend)
        {
            blend = wantedBlend;
            RL.BeginBlendMode(blend);
        }
        (int X, int Y, int Width, int Height)? wanted = command.Scissor is { } clip ? fit.ToWindowPixels(clip) : null;
        if (wanted == scissor)
        {
            return;
        }
        scissor = wanted;
        if (wanted is { } s)
        {
            RL.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    private void DrawSprite(in DrawCommand command, WindowFit fit)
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
        Corner(fit, command.P3, command.U0, command.V0);
        Corner(fit, command.P0, command.U0, command.V1);
        Corner(fit, command.P1, command.U1, command.V1);
        Corner(fit, command.P2, command.U1, command.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(WindowFit fit, Vector2 canvas, float u, float v)
    {
        var p = fit.CanvasToWindow(canvas);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand command, WindowFit fit)
    {
        if (string.IsNullOrEmpty(command.Text))
        {
            return;
        }
        float pixels = command.FontSize * fit.Scale;
        if (pixels < 1)
        {
            return;
        }
        var (font, builtIn) = fonts.Get(pixels);
        // the built-in bitmap font needs its own letter spacing; outline fonts carry theirs
        float spacing = builtIn ? pixels / 10 : 0;
        var size = RL.MeasureTextEx(font, command.Text, pixels, spacing);
        float room = Room(command, fit) * fit.Scale;
        if (size.X > room && room > 0)
        {
            // too wide for its room (larger text, a longer language): the whole of it smaller, never cut
            pixels *= room / size.X;
            spacing *= room / size.X;
            size = RL.MeasureTextEx(font, command.Text, pixels, spacing);
        }
        float x = command.Align switch
        {
            TextAlign.Left => 0,
            TextAlign.Right => size.X,
            _ => size.X / 2,
        };
        RL.DrawTextPro(font, command.Text, fit.CanvasToWindow(command.Anchor), new Vector2(x, size.Y / 2), command.Rotation, pixels, spacing, ToColor(command.Color));
    }

    /// <summary>
    /// How wide a text may be drawn, in canvas units: its own limit, and never past the canvas's edges (the centred
    /// column of a menu) for text on the canvas, nor past the window's for text beside it.
    /// </summary>
    public static float Room(in DrawCommand command, WindowFit fit)
    {
        var view = fit.View;
        float x = command.Anchor.X;
        float leftEdge = x >= 0 ? MathF.Max(view.X, 0) : view.X;
        float rightEdge = x <= DrawList.CanvasWidth ? MathF.Min(view.X + view.Z, DrawList.CanvasWidth) : view.X + view.Z;
        float left = x - leftEdge;
        float right = rightEdge - x;
        float edges = command.Align switch
        {
            TextAlign.Left => right,
            TextAlign.Right => left,
            _ => 2 * MathF.Min(left, right),
        };
        // a margin from the edge, as the screens keep
        edges -= 16;
        return command.MaxWidth > 0 ? MathF.Min(command.MaxWidth, edges) : edges;
    }

    private static void DrawTriangles(DrawList list, in DrawCommand command, WindowFit fit)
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
                var p = fit.CanvasToWindow(vertex.Position);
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
    }
}
