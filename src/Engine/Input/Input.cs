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

    /// <summary>The characters typed in this frame.</summary>
    public static string Typed => Frame.Typed;

    /// <summary>Files dropped on the window in this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => Frame.DroppedFiles;
}
