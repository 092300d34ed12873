using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse, first touch and gamepads as frames of game input; the pointer in canvas units, anywhere in the
/// window. The window is read many
/// times a frame (<see cref="Read"/>); every press seen by any read since the last frame belongs to the next frame,
/// with the moment it came on the wall clock: the X server's own stamp where there is one (<see cref="X11PressTimes"/>),
/// else halfway between the read that saw it and the one before. Key presses come from the window's own queue of
/// presses, so one pressed and released between two reads still counts; so does a click of the button, through the
/// X server's own account of it where there is one.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly MouseButton Primary = MouseButton.Left;

    // two lists taken in turn: the frame's, handed out, and the one filling for the next frame
    private List<Press> filling = new(16);
    private List<Press> handedOut = new(16);
    private KeySet keysDown;
    private readonly System.Text.StringBuilder typed = new();
    private bool pointerPressed;
    private bool pointerReleased;
    private bool fullscreenToggled;
    private bool control;
    private bool shift;
    private float wheel;
    private bool touching;
    private bool focused;
    private double lastRead = WallClock.Seconds();

    // the server's stamp of a press may reach its thread a little after the window has read the press: each press
    // keeps the two reads it came between until the frame takes it
    private const double Transit = 0.02;
    private readonly List<(double From, double To)> between = new(16);
    private readonly X11PressTimes? serverTimes = X11PressTimes.Open();
    private readonly RaylibPads pads = new();
    private readonly PadReads padReads = new();

    // the reads that found the button held, as runs of reads, the newest last: a press the server saw that no read
    // found held came and went between two reads (a click sent at once, as XTEST sends it), and raylib's own state
    // never shows it
    private const int DownRuns = 16;
    private readonly List<(double From, double To)> downRuns = new(DownRuns);
    private bool downAtLastRead;
    private readonly Func<double, double, bool> windowSawDown;

    public RaylibInput() => windowSawDown = SawDown;

    /// <summary>Reads the window's events once and keeps what it pressed for the next frame.</summary>
    public void Read()
    {
        double now = WallClock.Seconds();
        RL.PollInputEvents();
        Collect(now);
    }

    /// <summary>
    /// Keeps what a read of the window's events that was not ours (the one at the end of a drawn frame) found; it read
    /// the events no later than now.
    /// </summary>
    public void CollectAfterDrawing() => Collect(WallClock.Seconds());

    private void Collect(double readAt)
    {
        double moment = (lastRead + readAt) / 2;
        control |= RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        shift |= RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            // Alt+Enter and F11 belong to the window (fullscreen), not to the game
            if (code == KeyCodes.F11 || (code == KeyCodes.Enter && AltHeld()))
            {
                fullscreenToggled = true;
                continue;
            }
            Add(new Press(code, moment), readAt);
            if (KeyCodes.KeyOf(code) is { } key)
            {
                keysDown = keysDown.With(key);
            }
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        bool touchedNow = RL.GetTouchPointCount() > 0;
        bool touchPressed = touchedNow && !touching;
        pointerReleased |= RL.IsMouseButtonReleased(Primary) || (touching && !touchedNow);
        touching = touchedNow;
        bool buttonPressed = RL.IsMouseButtonPressed(Primary);
        if (buttonPressed || touchPressed)
        {
            pointerPressed = true;
            Add(Press.OfPointer(moment), readAt);
        }
        KeepDownRun(buttonPressed || RL.IsMouseButtonDown(Primary), readAt);
        AddUnseenClicks(readAt);
        wheel += RL.GetMouseWheelMove();
        int before = filling.Count;
        padReads.Read(pads, lastRead, readAt, filling);
        for (int i = before; i < filling.Count; i++)
        {
            between.Add((lastRead, readAt));
        }
        lastRead = readAt;
    }

    private void KeepDownRun(bool down, double readAt)
    {
        if (down && downAtLastRead && downRuns.Count > 0)
        {
            downRuns[^1] = (downRuns[^1].From, readAt);
        }
        else if (down)
        {
            if (downRuns.Count == DownRuns)
            {
                downRuns.RemoveAt(0);
            }
            // the press came after the read before
            downRuns.Add((lastRead, readAt));
        }
        downAtLastRead = down;
    }

    /// <summary>Whether a read found the button held between a press the server saw and a little after its release.</summary>
    private bool SawDown(double pressed, double released)
    {
        for (int i = downRuns.Count - 1; i >= 0; i--)
        {
            var (from, to) = downRuns[i];
            if (to >= pressed - Transit && from <= released + Transit)
            {
                return true;
            }
        }
        return false;
    }

    private bool PointerOverWindow()
    {
        if (!serverTimes!.PointerOnScreen(out int x, out int y))
        {
            return RL.IsCursorOnScreen();
        }
        var corner = RL.GetWindowPosition();
        return x >= corner.X && y >= corner.Y && x < corner.X + RL.GetScreenWidth() && y < corner.Y + RL.GetScreenHeight();
    }

    /// <summary>Each click the server saw over the window that no read found held, as a press and a release, at its own moment.</summary>
    private void AddUnseenClicks(double readAt)
    {
        if (serverTimes == null)
        {
            return;
        }
        while (serverTimes.TakeUnseenClick(readAt - Transit, windowSawDown, out double pressedAt))
        {
            // the server tells of every click on the display: only one over this window is the game's
            if (!PointerOverWindow())
            {
                continue;
            }
            pointerPressed = true;
            pointerReleased = true;
            int at = filling.Count;
            while (at > 0 && filling[at - 1].Moment > pressedAt)
            {
                at--;
            }
            filling.Insert(at, Press.OfPointer(pressedAt));
            // already stamped by the server: no read's span to look for a stamp in
            between.Insert(at, (double.NaN, double.NaN));
        }
    }

    private void Add(Press press, double readAt)
    {
        filling.Add(press);
        between.Add((lastRead, readAt));
    }

    /// <summary>Each press at the server's stamp of it, where one came between the reads it was found between.</summary>
    private void StampFromServer()
    {
        if (serverTimes == null)
        {
            return;
        }
        for (int i = 0; i < filling.Count; i++)
        {
            // the display server stamps keys and the pointer, never a pad's buttons
            if (PadCodes.IsPad(filling[i].Code))
            {
                continue;
            }
            var (from, to) = between[i];
            if (double.IsNaN(from))
            {
                continue;
            }
            if (serverTimes.TakeOldest(filling[i].IsPointer, from - Transit, to + 0.001, out double stamped))
            {
                filling[i] = filling[i] with { Moment = Math.Min(stamped, to) };
            }
        }
    }

    /// <summary>Reads the window once more and hands over everything pressed since the last frame.</summary>
    public InputFrame Poll() => Take(read: true);

    /// <summary>Everything pressed since the last frame; with <paramref name="read"/>, after one more read of the window.</summary>
    public InputFrame Take(bool read)
    {
        if (read)
        {
            Read();
        }
        StampFromServer();
        between.Clear();
        (handedOut, filling) = (filling, handedOut);
        filling.Clear();
        var window = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var fit = WindowFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        // only a window that had the focus can lose it: one that never got it (no window manager) never pauses
        bool focusedNow = RL.IsWindowFocused();
        bool focusLost = focused && !focusedNow;
        focused = focusedNow;
        var frame = new InputFrame(keysDown, pointerPressed, RL.IsMouseButtonDown(Primary) || touching, pointerReleased, fit.WindowToCanvas(window), wheel)
        {
            FocusLost = focusLost,
            DroppedFiles = RL.IsFileDropped() ? DroppedPaths() : [],
            Presses = handedOut,
            PolledAt = lastRead,
            FullscreenToggled = fullscreenToggled,
            Control = control,
            Shift = shift,
            Typed = typed.ToString(),
            PadConnected = padReads.Connected,
            PadDisconnected = padReads.Disconnected,
        };
        padReads.TakeNews();
        keysDown = default;
        typed.Clear();
        pointerPressed = false;
        pointerReleased = false;
        fullscreenToggled = false;
        control = false;
        shift = false;
        wheel = 0;
        return frame;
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

    private static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
}
