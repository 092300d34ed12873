using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The picture of the commands at the bottom of a frame that come from static canvases, with the frame's background
/// colour under them. While they stay the same from frame to frame, one opaque copy of the picture replaces them:
/// under software GL the full-screen layers of a background are most of a frame's cost.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    private readonly List<DrawCommand> composed = new();
    private readonly List<DrawCommand> previous = new();
    private RenderTexture2D target;
    private Vector4 composedBackground;
    private bool valid;
    private bool unavailable;

    // a few frames in: the window's first frame, which start-up is timed by, is not held up
    private const int WarmAfterFrames = 10;
    private int framesBeforeWarm = WarmAfterFrames;

    /// <summary>
    /// Once, after the window's first few frames: composes a window-sized picture and copies it into the window, so that
    /// software GL sets up its copy at this size there rather than in the first frame that shows a static background,
    /// which it would take one and a half frames' budget. Called after each frame; true when it did so now.
    /// </summary>
    public bool WarmOnce()
    {
        if (framesBeforeWarm < 0 || --framesBeforeWarm >= 0)
        {
            return false;
        }
        if (RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0)
        {
            return true;
        }
        var scratch = LoadColourOnly(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (scratch.Id == 0)
        {
            return true;
        }
        RL.BeginTextureMode(scratch);
        RL.ClearBackground(Color.Black);
        RL.EndTextureMode();
        // into the window's back buffer, which the next frame clears before it is shown
        FramebufferCopy.ToWindow(scratch);
        RL.UnloadRenderTexture(scratch);
        return true;
    }

    /// <summary>How many of the visible commands at the bottom the picture can stand for; none while the window has no size or the picture cannot be made.</summary>
    public int CountAtBottom(DrawList list, List<int> visible)
    {
        if (unavailable || RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0)
        {
            return 0;
        }
        var commands = list.Commands;
        int n = 0;
        while (n < visible.Count && commands[visible[n]].Static && commands[visible[n]].Kind != DrawKind.Triangles)
        {
            n++;
        }
        return n;
    }

    /// <summary>Whether the picture already shows these commands on this background in a window of this size.</summary>
    public bool Shows(DrawList list, List<int> visible, int count) =>
        valid && list.ClearColor == composedBackground && FitsWindow && Matches(composed, list, visible, count);

    /// <summary>
    /// Whether the last frame had the same commands at the bottom; if not, remembers these. A layer that changes from
    /// frame to frame (a cross-fade) is drawn straight into the window: composing it every frame would cost a copy more.
    /// </summary>
    public bool HasSettled(DrawList list, List<int> visible, int count)
    {
        bool same = Matches(previous, list, visible, count);
        if (!same)
        {
            CopyInto(previous, list, visible, count);
        }
        // a resized window changes the whole layer once, then it holds still again: composed at once, the frame after
        // the resize is the only one that pays for it
        return same || (valid && !FitsWindow);
    }

    private bool FitsWindow => target.Texture.Width == RL.GetScreenWidth() && target.Texture.Height == RL.GetScreenHeight();

    /// <summary>
    /// Starts drawing the picture anew: what is drawn until <see cref="EndCompose"/> lands in it. False when the
    /// picture cannot be made (no render textures here): the layer then draws straight into the window from now on.
    /// </summary>
    public bool BeginCompose(DrawList list, Color background)
    {
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = LoadColourOnly(width, height);
            if (target.Id == 0)
            {
                unavailable = true;
                return false;
            }
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(background);
        composedBackground = list.ClearColor;
        return true;
    }

    public void EndCompose(DrawList list, List<int> visible, int count)
    {
        RL.EndTextureMode();
        CopyInto(composed, list, visible, count);
        valid = target.Id != 0;
    }

    /// <summary>
    /// A render texture with no depth buffer, which a flat picture never uses: half the memory to make and clear
    /// when the window grows. Its id is 0 when the picture cannot be made.
    /// </summary>
    private static unsafe RenderTexture2D LoadColourOnly(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var made = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete && texture != 0)
        {
            return made;
        }
        RL.UnloadRenderTexture(made);
        return default;
    }

    private static bool Matches(List<DrawCommand> kept, DrawList list, List<int> visible, int count)
    {
        if (kept.Count != count)
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!Same(list.Commands[visible[i]], kept[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static void CopyInto(List<DrawCommand> kept, DrawList list, List<int> visible, int count)
    {
        kept.Clear();
        for (int i = 0; i < count; i++)
        {
            kept.Add(list.Commands[visible[i]]);
        }
    }

    /// <summary>Copies the whole picture into the window as it is, without blending.</summary>
    public void Present() => FramebufferCopy.ToWindow(target);

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Sprite == b.Sprite && a.Text == b.Text && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.U0 == b.U0 && a.V0 == b.V0 && a.U1 == b.U1 && a.V1 == b.V1 && a.Tiled == b.Tiled && a.Color == b.Color && a.Blend == b.Blend
        && a.Anchor == b.Anchor && a.Rotation == b.Rotation && a.FontSize == b.FontSize && a.Align == b.Align && a.Scissor == b.Scissor;

    private void Unload()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }
        target = default;
        valid = false;
    }

    public void Dispose() => Unload();
}
