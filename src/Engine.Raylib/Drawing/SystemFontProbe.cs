using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Asks the real machine: its files, fontconfig and the Windows folder.</summary>
public sealed class SystemFontProbe : IFontProbe
{
    public bool FileExists(string path) => File.Exists(path);

    public string? FontconfigSansSerif()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif");
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            // drained alongside stdout so that a chatty fontconfig cannot stall on a full pipe
            var warnings = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            warnings.Wait();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public string? WindowsFolder() => Environment.GetEnvironmentVariable("WINDIR");
}
