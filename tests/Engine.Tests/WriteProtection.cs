/*
 * Makes a path unwritable for a test and undoes it again, by file mode for a normal user or by
 * chattr for root. IsRoot picks the way once per process, and Probe decides at type initialisation
 * whether tests can run, leaving its answer in Unavailable. A test calls Protect, tries its write,
 * and then calls Release so that the path can be changed or deleted again.
 */
using System.Diagnostics;

namespace Engine.Tests;

/// <summary>
/// Makes a file or folder refuse writes for real: file modes for a normal user, the immutable flag for root (whom
/// modes do not stop). <see cref="Unavailable"/> says why neither can be done here.
/// </summary>
internal static class WriteProtection
{
    /// <summary>
    /// Must stay above Unavailable: static fields initialise in textual order, and Probe reads this
    /// one.
    /// </summary>
    private static readonly bool IsRoot = Environment.UserName == "root";

    public static readonly string? Unavailable = Probe();

    public static void Protect(string path)
    {
        if (IsRoot)
        {
            Chattr("+i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // A folder keeps its execute bit, without which the files inside could not be reached.
            File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute
                : UnixFileMode.UserRead);
        }
    }

    public static void Release(string path)
    {
        if (IsRoot)
        {
            Chattr("-i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "write protection is tried on Unix only";
        }
        if (!IsRoot)
        {
            return null;
        }
        var probe = Path.Combine(Path.GetTempPath(), "rollbeat-protect-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "");
        try
        {
            Chattr("+i", probe);
            // An immutable file cannot be deleted even by root, so the flag comes off before the
            // finally block deletes the probe.
            Chattr("-i", probe);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "running as root where chattr +i does not work: " + e.Message;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        // Read to the end before waiting, or a full pipe could leave both processes waiting on
        // each other.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {flag} {path}: {error.Trim()}");
        }
    }
}
