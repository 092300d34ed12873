/*
 * Compares the window's size with the last one placed for, and on a change computes a fresh layout
 * and moves the labels and buttons to it. Buttons must be in the list before that pass, as one
 * added later stays unplaced until the size changes again.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Editor;

/// <summary>Puts the editor's words and buttons where the layout has them for the window's size, whenever it changes.</summary>
public sealed class EditorPlacement : Component
{
    public GameObject? title;
    public GameObject? status;
    public GameObject? problem;
    public GameObject? message;
    public List<GameObject> buttons = new();

    private Vector2 placedFor;

    protected override void Update()
    {
        var view = World.Window.ViewSize;
        if (view == placedFor)
        {
            return;
        }
        placedFor = view;
        var layout = new EditorLayout(view);
        var timeline = layout.Timeline;
        Width(title, layout.Right - layout.Left);
        // Title and status span the window; the two lines below the timeline keep to its width.
        Width(status, layout.Right - layout.Left);
        Width(problem, timeline.Z);
        Width(message, timeline.Z);
        Place(title, layout.Left, layout.Top - 40);
        Place(status, layout.Left, layout.Top - 84);
        // The timeline's Y is its lower edge, so these sit 40 and 80 units beneath it.
        Place(problem, timeline.X, timeline.Y - 40);
        Place(message, timeline.X, timeline.Y - 80);
        for (int i = 0; i < buttons.Count; i++)
        {
            // List order sets the place: with 8 columns, index 9 lands in the second row, second
            // column.
            var at = layout.Button(i, buttons.Count);
            buttons[i].LocalPosition = new Vector3(at.X, at.Y, 0);
        }
    }

    private static void Width(GameObject? obj, float width)
    {
        if (obj?.GetComponent<TextLabel>() is { } label)
        {
            label.MaxWidth = width;
        }
    }

    private static void Place(GameObject? obj, float x, float y)
    {
        if (obj != null)
        {
            obj.LocalPosition = new Vector3(x, y, 0);
        }
    }
}
