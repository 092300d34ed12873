/*
 * Gathers keyboard, mouse, first touch, wheel, focus and dropped files into one InputFrame. Poll
 * finds touch and focus changes by comparing Raylib's present state with two fields kept from the
 * preceding call, so it belongs once in a frame: a second call would no longer see a touch as
 * newly pressed. AltHeld serves both Poll and FullscreenToggled, so Alt+Enter counts as the
 * window's shortcut and stays out of the game's keys.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's keyboard, mouse and first touch as one frame of game input; the pointer in canvas units, anywhere in the window.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Only keys listed here reach the frame. Plus is read from the Equal key, so it needs no
    /// Shift.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.Z, KeyboardKey.Z),
        (Key.E, KeyboardKey.E),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.N, KeyboardKey.N),
        (Key.P, KeyboardKey.P),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Plus, KeyboardKey.Equal),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.R, KeyboardKey.R),
        (Key.L, KeyboardKey.L),
    ];

    private bool touching;
    private bool focused;

    public InputFrame Poll()
    {
        var keys = new KeySet();
        foreach (var (key, raylib) in Keys)
        {
            // Alt+Enter belongs to the window (fullscreen), not to the game
            if (RL.IsKeyPressed(raylib) && !(key == Key.Enter && AltHeld()))
            {
                keys = keys.With(key);
            }
        }
        // Touch counts of 0, 1, 1, 0 over four polls give a press on the second and a release on
        // the fourth. The field must be updated only after both are worked out.
        bool touchedNow = RL.GetTouchPointCount() > 0;
        bool touchPressed = touchedNow && !touching;
        bool touchReleased = touching && !touchedNow;
        touching = touchedNow;
        var window = touchedNow ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        // Fitted anew on each poll, so the pointer stays right after the window is resized.
        var fit = WindowFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        // only a window that had the focus can lose it: one that never got it (no window manager) never pauses
        bool focusedNow = RL.IsWindowFocused();
        bool focusLost = focused && !focusedNow;
        focused = focusedNow;
        return new InputFrame(
            keys,
            RL.IsMouseButtonPressed(MouseButton.Left) || touchPressed,
            RL.IsMouseButtonDown(MouseButton.Left) || touchedNow,
            RL.IsMouseButtonReleased(MouseButton.Left) || touchReleased,
            fit.WindowToCanvas(window),
            RL.GetMouseWheelMove())
        {
            FocusLost = focusLost,
            DroppedFiles = RL.IsFileDropped() ? DroppedPaths() : [],
        };
    }

    private static unsafe string[] DroppedPaths()
    {
        // The list is native memory: the paths are copied into managed strings before the finally
        // block frees it, which happens even if a copy throws.
        var list = RL.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++)
            {
                paths[i] = new string((sbyte*)list.Paths[i]);
            }
            return paths;
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
    }

    internal static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

    internal static bool FullscreenToggled() => RL.IsKeyPressed(KeyboardKey.F11) || (RL.IsKeyPressed(KeyboardKey.Enter) && AltHeld());
}
