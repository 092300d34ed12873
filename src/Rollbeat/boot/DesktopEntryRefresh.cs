using System.Diagnostics;

namespace Rollbeat.Boot;

/// <summary>
/// In the unpacked Linux archive, makes the desktop entry beside the game name the game's folder by its absolute path,
/// through the archive's own install-desktop-entry: the entry as unpacked can find the game only where the launcher
/// says where the entry is, and one start of the game from anywhere then lets every launcher start it.
/// </summary>
public static class DesktopEntryRefresh
{
    public const string EntryName = "rollbeat.desktop";
    public const string WriterName = "install-desktop-entry";

    public static void Run(string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(folder);
        string entry = Path.Combine(folder, EntryName);
        string writer = Path.Combine(folder, WriterName);
        if (!OperatingSystem.IsLinux() || !File.Exists(writer) || !File.Exists(entry) || NamesFolder(entry, folder))
        {
            return;
        }
        try
        {
            var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(folder);
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Diagnostics.GameLog.Write($"{EntryName} was left as it was: {errors.Trim()}");
            }
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            Diagnostics.GameLog.Write($"{EntryName} was left as it was: {e.Message}");
        }
    }

    // the line install-desktop-entry writes for this folder (a desktop entry doubles each backslash)
    private static bool NamesFolder(string entry, string folder)
    {
        try
        {
            return File.ReadLines(entry).Contains("Path=" + folder.Replace("\\", "\\\\", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
