using System.Runtime.InteropServices;
using System.Text;

namespace Rollbeat.SongImport.Decoding;

/// <summary>
/// Refuses a path that is not a plain file before it is opened: opening a FIFO waits for a writer that may never come,
/// and a device or a folder holds no song.
/// </summary>
public static class SongPath
{
    private const int CurrentFolder = -100;
    private const uint TypeWanted = 1;
    private const int ModeOffset = 28;
    private const int StatxBytes = 256;
    private const int TypeBits = 0xF000;
    private const int RegularFile = 0x8000;

    /// <exception cref="ImportException">The path is missing, a folder, a FIFO, a device or a socket.</exception>
    public static void CheckRegular(string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path))
        {
            throw new ImportException($"{name} is a folder, not a song file: drop or name one file inside it.");
        }
        if (!File.Exists(path))
        {
            throw new ImportException($"{name} cannot be read: there is no such file.");
        }
        if (OperatingSystem.IsLinux() && TypeOf(path) is { } type && type != RegularFile)
        {
            throw new ImportException($"{name} is {Kind(type)}, not a song file: save the song to a file and import that.");
        }
    }

    /// <summary>The file type bits of the path's mode, or null when the system cannot tell.</summary>
    private static int? TypeOf(string path)
    {
        var buffer = new byte[StatxBytes];
        try
        {
            if (Statx(CurrentFolder, Encoding.UTF8.GetBytes(path + "\0"), 0, TypeWanted, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits;
    }

    private static string Kind(int type) => type switch
    {
        0x1000 => "a FIFO (a named pipe)",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    // statx's buffer has the same layout on every Linux architecture, unlike stat's
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, byte[] path, int flags, uint mask, byte[] buffer);
}
