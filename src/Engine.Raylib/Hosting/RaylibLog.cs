using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sends Raylib's warnings and errors to the game's log instead of standard output, which may be carrying
/// the event stream.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private static Action<string> sink = _ => { };

    public static void Install(Action<string> log)
    {
        sink = log;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        const int capacity = 1024;
        byte* buffer = stackalloc byte[capacity];
        int length = OperatingSystem.IsWindows() ? FormatWindows(buffer, capacity, format, args) : FormatUnix(buffer, capacity, format, args);
        string text = length < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        try
        {
            sink($"raylib {(TraceLogLevel)level}: {text}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a log that cannot be written must not take the native caller down with it
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatUnix(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static partial int FormatWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
