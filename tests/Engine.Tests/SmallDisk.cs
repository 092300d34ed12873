/*
 * Mounts a tmpfs of a chosen size on a folder and unmounts it on disposal, with Run calling the
 * system's mount and umount. Probe tries the same once beforehand, and SmallDiskFactAttribute uses
 * its answer to skip tests where mounting is not possible.
 */
using System.Diagnostics;

namespace Engine.Tests;

/// <summary>A real file system of a few kilobytes (a tmpfs, which needs root), for what a full disk does.</summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Null means a disk can be mounted; otherwise this is the reason shown for the skip. As a
    /// static field it is worked out once per process.
    /// </summary>
    public static readonly string? Unavailable = Probe();

    public SmallDisk(string parent, string name, int bytes)
    {
        Folder = Path.Combine(parent, name);
        Directory.CreateDirectory(Folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", Folder);
    }

    public string Folder { get; }

    public long Free() => new DriveInfo(Folder).AvailableFreeSpace;

    /// <summary>
    /// The lazy -l detaches the folder even if a test still has a file open on the disk.
    /// </summary>
    public void Dispose() => Run("umount", "-l", Folder);

    /// <summary>
    /// Being root is not enough, as a container may still forbid mounting, so a real mount is tried
    /// and its error becomes the reason.
    /// </summary>
    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "a small disk is made with a tmpfs, which needs root on Linux";
        }
        var probe = Path.Combine(Path.GetTempPath(), "rollbeat-disk-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe);
            Run("umount", probe);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "no tmpfs can be mounted here: " + e.Message;
        }
        finally
        {
            // Not recursive: it expects the folder to be unmounted and empty again.
            Directory.Delete(probe);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        // Read to the end before waiting, because a child blocked on a full error pipe would never
        // exit.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            // Probe catches this very type to turn a failed mount into a skip reason, so the two
            // must change together.
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)}: {error.Trim()}");
        }
    }
}
