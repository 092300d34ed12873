using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Whether a path names a plain file, following links: a folder, a device, a pipe, a socket or a link that loops
/// or leads nowhere is not one. .NET shows pipes and devices as files, and reading one may never end.
/// </summary>
public static partial class PlainFile
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 1;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;

    public static bool Is(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return TypeOnLinux(path) == RegularType;
        }
        if (OperatingSystem.IsMacOS())
        {
            return TypeOnMac(path) == RegularType;
        }
        try
        {
            var info = new FileInfo(path);
            return info.Exists && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static unsafe int TypeOnLinux(string path)
    {
        // statx's record is laid out alike on every architecture; the mode sits at byte 28
        byte* record = stackalloc byte[256];
        return Statx(AtCurrentFolder, path, 0, WantType, record) == 0 ? *(ushort*)(record + 28) & TypeBits : -1;
    }

    private static unsafe int TypeOnMac(string path)
    {
        byte* record = stackalloc byte[512];
        return Stat(path, record) == 0 ? *(ushort*)(record + 4) & TypeBits : -1;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* record);
}
