using System.Numerics;

namespace Engine;

/// <summary>
/// The player's input for one frame. Pointer positions are in canvas units, 0 0 at the top left. Besides what went
/// down, a frame carries every press since the frame before with its own moment, in the order they came.
/// </summary>
public readonly record struct InputFrame(
    KeySet KeysDown,
    bool PointerPressed,
    bool PointerHeld,
    bool PointerReleased,
    Vector2 PointerCanvas,
    float Wheel)
{
    private static readonly Press[] NoPresses = [];

    public static readonly InputFrame None = new(default, false, false, false, new Vector2(-1, -1), 0);

    /// <summary>A frame in which only <paramref name="key"/> went down.</summary>
    public static InputFrame KeyDown(Key key) => None with { KeysDown = new KeySet().With(key), Presses = [Press.OfKey(key)] };

    /// <summary>A frame in which the space key went down at each of these moments of the host's clock.</summary>
    public static InputFrame TapsAt(params double[] moments) =>
        None with { KeysDown = new KeySet().With(Key.Space), Presses = moments.Select(m => Press.OfKey(Key.Space, m)).ToArray() };

    /// <summary>The primary pointer going down at a canvas point.</summary>
    public static InputFrame PointerDown(Vector2 canvas) => new(default, true, true, false, canvas, 0) { Presses = [Press.OfPointer()] };

    /// <summary>The primary pointer coming up at a canvas point.</summary>
    public static InputFrame PointerUp(Vector2 canvas) => new(default, false, false, true, canvas, 0);

    /// <summary>The window lost the keyboard's focus in this frame.</summary>
    public bool FocusLost { get; init; }

    /// <summary>A Ctrl key was held while this frame's input was read.</summary>
    public bool Control { get; init; }

    /// <summary>A Shift key was held while this frame's input was read.</summary>
    public bool Shift { get; init; }

    /// <summary>A frame in which the key of this code went down, with these modifiers held.</summary>
    public static InputFrame CodeDown(int code, bool control = false, bool shift = false) =>
        None with
        {
            KeysDown = KeyCodes.KeyOf(code) is { } key ? new KeySet().With(key) : default,
            Presses = [new Press(code, Press.AtPoll)],
            Control = control,
            Shift = shift,
        };

    /// <summary>The characters typed since the frame before, as the keyboard's layout gives them.</summary>
    public string Typed { get; init; } = "";

    /// <summary>A frame in which these characters were typed.</summary>
    public static InputFrame Typing(string text) => None with { Typed = text };

    /// <summary>Files dropped on the window in this frame, full paths; empty in most frames.</summary>
    public IReadOnlyList<string> DroppedFiles { get; init; } = [];

    /// <summary>Every press since the frame before, oldest first; the host's own list, good for this frame only.</summary>
    public IReadOnlyList<Press> Presses { get; init; } = NoPresses;

    /// <summary>When this frame's input was last read, on the host's clock (seconds): no press of the frame came later.</summary>
    public double PolledAt { get; init; }

    /// <summary>The fullscreen key (F11, or Alt+Enter) was pressed in this frame.</summary>
    public bool FullscreenToggled { get; init; }

    /// <summary>A frame in which files were dropped on the window.</summary>
    public static InputFrame Dropped(params string[] paths) => None with { DroppedFiles = paths };

    /// <summary>A pad was plugged in since the frame before.</summary>
    public bool PadConnected { get; init; }

    /// <summary>A pad was pulled out since the frame before.</summary>
    public bool PadDisconnected { get; init; }

    /// <summary>The key went down, or a pad button that stands for it now (<see cref="PadKeys"/>) did.</summary>
    public bool WentDown(Key key)
    {
        if (KeysDown.Contains(key))
        {
            return true;
        }
        for (int i = 0; i < Presses.Count; i++)
        {
            if (PadCodes.IsPad(Presses[i].Code) && PadKeys.KeyOf(PadCodes.ButtonOf(Presses[i].Code)) == key)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the last press of this frame was a pad's (true) or a key's or the pointer's (false); null with none.</summary>
    public bool? LastPressWasPad => Presses.Count == 0 ? null : PadCodes.IsPad(Presses[^1].Code);

    /// <summary>A frame in which a pad's button went down, at the host's poll.</summary>
    public static InputFrame PadDown(PadButton button) => None with { Presses = [new Press(PadCodes.Of(button), Press.AtPoll)] };

    /// <summary>A tap: a key that taps or the primary pointer button went down in this frame.</summary>
    public bool Tap => TapCount > 0;

    /// <summary>How many taps this frame holds: every press of a key that taps or of the pointer, however short.</summary>
    public int TapCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < Presses.Count; i++)
            {
                if (TapKeys.IsTap(Presses[i]))
                {
                    count++;
                }
            }
            // a frame made without its presses still taps once, at its poll
            return count == 0 && (KeysDown.Contains(Key.Space) || PointerPressed) ? 1 : count;
        }
    }

    /// <summary>The moment of the tap numbered <paramref name="index"/> (from 0, oldest first) on the host's clock.</summary>
    public double TapMoment(int index)
    {
        for (int i = 0; i < Presses.Count; i++)
        {
            if (TapKeys.IsTap(Presses[i]) && index-- == 0)
            {
                double moment = Presses[i].Moment;
                return double.IsNaN(moment) ? PolledAt : Math.Min(moment, PolledAt);
            }
        }
        return PolledAt;
    }

    /// <summary>Whether a press of this key code came in this frame (any key, named by the game or not).</summary>
    public bool Pressed(int code)
    {
        for (int i = 0; i < Presses.Count; i++)
        {
            if (Presses[i].Code == code)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first key press of this frame, whatever the key; null when none came.</summary>
    public int? FirstKeyPressed()
    {
        for (int i = 0; i < Presses.Count; i++)
        {
            if (!Presses[i].IsPointer)
            {
                return Presses[i].Code;
            }
        }
        return null;
    }

    /// <summary>This frame as its host read it at <paramref name="polledAt"/>: presses without a moment of their own get the poll's.</summary>
    public InputFrame PolledBy(double polledAt)
    {
        var presses = Presses;
        for (int i = 0; i < presses.Count; i++)
        {
            if (double.IsNaN(presses[i].Moment) || presses[i].Moment > polledAt)
            {
                var stamped = new Press[presses.Count];
                for (int j = 0; j < stamped.Length; j++)
                {
                    var p = presses[j];
                    stamped[j] = double.IsNaN(p.Moment) || p.Moment > polledAt ? p with { Moment = polledAt } : p;
                }
                return this with { Presses = stamped, PolledAt = polledAt };
            }
        }
        return this with { PolledAt = polledAt };
    }
}
