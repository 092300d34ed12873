using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Raises the thread that feeds the sound server above the game's other threads, so that a loaded machine runs it
/// first; where the system does not allow it (no right to raise a priority) the thread stays as it was.
/// </summary>
internal static partial class AudioThread
{
    private const int WhichProcess = 0;
    private const int RaisedNice = -11;

    [ThreadStatic]
    private static bool raised;

    public static void RaisePriority()
    {
        if (raised)
        {
            return;
        }
        raised = true;
        if (OperatingSystem.IsLinux())
        {
            // the main loop thread is the client library's, not .NET's: its priority is set on its own thread id
            _ = SetPriority(WhichProcess, GetTid(), RaisedNice);
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);
}
