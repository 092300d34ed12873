using System.Numerics;

namespace Engine;

/// <summary>The player's input for one frame. Pointer positions are in canvas units, 0 0 at the top left.</summary>
public readonly record struct InputFrame(
    KeySet KeysDown,
    bool PointerPressed,
    bool PointerHeld,
    bool PointerReleased,
    Vector2 PointerCanvas,
    float Wheel)
{
    public static readonly InputFrame None = new(default, false, false, false, new Vector2(-1, -1), 0);

    /// <summary>A frame in which only <paramref name="key"/> went down.</summary>
    public static InputFrame KeyDown(Key key) => None with { KeysDown = new KeySet().With(key) };

    /// <summary>The primary pointer going down at a canvas point.</summary>
    public static InputFrame PointerDown(Vector2 canvas) => new(default, true, true, false, canvas, 0);

    /// <summary>The primary pointer coming up at a canvas point.</summary>
    public static InputFrame PointerUp(Vector2 canvas) => new(default, false, false, true, canvas, 0);

    /// <summary>The window lost the keyboard's focus in this frame.</summary>
    public bool FocusLost { get; init; }

    /// <summary>Files dropped on the window in this frame, full paths; empty in most frames.</summary>
    public IReadOnlyList<string> DroppedFiles { get; init; } = [];

    /// <summary>A frame in which files were dropped on the window.</summary>
    public static InputFrame Dropped(params string[] paths) => None with { DroppedFiles = paths };

    public bool WentDown(Key key) => KeysDown.Contains(key);

    /// <summary>A tap: the space key or the primary pointer button went down in this frame.</summary>
    public bool Tap => KeysDown.Contains(Key.Space) || PointerPressed;
}
