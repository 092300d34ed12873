using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The commands of a frame's list that can be seen, in drawing order: none under the last opaque picture that covers
/// the whole window, none fully transparent, none wholly outside the window, and none that paints a picture again over
/// an opaque copy of itself. Under software GL every full-window layer costs a screen of pixels, whether or not anything
/// of it shows; and text far off the window would have its font made at its size for nothing.
/// </summary>
public sealed class VisibleCommands
{
    // corners this close to the window's edge still cover it: less than a hundredth of a pixel is left bare
    private const float EdgeTolerance = 0.01f;

    private readonly List<int> indices = new(1024);
    private readonly Func<string, bool> isOpaque;

    /// <param name="isOpaque">Whether every pixel of the sprite of this name is fully opaque (false when not known).</param>
    public VisibleCommands(Func<string, bool> isOpaque) => this.isOpaque = isOpaque;

    /// <summary>The indices into the list's commands found by the last <see cref="Find"/>, back to front.</summary>
    public List<int> Indices => indices;

    /// <param name="view">the window in canvas units (x, y, width, height)</param>
    public void Find(DrawList list, Vector4 view)
    {
        indices.Clear();
        var commands = list.Commands;
        int first = 0;
        for (int i = commands.Count - 1; i > 0; i--)
        {
            if (CoversView(commands[i], view))
            {
                first = i;
                break;
            }
        }
        int below = -1;
        for (int i = first; i < commands.Count; i++)
        {
            var command = commands[i];
            if (IsTransparent(command) || IsOutside(command, view) || (below >= 0 && RepaintsItself(command, commands[below])))
            {
                continue;
            }
            indices.Add(i);
            below = i;
        }
    }

    private static bool IsTransparent(in DrawCommand command) => command.Kind != DrawKind.Triangles && command.Color.W <= 0;

    private static bool IsOutside(in DrawCommand command, Vector4 view)
    {
        float viewRight = view.X + view.Z;
        float viewBottom = view.Y + view.W;
        switch (command.Kind)
        {
            case DrawKind.Sprite:
                float left = MathF.Min(MathF.Min(command.P0.X, command.P1.X), MathF.Min(command.P2.X, command.P3.X));
                float right = MathF.Max(MathF.Max(command.P0.X, command.P1.X), MathF.Max(command.P2.X, command.P3.X));
                float top = MathF.Min(MathF.Min(command.P0.Y, command.P1.Y), MathF.Min(command.P2.Y, command.P3.Y));
                float bottom = MathF.Max(MathF.Max(command.P0.Y, command.P1.Y), MathF.Max(command.P2.Y, command.P3.Y));
                return right < view.X || left > viewRight || bottom < view.Y || top > viewBottom;
            case DrawKind.Text:
                // no letter is wider than its size: the whole line lies within this reach of its anchor, however turned
                float reach = MathF.Abs(command.FontSize) * ((command.Text?.Length ?? 0) + 1);
                var a = command.Anchor;
                return a.X + reach < view.X || a.X - reach > viewRight || a.Y + reach < view.Y || a.Y - reach > viewBottom;
            default:
                return false;
        }
    }

    /// <summary>Whether the command hides everything drawn before it.</summary>
    private bool CoversView(in DrawCommand command, Vector4 view) =>
        IsOpaque(command) && command.Scissor == null && IsAxisAligned(command)
        && MathF.Min(command.P0.X, command.P1.X) <= view.X + EdgeTolerance && MathF.Max(command.P0.X, command.P1.X) >= view.X + view.Z - EdgeTolerance
        && MathF.Min(command.P0.Y, command.P3.Y) <= view.Y + EdgeTolerance && MathF.Max(command.P0.Y, command.P3.Y) >= view.Y + view.W - EdgeTolerance;

    private bool IsOpaque(in DrawCommand command) =>
        command.Kind == DrawKind.Sprite && command.Blend == BlendMode.Alpha && command.Color.W >= 1 && command.Sprite != null && isOpaque(command.Sprite);

    private static bool IsAxisAligned(in DrawCommand c) => c.P0.X == c.P3.X && c.P1.X == c.P2.X && c.P0.Y == c.P1.Y && c.P2.Y == c.P3.Y;

    /// <summary>
    /// A white-tinted copy of the opaque sprite just under it, in the same place: blended over itself, a picture
    /// stays as it was, whatever its alpha (a cross-fade between two layers of the same picture).
    /// </summary>
    private bool RepaintsItself(in DrawCommand command, in DrawCommand below) =>
        command.Kind == DrawKind.Sprite && command.Blend == BlendMode.Alpha && command.Color.X >= 1 && command.Color.Y >= 1 && command.Color.Z >= 1
        && IsOpaque(below) && below.Color == Vector4.One && command.Sprite == below.Sprite && command.Tiled == below.Tiled
        && command.P0 == below.P0 && command.P1 == below.P1 && command.P2 == below.P2 && command.P3 == below.P3
        && command.U0 == below.U0 && command.V0 == below.V0 && command.U1 == below.U1 && command.V1 == below.V1 && command.Scissor == below.Scissor;
}
