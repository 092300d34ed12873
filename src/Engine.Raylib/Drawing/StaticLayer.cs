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
    private RenderTexture2D target;
    private Vector4 composedBackground;
    private bool valid;
    private bool unavailable;

    /// <summary>How many commands at the start of the list the picture can stand for; none while the window has no size or the picture cannot be made.</summary>
    public int CountAtBottom(DrawList list)
    {
        if (unavailable || RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0)
        {
            return 0;
        }
        var commands = list.Commands;
        int n = 0;
        while (n < commands.Count && commands[n].Static && commands[n].Kind != DrawKind.Triangles)
        {
            n++;
        }
        return n;
    }

    /// <summary>Whether the picture already shows these commands on this background in a window of this size.</summary>
    public bool Shows(DrawList list, int count)
    {
        if (!valid || count != composed.Count || list.ClearColor != composedBackground
            || target.Texture.Width != RL.GetScreenWidth() || target.Texture.Height != RL.GetScreenHeight())
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!Same(list.Commands[i], composed[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Starts drawing the picture anew: what is drawn until <see cref="EndCompose"/> lands in it. False when the
    /// picture cannot be made (no render textures here): the layer then draws straight into the window from now on.
    /// </summary>
    public bool BeginCompose(DrawList list, Color background)
    {
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (!RL.IsRenderTextureValid(target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = RL.LoadRenderTexture(width, height);
            if (!RL.IsRenderTextureValid(target))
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

    public void EndCompose(DrawList list, int count)
    {
        RL.EndTextureMode();
        composed.Clear();
        for (int i = 0; i < count; i++)
        {
            composed.Add(list.Commands[i]);
        }
        valid = RL.IsRenderTextureValid(target);
    }

    /// <summary>Copies the picture's canvas area into the window as it is, without blending.</summary>
    public void Present((int X, int Y, int Width, int Height) canvas)
    {
        int height = target.Texture.Height;
        // render textures are stored bottom row first
        var source = new Rectangle(canvas.X, height - canvas.Y - canvas.Height, canvas.Width, -canvas.Height);
        var dest = new Rectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Sprite == b.Sprite && a.Text == b.Text && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.U0 == b.U0 && a.V0 == b.V0 && a.U1 == b.U1 && a.V1 == b.V1 && a.Tiled == b.Tiled && a.Color == b.Color && a.Blend == b.Blend
        && a.Anchor == b.Anchor && a.Rotation == b.Rotation && a.FontSize == b.FontSize && a.Align == b.Align && a.Scissor == b.Scissor;

    private void Unload()
    {
        if (RL.IsRenderTextureValid(target))
        {
            RL.UnloadRenderTexture(target);
        }
        target = default;
        valid = false;
    }

    public void Dispose() => Unload();
}
