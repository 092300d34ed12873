/*
 * Declares the native entry points, constants and struct layouts through which PulseServer and
 * PulseSong drive libpulse. PulseServer makes a main loop and a context on it, connects, starts
 * the loop and polls the context's state; PulseSong then opens streams on that context, fills them
 * from write callbacks and reads their time. Handles are plain pointers, zero meaning none, and
 * the caller must release them. Once the loop runs, stream calls need its lock, which callbacks
 * already hold because they run on the loop's thread.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The few calls of the desktop's sound server client library (libpulse, which PipeWire's server speaks too) that a
/// song's own playback stream needs: a threaded main loop, a context, and a playback stream with its timing.
/// </summary>
internal static unsafe partial class PulseNative
{
    /// <summary>
    /// Resolved at the first call rather than at start-up, so a machine without the library gets a
    /// DllNotFoundException from MainloopNew, which PulseServer.Connect catches.
    /// </summary>
    private const string Library = "libpulse.so.0";

    public const int ContextNoAutospawn = 1;
    public const int ContextReady = 4;
    public const int ContextFailed = 5;
    public const int ContextTerminated = 6;

    /// <summary>
    /// Stream states are numbered apart from context states: 4 is ready for a context but
    /// terminated for a stream, so the two sets must not be mixed.
    /// </summary>
    public const int StreamReady = 2;
    public const int StreamFailed = 3;
    public const int StreamTerminated = 4;

    public const int SampleFloat32Le = 5;

    public const uint StreamStartCorked = 0x0001;
    /// <summary>
    /// Lets StreamTime move on between the server's timing reports instead of standing still until
    /// the next one.
    /// </summary>
    public const uint StreamInterpolateTiming = 0x0002;
    public const uint StreamAutoTimingUpdate = 0x0008;
    /// <summary>
    /// Makes the requested TLength cover the whole latency, the sink's part included, rather than
    /// the stream's own queue alone.
    /// </summary>
    public const uint StreamAdjustLatency = 0x2000;

    public const int SeekRelative = 0;

    /// <summary>The error a stream's time gives before the server has told it any timing.</summary>
    public const int ErrorNoData = 15;

    /// <summary>
    /// Passed by pointer, so field order and widths must match the C struct: 4 + 4 + 1 bytes,
    /// padded to 12.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    /// <summary>
    /// Sizes are in bytes, not frames, and uint.MaxValue leaves a field to the server. With PreBuf
    /// equal to TLength, playback waits for a full queue: 0.1 s of 44,100 Hz stereo floats is 4,410
    /// × 8 = 35,280 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        public uint MaxLength;
        public uint TLength;
        public uint PreBuf;
        public uint MinReq;
        public uint FragSize;
    }

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_new")]
    public static partial nint MainloopNew();

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_start")]
    public static partial int MainloopStart(nint loop);

    /// <summary>
    /// Waits for the loop's thread to end, so it must be called without the lock and from another
    /// thread.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_stop")]
    public static partial void MainloopStop(nint loop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_free")]
    public static partial void MainloopFree(nint loop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_lock")]
    public static partial void MainloopLock(nint loop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_unlock")]
    public static partial void MainloopUnlock(nint loop);

    [LibraryImport(Library, EntryPoint = "pa_threaded_mainloop_get_api")]
    public static partial nint MainloopApi(nint loop);

    [LibraryImport(Library, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint ContextNew(nint api, string name);

    [LibraryImport(Library, EntryPoint = "pa_context_connect")]
    public static partial int ContextConnect(nint context, nint server, int flags, nint spawn);

    [LibraryImport(Library, EntryPoint = "pa_context_get_state")]
    public static partial int ContextState(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_errno")]
    public static partial int ContextErrno(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_disconnect")]
    public static partial void ContextDisconnect(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_unref")]
    public static partial void ContextUnref(nint context);

    /// <summary>
    /// Returns a pointer because the text belongs to the library; marshalling it as a string would
    /// try to free it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_strerror")]
    private static partial nint StrError(int error);

    public static string ErrorText(int error) => Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";

    [LibraryImport(Library, EntryPoint = "pa_stream_new", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint StreamNew(nint context, string name, in SampleSpec spec, nint channelMap);

    [LibraryImport(Library, EntryPoint = "pa_stream_connect_playback")]
    public static partial int StreamConnectPlayback(nint stream, nint device, in BufferAttr attr, uint flags, nint volume, nint syncStream);

    /// <summary>The name of the sink the stream plays on; the server's own text, valid until the stream moves or goes.</summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_get_device_name")]
    public static partial nint StreamDeviceName(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_get_state")]
    public static partial int StreamState(nint stream);

    /// <summary>
    /// The userdata pointer comes back unchanged in the callback, which is how a static method
    /// finds its song. A null callback removes the handler.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_set_write_callback")]
    public static partial void StreamSetWriteCallback(nint stream, delegate* unmanaged[Cdecl]<nint, nuint, nint, void> callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_stream_set_underflow_callback")]
    public static partial void StreamSetUnderflowCallback(nint stream, delegate* unmanaged[Cdecl]<nint, nint, void> callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_stream_writable_size")]
    public static partial nuint StreamWritableSize(nint stream);

    /// <summary>
    /// On entry bytes holds the size wanted, on return the size of the buffer actually given, which
    /// can differ, so callers must go by the returned value. The buffer is then either passed to
    /// StreamWrite or given up with StreamCancelWrite.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_begin_write")]
    public static partial int StreamBeginWrite(nint stream, out nint data, ref nuint bytes);

    [LibraryImport(Library, EntryPoint = "pa_stream_cancel_write")]
    public static partial int StreamCancelWrite(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_write")]
    public static partial int StreamWrite(nint stream, nint data, nuint bytes, nint freeCallback, long offset, int seek);

    [LibraryImport(Library, EntryPoint = "pa_stream_cork")]
    public static partial nint StreamCork(nint stream, int corked, nint callback, nint userdata);

    /// <summary>
    /// Starts playback before PreBuf is reached; without it a song's tail shorter than the queue
    /// would wait unheard.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_trigger")]
    public static partial nint StreamTrigger(nint stream, nint callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_stream_update_timing_info")]
    public static partial nint StreamUpdateTimingInfo(nint stream, nint callback, nint userdata);

    /// <summary>
    /// Negative when no time is known yet, in which case PulseSong reports the song's starting
    /// point.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_get_time")]
    public static partial int StreamTime(nint stream, out ulong microseconds);

    /// <summary>
    /// PulseSong clears both callbacks before this and drops its reference after it, so no callback
    /// can arrive with a freed handle.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "pa_stream_disconnect")]
    public static partial int StreamDisconnect(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_unref")]
    public static partial void StreamUnref(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_operation_unref")]
    public static partial void OperationUnref(nint operation);

    /// <summary>Lets go of an operation whose end nobody waits for.</summary>
    public static void Forget(nint operation)
    {
        // Zero means the request gave no operation, and there is then nothing to release. Dropping
        // the reference does not cancel the request.
        if (operation != 0)
        {
            OperationUnref(operation);
        }
    }
}
