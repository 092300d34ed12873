using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The X server's own times of key and button presses, on Linux under X11 (Xvfb and XWayland included): a thread of its
/// own holds a second connection to the display and is told of every press (XInput 2 raw events, which any number of
/// clients may have), stamped by the server in milliseconds on the monotonic clock the game's wall clock reads too.
/// The window still decides which presses are the game's; these times only say when each came, however long the
/// frame that finds it took to draw.
/// </summary>
internal sealed unsafe partial class X11PressTimes
{
    private const int GenericEvent = 35;
    private const int RawKeyPress = 13;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int KeyRepeatFlag = 1 << 16;
    private const int Capacity = 64;

    // a press the server stamped more than this before it reached us, or later than it reached us, is not on our clock
    private const double LongestTransit = 0.2;

    private readonly object gate = new();
    private readonly RawPress[] ring = new RawPress[Capacity];
    private int count;
    private int first;

    private X11PressTimes()
    {
    }

    /// <summary>A press as the server stamped it: a key (any) or the primary button, at a moment of the wall clock.</summary>
    public readonly record struct RawPress(bool Pointer, double Moment);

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
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawKeyPress >> 3] |= (byte)(1 << (RawKeyPress & 7));
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            var times = new X11PressTimes();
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
                    // the ones before it of the other kind stay: move them up over the taken one
                    for (int j = i; j > 0; j--)
                    {
                        ring[(first + j) % Capacity] = ring[(first + j - 1) % Capacity];
                    }
                    first = (first + 1) % Capacity;
                    count--;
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
