using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tunes glibc's allocator for a window whose big native buffers (decoded pictures, textures, songs) come and go:
/// each large one gets pages of its own that go back to the system when freed, instead of leaving holes in a heap
/// that never shrinks, and the drawing threads share two heaps rather than one each.
/// </summary>
public static partial class GlibcHeap
{
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdOption = -3;
    private const int TrimThresholdOption = -1;
    private const int OwnPagesFrom = 128 * 1024;
    private const int Arenas = 2;

    /// <summary>Before any worker starts and before the window opens, so that every thread allocates under the same rules; elsewhere than glibc, nothing.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = mallopt(ArenaMaxOption, Arenas);
            _ = mallopt(MmapThresholdOption, OwnPagesFrom);
            _ = mallopt(TrimThresholdOption, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl) has its own allocator and keeps its own rules
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
