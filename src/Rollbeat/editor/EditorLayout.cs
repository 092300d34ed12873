using System.Numerics;

namespace Rollbeat.Editor;

/// <summary>
/// Where the editor's parts sit in a landscape window, in the canvas root's units (0 0 the centre, y up): the header,
/// the timeline across two thirds of the width, the track beside it, the buttons in rows along the bottom.
/// </summary>
public readonly record struct EditorLayout(Vector2 View)
{
    public const float Margin = 24;
    public const float ButtonWidth = 200;
    public const float ButtonHeight = 56;
    public const float ButtonGap = 10;

    public float Left => -View.X / 2 + Margin;

    public float Right => View.X / 2 - Margin;

    public float Top => View.Y / 2 - Margin;

    public float Bottom => -View.Y / 2 + Margin;

    public int ButtonColumns => Math.Max(1, (int)((Right - Left + ButtonGap) / (ButtonWidth + ButtonGap)));

    public int ButtonRows(int buttons) => (buttons + ButtonColumns - 1) / ButtonColumns;

    /// <summary>The centre of button <paramref name="index"/>, the rows filling from the top of the button area.</summary>
    public Vector2 Button(int index, int buttons)
    {
        int column = index % ButtonColumns, row = index / ButtonColumns;
        float top = Bottom + ButtonRows(buttons) * (ButtonHeight + ButtonGap) - ButtonGap;
        return new Vector2(Left + column * (ButtonWidth + ButtonGap) + ButtonWidth / 2, top - row * (ButtonHeight + ButtonGap) - ButtonHeight / 2);
    }

    public float ButtonsTop(int buttons) => Bottom + ButtonRows(buttons) * (ButtonHeight + ButtonGap);

    /// <summary>The timeline: x, y of its lower left corner, its width and height.</summary>
    public Vector4 Timeline
    {
        get
        {
            float height = View.Y * 0.5f;
            return new Vector4(Left, Top - 130 - height, (Right - Left) * 0.66f, height);
        }
    }

    /// <summary>The track's panel beside the timeline, down to the buttons.</summary>
    public Vector4 Track(int buttons)
    {
        var t = Timeline;
        float x = t.X + t.Z + Margin;
        float bottom = ButtonsTop(buttons) + Margin + 40;
        return new Vector4(x, bottom, Right - x, t.Y + t.W - bottom);
    }
}
