using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The X server's own times of key and button presses, on Linux under X11 (Xvfb and XWayland included): a thread of its
/// own holds a second connection to the display and is told of every press (XInput 2 raw events, which any number of
/// clients may have), stamped by the server in milliseconds on the monotonic clock the game's wall clock reads too.
/// The window still decides which presses are the game's; these times only say when each came, however long the
/// frame that finds it took to draw, and which clicks came and went between two reads of the window, unseen by it.
/// </summary>
internal sealed unsafe partial class X11PressTimes
{
    private const int GenericEvent = 35;
    private const int RawKeyPress = 13;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int KeyRepeatFlag = 1 << 16;
    private const int Capacity = 64;

    // a press the server stamped more than this before it reached us, or later than it reached us, is not on our clock
    private const double LongestTransit = 0.2;

    private readonly object gate = new();
    private readonly RawPress[] ring = new RawPress[Capacity];
    private int count;
    private int first;

    // the listening thread holds the first connection; the game's thread asks where the pointer is on a second
    private readonly nint queries;

    private X11PressTimes(nint queries) => this.queries = queries;

    /// <summary>Where the pointer is on the screen (its root window), in pixels; false when the server cannot say.</summary>
    public bool PointerOnScreen(out int x, out int y)
    {
        x = y = 0;
        return queries != 0
            && XQueryPointer(queries, XDefaultRootWindow(queries), out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    /// <summary>
    /// A press as the server stamped it: a key (any) or the primary button, at a moment of the wall clock; a button's
    /// release too, once it came (NaN until then).
    /// </summary>
    public readonly record struct RawPress(bool Pointer, double Moment, double Released = double.NaN);

    /// <summary>The display's press times, or null where there is no X11 display or no XInput 2.</summary>
    public static X11PressTimes? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }
            int opcode;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, out opcode, out _, out _) == 0)
                {
                    return null;
                }
            }
            // from 2.1 on, raw events come during grabs too: a button held is grabbed for the window it went down on
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawKeyPress >> 3] |= (byte)(1 << (RawKeyPress & 7));
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            var times = new X11PressTimes(XOpenDisplay(0));
            new Thread(() => times.Listen(display, opcode)) { IsBackground = true, Name = "X11 press times" }.Start();
            return times;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Listen(nint display, int opcode)
    {
        var buffer = stackalloc long[24];
        while (true)
        {
            XNextEvent(display, buffer);
            double received = WallClock.Seconds();
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            var raw = (XIRawEvent*)cookie->Data;
            bool key = cookie->Header.EvType == RawKeyPress && (raw->Flags & KeyRepeatFlag) == 0;
            bool pointer = cookie->Header.EvType == RawButtonPress && raw->Detail == 1;
            if (key || pointer)
            {
                Add(new RawPress(pointer, OnWallClock((uint)raw->Time, received)));
            }
            else if (cookie->Header.EvType == RawButtonRelease && raw->Detail == 1)
            {
                Released(OnWallClock((uint)raw->Time, received));
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>The server's millisecond stamp, which wraps every 49 days, as the moment nearest to when it reached us.</summary>
    internal static double OnWallClock(uint serverMs, double received)
    {
        const double wrap = 4294967296.0;
        double receivedMs = received * 1000;
        double ms = serverMs + (Math.Round((receivedMs - serverMs) / wrap) * wrap) + 0.5;
        double transit = (receivedMs - ms) / 1000;
        // a server on another machine, or on another clock: the moment it reached us is the best there is
        return transit is >= -0.002 and <= LongestTransit ? ms / 1000 : received;
    }

    private void Add(RawPress press)
    {
        lock (gate)
        {
            if (count == Capacity)
            {
                first = (first + 1) % Capacity;
                count--;
            }
            ring[(first + count) % Capacity] = press;
            count++;
        }
    }

    /// <summary>The button's release belongs to the newest press of it still kept that has none.</summary>
    private void Released(double moment)
    {
        lock (gate)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                int at = (first + i) % Capacity;
                if (ring[at].Pointer && double.IsNaN(ring[at].Released))
                {
                    ring[at] = ring[at] with { Released = moment };
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Takes the oldest press of the button that was released before <paramref name="settledBy"/> and that
    /// <paramref name="windowSawDown"/> (given the press and the release) says the window never showed held: a press
    /// and release that reached the window in one read of its events. False when there is none.
    /// </summary>
    public bool TakeUnseenClick(double settledBy, Func<double, double, bool> windowSawDown, out double moment)
    {
        lock (gate)
        {
            for (int i = 0; i < count; i++)
            {
                int at = (first + i) % Capacity;
                var press = ring[at];
                if (!press.Pointer || double.IsNaN(press.Released) || press.Released > settledBy || windowSawDown(press.Moment, press.Released))
                {
                    continue;
                }
                RemoveAt(i);
                moment = press.Moment;
                return true;
            }
        }
        moment = 0;
        return false;
    }

    /// <summary>Drops the kept press numbered <paramref name="i"/> from the oldest; the caller holds the gate.</summary>
    private void RemoveAt(int i)
    {
        // the ones before it stay in order: move them up over the taken one
        for (int j = i; j > 0; j--)
        {
            ring[(first + j) % Capacity] = ring[(first + j - 1) % Capacity];
        }
        first = (first + 1) % Capacity;
        count--;
    }

    /// <summary>
    /// Takes the oldest press of the kind that came between <paramref name="from"/> and <paramref name="to"/>, and
    /// forgets any older; false when none did.
    /// </summary>
    public bool TakeOldest(bool pointer, double from, double to, out double moment)
    {
        lock (gate)
        {
            while (count > 0 && ring[first].Moment < from)
            {
                first = (first + 1) % Capacity;
                count--;
            }
            for (int i = 0; i < count; i++)
            {
                int at = (first + i) % Capacity;
                var press = ring[at];
                if (press.Pointer == pointer && press.Moment <= to)
                {
                    // the ones before it of the other kind stay
                    RemoveAt(i);
                    moment = press.Moment;
                    return true;
                }
            }
        }
        moment = 0;
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>What every generic event begins with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public GenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, byte* name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
