using System.Numerics;
using Engine;

namespace Rollbeat.Ui;

/// <summary>Small builders that keep the scene code to one line per object.</summary>
public static class SceneObjects
{
    public static readonly Vector4 White = Vector4.One;

    /// <summary>The words on a light pill: dark enough to read on every light face a button has.</summary>
    public static readonly Vector4 PillInk = new(0x12 / 255f, 0x0f / 255f, 0x2e / 255f, 1f);

    public static GameObject Camera(World world, Vector4 background)
    {
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>(c => c.Background = background);
        return cam;
    }

    public static GameObject Canvas(World world, string name, int sortOrder = 1)
    {
        var canvas = world.CreateObject(name);
        canvas.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return canvas;
    }

    public static GameObject Node(World world, string name, GameObject parent, float x = 0, float y = 0, float z = 0)
    {
        var node = world.CreateObject(name, parent);
        node.LocalPosition = new Vector3(x, y, z);
        return node;
    }

    public static SpriteRenderer Sprite(World world, string name, GameObject parent, string sprite, float x, float y, float width, float height, Vector4? color = null)
    {
        var node = Node(world, name, parent, x, y);
        return node.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(width, height);
            s.Color = color ?? White;
        });
    }

    /// <param name="maxWidth">the widest the text may be drawn (0: up to the canvas's edges); longer text is drawn smaller</param>
    public static TextLabel Label(World world, string name, GameObject parent, string text, float x, float y, float size, Vector4? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0)
    {
        var node = Node(world, name, parent, x, y);
        return node.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? White;
            l.Align = align;
            l.MaxWidth = maxWidth;
        });
    }

    /// <summary>
    /// A backdrop painted to repeat sideways, over the whole window: its middle copy on the canvas, more of the same sky
    /// beside it in a wide window, grown to the height of a tall one.
    /// </summary>
    public static SpriteRenderer Backdrop(World world, string name, GameObject parent, string sprite, Vector4? color = null)
    {
        var backdrop = Sprite(world, name, parent, sprite, 0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight, color);
        backdrop.Tiled = true;
        backdrop.TileSize = backdrop.Size;
        backdrop.gameObject.AddComponent<WindowFill>();
        return backdrop;
    }

    /// <summary>A plain full-screen sprite (a dim, a fade) stretched over the whole window, however wide or tall.</summary>
    public static SpriteRenderer Screen(World world, string name, GameObject parent, string sprite, Vector4? color = null)
    {
        var screen = Sprite(world, name, parent, sprite, 0, 0, DrawList.CanvasWidth, DrawList.CanvasHeight, color);
        screen.gameObject.AddComponent<WindowFill>();
        return screen;
    }

    /// <summary>A sprite that calls <paramref name="operation"/> on <paramref name="target"/> when clicked.</summary>
    public static Button Button(World world, string name, GameObject parent, string sprite, float x, float y, float width, float height, Component target, string operation, Vector4? color = null)
    {
        var s = Sprite(world, name, parent, sprite, x, y, width, height, color);
        return s.gameObject.AddComponent<Button>(b =>
        {
            b.Target = target;
            b.Operation = operation;
        });
    }

    /// <summary>
    /// Keeps the object at its distance from a point of the window's edge (<see cref="WindowAnchor.TopCentre"/> and the
    /// rest): where the scene puts it is where it sits in a window of the canvas's shape.
    /// </summary>
    public static T Anchored<T>(T part, Vector2 anchor) where T : Component
    {
        part.gameObject.AddComponent<WindowAnchor>(a => a.Anchor = anchor);
        return part;
    }

    public static GameObject Anchored(GameObject part, Vector2 anchor)
    {
        part.AddComponent<WindowAnchor>(a => a.Anchor = anchor);
        return part;
    }

    /// <summary>The drawable's colour follows the backdrop's, so it fades or darkens with it.</summary>
    public static T FadesWith<T>(T drawable, SpriteRenderer backdrop) where T : Drawable
    {
        drawable.gameObject.AddComponent<ColorLink>(l => l.Source = backdrop);
        return drawable;
    }

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);
}
