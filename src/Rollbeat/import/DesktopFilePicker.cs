using System.ComponentModel;
using System.Diagnostics;
using Rollbeat.SongImport.Decoding;

namespace Rollbeat.Import;

/// <summary>
/// The desktop's own file dialog (zenity or kdialog), started with an argument list and never a shell; what it prints
/// is a path from outside the game and is used only once it names a song file that is there.
/// </summary>
public sealed class DesktopFilePicker(string program)
{
    private static readonly string[] Programs = ["zenity", "kdialog"];

    public string Program { get; } = program;

    /// <summary>The first dialog program on the search path, or null (then the game's own browser is used).</summary>
    public static DesktopFilePicker? Find()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            return null;
        }
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in Programs)
        {
            foreach (var folder in folders.Where(Path.IsPathFullyQualified))
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return new DesktopFilePicker(candidate);
                }
            }
        }
        return null;
    }

    /// <summary>The arguments that ask for one song file, starting in <paramref name="folder"/>.</summary>
    public IReadOnlyList<string> Arguments(string folder)
    {
        string patterns = string.Join(" ", AudioDecoder.Extensions.Select(e => "*" + e));
        return Path.GetFileName(Program) == "kdialog"
            ? ["--getopenfilename", folder + Path.DirectorySeparatorChar, $"Songs ({patterns})", "--title", "Import a song"]
            : ["--file-selection", "--title=Import a song", "--filename=" + folder + Path.DirectorySeparatorChar, $"--file-filter=Songs | {patterns}"];
    }

    /// <summary>The file chosen, or null when the dialog was closed or did not start; <paramref name="log"/> hears why not.</summary>
    public async Task<string?> Pick(string folder, Action<string> log)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in Arguments(folder))
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            var errors = process.StandardError.ReadToEndAsync();
            string output = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            await errors;
            return process.ExitCode == 0 ? Chosen(output) : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log($"the file dialog {Program} could not be started: {e.Message}");
            return null;
        }
    }

    /// <summary>The dialog's answer as a path to import, or null unless it is one whole path of a song file that exists.</summary>
    public static string? Chosen(string output)
    {
        string line = output.TrimEnd('\n', '\r');
        if (line.Length == 0 || line.Any(char.IsControl) || !Path.IsPathFullyQualified(line))
        {
            return null;
        }
        string full = Path.GetFullPath(line);
        return File.Exists(full) && AudioDecoder.Extensions.Contains(Path.GetExtension(full).ToLowerInvariant()) ? full : null;
    }
}
