using System.Runtime.InteropServices;
using static Engine.Raylib.PulseNative;

namespace Engine.Raylib;

/// <summary>
/// The game's connection to the desktop's sound server, on a main loop thread of the client library's own. Songs
/// play on streams of it, because the server tells each stream the moment of the sample being heard; every call
/// into a stream is made under <see cref="Lock"/>.
/// </summary>
internal sealed class PulseServer : IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    private readonly nint loop;
    private readonly nint context;
    private bool disposed;

    private PulseServer(nint loop, nint context)
    {
        this.loop = loop;
        this.context = context;
    }

    public nint Context => context;

    /// <summary>Connects to the sound server; null, with the reason logged, where there is none to reach.</summary>
    /// <param name="address">the server to reach ("unix:/path"); the desktop's own (PULSE_SERVER, or the default) when null</param>
    public static PulseServer? Connect(string appName, Action<string> log, string? address = null)
    {
        nint loop;
        try
        {
            loop = MainloopNew();
        }
        catch (DllNotFoundException)
        {
            log("no sound server client library (libpulse): songs play through the audio device's own stream");
            return null;
        }
        var context = ContextNew(MainloopApi(loop), appName);
        var server = new PulseServer(loop, context);
        // the library keeps its own copy of the address
        nint named = address == null ? 0 : Marshal.StringToCoTaskMemUTF8(address);
        int connected = ContextConnect(context, named, ContextNoAutospawn, 0);
        Marshal.FreeCoTaskMem(named);
        if (connected < 0 || MainloopStart(loop) < 0)
        {
            log($"no sound server to connect to ({ErrorText(ContextErrno(context))}): songs play through the audio device's own stream");
            server.Dispose();
            return null;
        }
        var deadline = DateTime.UtcNow + ConnectTimeout;
        while (true)
        {
            int state;
            using (server.Lock())
            {
                state = ContextState(context);
            }
            if (state == ContextReady)
            {
                return server;
            }
            if (state is ContextFailed or ContextTerminated || DateTime.UtcNow > deadline)
            {
                string why = state is ContextFailed or ContextTerminated ? ErrorText(ContextErrno(context)) : "it did not answer in time";
                log($"the sound server could not be reached ({why}): songs play through the audio device's own stream");
                server.Dispose();
                return null;
            }
            Thread.Sleep(5);
        }
    }

    /// <summary>Holds the main loop off the streams until disposed; never taken on the main loop's own thread.</summary>
    public Held Lock()
    {
        MainloopLock(loop);
        return new Held(loop);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        MainloopStop(loop);
        ContextDisconnect(context);
        ContextUnref(context);
        MainloopFree(loop);
    }

    public readonly struct Held(nint loop) : IDisposable
    {
        public void Dispose() => MainloopUnlock(loop);
    }
}
