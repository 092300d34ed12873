using System.Numerics;
using Engine;
using Rollbeat.Menu;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Scenes;

/// <summary>The menu's shared pieces: a panel or window that takes the pointer, its close button and text buttons.</summary>
public static class MenuPanelBuilder
{
    public static readonly Vector4 Ink = Rgb(0xf4f1ff);
    public static readonly Vector4 Soft = Rgb(0x9fd8ff, 0.9f);
    public static readonly Vector4 Neon = Rgb(0x6ee7ff);
    public static readonly Vector4 Pink = Rgb(0xff4fd8);
    public static readonly Vector4 Dim = Rgb(0x05040f, 0.86f);

    /// <summary>Text on the pale and neon pills: every face a button has is light enough to carry it.</summary>
    public static readonly Vector4 OnLight = PillInk;

    /// <summary>
    /// A full-screen panel: child 0 ("Frame") holds the dimmed screen that takes the pointer, the plate and the title,
    /// so that a shop's items can be children 1, 2 …
    /// </summary>
    public static (GameObject Root, GameObject Frame) Panel(World world, string name, GameObject parent, string title, float width = 660, float height = 1100)
    {
        var root = Node(world, name, parent);
        var frame = Node(world, "Frame", root);
        var dim = Screen(world, "Dim", frame, "white", Dim);
        dim.gameObject.AddComponent<PointerBlocker>();
        Sprite(world, "Plate", frame, "panel", 0, 0, width, height);
        // clear of the close button in the plate's top right corner
        Label(world, "Title", frame, title, 0, height / 2 - 70, 48, Ink, maxWidth: width - 200);
        return (root, frame);
    }

    /// <summary>A small window over everything else on its canvas: dimmed screen, plate, title and one line of text.</summary>
    public static GameObject Window(World world, string name, GameObject parent, string title, string message)
    {
        var root = Node(world, name, parent);
        var dim = Screen(world, "Dim", root, "white", Dim);
        dim.gameObject.AddComponent<PointerBlocker>();
        Sprite(world, "Plate", root, "window", 0, 0, 580, 440);
        Label(world, "Title", root, title, 0, 140, 42, Ink);
        Label(world, "Message", root, message, 0, 50, 28, Soft).MaxWidth = 540;
        return root;
    }

    public static Button Close(World world, GameObject parent, Component target, string operation, float x, float y) =>
        Button(world, "Close", parent, "btn_close", x, y, 80, 80, target, operation);

    public static Button TextButton(World world, string name, GameObject parent, string text, float x, float y, float width, float height, Component target, string operation, Vector4? colour = null)
    {
        var button = Button(world, name, parent, "btn_notext", x, y, width, height, target, operation, colour);
        Label(world, "Text", button.gameObject, text, 0, 0, 32, InkOn(colour ?? Vector4.One)).MaxWidth = width - 40;
        return button;
    }

    /// <summary>The words' colour for a pill of this tint: dark ink on the pale and neon ones, light on a dark one.</summary>
    public static Vector4 InkOn(Vector4 fill) => 0.2126f * fill.X + 0.7152f * fill.Y + 0.0722f * fill.Z < 0.3f ? Ink : OnLight;

    /// <summary>
    /// A window's two answers, the one that keeps things as they are on the left and the one that acts (leaves,
    /// removes, spends) on the right, in every window alike; Left, Right and Enter choose between them, and Enter
    /// starts on the acting one when <paramref name="enterAnswers"/> is set, else on the one that keeps.
    /// </summary>
    public static (Button Keep, Button Act) Question(World world, GameObject window, string keepText, Component keepTarget, string keepOperation,
        string actText, Component actTarget, string actOperation, bool enterAnswers)
    {
        var keep = TextButton(world, "Keep", window, keepText, -120, -100, 200, 86, keepTarget, keepOperation, Neon);
        var act = TextButton(world, "Act", window, actText, 120, -100, 200, 86, actTarget, actOperation, Pink);
        var bar = Sprite(world, "Focus", window, "white", 0, 0, 140, 6, Neon);
        window.AddComponent<DialogFocus>(f =>
        {
            f.buttons = [keep, act];
            f.startFocus = enterAnswers ? 1 : 0;
            f.bar = bar;
        });
        return (keep, act);
    }

    /// <summary>
    /// Keys for the buttons that are children of <paramref name="rows"/>, in the order they were made (reading order):
    /// the arrows move a bar from one to the next and Enter presses it; none while a panel of <paramref name="inFront"/> is open.
    /// </summary>
    public static DialogFocus Focus(World world, GameObject rows, params GameObject?[] inFront)
    {
        var buttons = rows.Children.Select(c => c.GetComponent<Button>()).OfType<Button>().ToList();
        var bar = Sprite(world, "Focus", rows, "white", 0, 0, 140, 6, Neon);
        return rows.AddComponent<DialogFocus>(f =>
        {
            f.buttons = buttons;
            f.bar = bar;
            f.inFront = inFront.OfType<GameObject>().ToList();
        });
    }

    /// <summary>An icon button with its caption under it.</summary>
    public static Button IconButton(World world, string name, GameObject parent, string icon, string caption, float x, float y, float size, Component target, string operation)
    {
        var button = Button(world, name, parent, icon, x, y, size, size, target, operation);
        // no wider than the gap between two buttons of the bottom bar
        Label(world, "Caption", button.gameObject, caption, 0, -size / 2 - 18, 22, Soft).MaxWidth = 130;
        return button;
    }

    /// <summary>The word on a state button ("WATCH", "CLAIM", "DONE"), following its face.</summary>
    public static void StateCaption(World world, SpriteRenderer button)
    {
        var caption = Label(world, "Caption", button.gameObject, "", 0, 0, button.Size.Y * 0.37f, OnLight);
        caption.gameObject.AddComponent<ButtonCaption>(c => c.Face = button);
    }

    /// <summary>
    /// An opaque strip that takes the pointer so that the list behind it does not react, with a fade on its inner
    /// edge so that cards sink under it instead of showing through.
    /// </summary>
    public static GameObject Bar(World world, string name, GameObject parent, float y, float height, bool fadeDown)
    {
        var colour = Rgb(0x0b0a1f);
        var bar = Sprite(world, name, parent, "white", 0, y, 720, height, colour);
        bar.gameObject.AddComponent<PointerBlocker>(b => b.Size = new Vector2(720, height));
        float edge = fadeDown ? -height / 2 : height / 2;
        float direction = fadeDown ? -1 : 1;
        for (int i = 0; i < FadeSteps; i++)
        {
            float alpha = 1f - (i + 1f) / (FadeSteps + 1f);
            Sprite(world, "Fade" + i, bar.gameObject, "white", 0, edge + direction * (i + 0.5f) * FadeStep, 720, FadeStep, colour with { W = alpha });
        }
        return bar.gameObject;
    }

    private const int FadeSteps = 6;
    private const float FadeStep = 8;
}
