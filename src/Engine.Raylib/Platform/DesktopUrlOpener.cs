/*
 * Hands a link to the system by starting a process: StartInfo picks the command for the given
 * system, and Open runs it, logging a failed start instead of throwing.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Opens links with the platform's handler, the link passed as one argument and never through a shell.</summary>
public sealed class DesktopUrlOpener(DesktopOs os, Action<string> log) : IUrlOpener
{
    public void Open(string url)
    {
        var start = StartInfo(os, url);
        try
        {
            // Disposing releases only our handle; the handler runs on and its exit code is not
            // read.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"could not open {url}: {start.FileName} failed ({e.Message}); open the link in a browser by hand");
        }
    }

    public static ProcessStartInfo StartInfo(DesktopOs os, string url)
    {
        if (os == DesktopOs.Windows)
        {
            // Shell execution lets the URL itself be the file name, so Windows finds the
            // registered handler.
            return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        }
        var start = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
