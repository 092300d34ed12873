using System.Numerics;
using Engine;

namespace Rollbeat.Tests.Art;

/// <summary>
/// What a text command of a drawn frame stands on: every sprite and triangle drawn before it, composited at points
/// inside the text's box from the committed sprite pictures, the way the renderer blends them; and whether a sprite
/// drawn after it covers it.
/// </summary>
internal sealed class BehindLabel(DrawList frame)
{
    /// <summary>The share of a glyph's size that its letters take across, on average, and up and down.</summary>
    private const float LetterWidth = 0.5f;
    private const float LetterHeight = 0.6f;

    private static readonly Dictionary<string, PngFile> Pictures = new(StringComparer.Ordinal);

    /// <summary>The lowest contrast ratio of the text against what is behind it, over the points of its box that are drawn; null if none is.</summary>
    public double? Contrast(int text)
    {
        var command = frame.Commands[text];
        double? lowest = null;
        foreach (var point in Points(command))
        {
            var behind = Composite(point, 0, text, frame.ClearColor);
            var ink = Blend(behind, command.Color, BlendMode.Alpha);
            lowest = Math.Min(lowest ?? double.MaxValue, Ratio(Luminance(ink), Luminance(behind)));
        }
        return lowest;
    }

    /// <summary>The sprite drawn after the text that hides part of it, if any.</summary>
    public string? CoveredBy(int text)
    {
        var command = frame.Commands[text];
        foreach (var point in Points(command))
        {
            for (int i = text + 1; i < frame.Commands.Count; i++)
            {
                var over = frame.Commands[i];
                if (over.Kind == DrawKind.Sprite && over.Blend == BlendMode.Alpha && Inside(over.Scissor, point) && Sample(over, point) is { W: > 0.5f })
                {
                    return over.Sprite;
                }
            }
        }
        return null;
    }

    /// <summary>Where the letters are: the box the text takes, less a margin, five points across and three down, where its clip lets it show.</summary>
    private static IEnumerable<Vector2> Points(DrawCommand text) => Box(text).Where(p => Inside(text.Scissor, p));

    private static bool Inside(Vector4? scissor, Vector2 p) =>
        scissor is not { } s || (p.X >= s.X && p.Y >= s.Y && p.X <= s.X + s.Z && p.Y <= s.Y + s.W);

    private static IEnumerable<Vector2> Box(DrawCommand text)
    {
        float natural = LetterWidth * text.FontSize * (text.Text ?? "").Length;
        // text wider than its room is drawn smaller as a whole, as the renderer does
        float fit = text.MaxWidth > 0 && natural > text.MaxWidth ? text.MaxWidth / natural : 1;
        float width = natural * fit;
        float height = LetterHeight * text.FontSize * fit;
        float left = text.Align switch
        {
            TextAlign.Left => text.Anchor.X,
            TextAlign.Right => text.Anchor.X - width,
            _ => text.Anchor.X - width / 2,
        };
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                yield return new Vector2(left + width * (0.1f + 0.2f * i), text.Anchor.Y + height * (j - 1) * 0.35f);
            }
        }
    }

    private Vector4 Composite(Vector2 point, int from, int to, Vector4 under)
    {
        var colour = under with { W = 1 };
        for (int i = from; i < to; i++)
        {
            var command = frame.Commands[i];
            if (!Inside(command.Scissor, point))
            {
                continue;
            }
            var drawn = command.Kind switch
            {
                DrawKind.Sprite => Sample(command, point),
                DrawKind.Triangles => Triangles(command, point),
                _ => null,
            };
            if (drawn is { } c)
            {
                colour = Blend(colour, c, command.Blend);
            }
        }
        return colour;
    }

    private static Vector4 Blend(Vector4 under, Vector4 over, BlendMode blend)
    {
        var rgb = new Vector3(over.X, over.Y, over.Z) * over.W;
        var below = new Vector3(under.X, under.Y, under.Z);
        var mixed = blend == BlendMode.Additive ? below + rgb : below * (1 - over.W) + rgb;
        return new Vector4(Vector3.Clamp(mixed, Vector3.Zero, Vector3.One), 1);
    }

    /// <summary>The sprite's picture at a canvas point, tinted, or null outside its quad.</summary>
    private static Vector4? Sample(DrawCommand sprite, Vector2 point)
    {
        // corners: bottom-left, bottom-right, top-right, top-left
        var origin = sprite.P3;
        var across = sprite.P2 - sprite.P3;
        var down = sprite.P0 - sprite.P3;
        float det = across.X * down.Y - across.Y * down.X;
        if (MathF.Abs(det) < 1e-6f)
        {
            return null;
        }
        var d = point - origin;
        float u = (d.X * down.Y - d.Y * down.X) / det;
        float v = (across.X * d.Y - across.Y * d.X) / det;
        if (u < 0 || u > 1 || v < 0 || v > 1)
        {
            return null;
        }
        float tu = sprite.U0 + (sprite.U1 - sprite.U0) * u;
        float tv = sprite.V0 + (sprite.V1 - sprite.V0) * v;
        return Texel(sprite.Sprite ?? "", tu - MathF.Floor(tu), tv - MathF.Floor(tv)) * sprite.Color;
    }

    private Vector4? Triangles(DrawCommand command, Vector2 point)
    {
        var vertices = frame.Vertices;
        for (int i = command.VertexStart; i + 2 < command.VertexStart + command.VertexCount; i += 3)
        {
            var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
            float det = (b.Position.Y - c.Position.Y) * (a.Position.X - c.Position.X) + (c.Position.X - b.Position.X) * (a.Position.Y - c.Position.Y);
            if (MathF.Abs(det) < 1e-6f)
            {
                continue;
            }
            float l1 = ((b.Position.Y - c.Position.Y) * (point.X - c.Position.X) + (c.Position.X - b.Position.X) * (point.Y - c.Position.Y)) / det;
            float l2 = ((c.Position.Y - a.Position.Y) * (point.X - c.Position.X) + (a.Position.X - c.Position.X) * (point.Y - c.Position.Y)) / det;
            float l3 = 1 - l1 - l2;
            if (l1 >= 0 && l2 >= 0 && l3 >= 0)
            {
                return (a.Color * l1 + b.Color * l2 + c.Color * l3) * command.Color;
            }
        }
        return null;
    }

    private static Vector4 Texel(string sprite, float u, float v)
    {
        PngFile picture;
        lock (Pictures)
        {
            if (!Pictures.TryGetValue(sprite, out picture!))
            {
                var path = Path.Combine(AppContext.BaseDirectory, "data", "Sprites", sprite + ".png");
                picture = PngFile.Read(File.ReadAllBytes(path));
                Pictures[sprite] = picture;
            }
        }
        int x = Math.Clamp((int)(u * picture.Width), 0, picture.Width - 1);
        int y = Math.Clamp((int)(v * picture.Height), 0, picture.Height - 1);
        var p = picture.Pixels();
        int at = (y * picture.Width + x) * 4;
        return new Vector4(p[at], p[at + 1], p[at + 2], p[at + 3]) / 255f;
    }

    /// <summary>Relative luminance of an sRGB colour, as the web's accessibility guidelines define it.</summary>
    public static double Luminance(Vector4 c)
    {
        static double Linear(float channel) => channel <= 0.03928 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
