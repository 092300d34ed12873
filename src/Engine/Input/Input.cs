using System.Numerics;

namespace Engine;

/// <summary>This frame's input, for game code.</summary>
public static class Input
{
    private static InputFrame Frame => World.Current?.Input ?? InputFrame.None;

    public static bool GetKeyDown(Key key) => Frame.WentDown(key);

    public static bool Tap => Frame.Tap;

    /// <summary>The window lost the keyboard's focus in this frame.</summary>
    public static bool FocusLost => Frame.FocusLost;

    public static Vector2 PointerCanvas => Frame.PointerCanvas;

    public static bool PointerPressed => Frame.PointerPressed;

    public static bool PointerHeld => Frame.PointerHeld;

    public static bool PointerReleased => Frame.PointerReleased;

    /// <summary>The wheel's turn in this frame, in notches (forward positive).</summary>
    public static float Wheel => Frame.Wheel;

    /// <summary>A key of this code (<see cref="KeyCodes"/>) went down in this frame, named by the game or not.</summary>
    public static bool Pressed(int code) => Frame.Pressed(code);

    public static bool Control => Frame.Control;

    public static bool Shift => Frame.Shift;

    /// <summary>The characters typed in this frame.</summary>
    public static string Typed => Frame.Typed;

    /// <summary>Files dropped on the window in this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => Frame.DroppedFiles;
}
