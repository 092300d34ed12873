using System.Diagnostics;
using System.Globalization;

namespace Rollbeat.Import;

/// <summary>
/// Runs the import command in a process of its own, so that a song dropped on the window is decoded and its track
/// recorded without touching the running game's state or holding up its frames. Progress comes back line by line.
/// </summary>
public sealed class ImportProcess
{
    public const string ProgressWord = "progress";

    /// <summary>The exit code of a song the import refuses (not a song, damaged, silent, no steady beat).</summary>
    public const int Refused = 2;

    private double progress;

    /// <summary>How far the import has come, 0 to 1; safe to read from any thread.</summary>
    public double Progress => Volatile.Read(ref progress);

    /// <summary>
    /// The exit code, the message (the command's line on the new level, or its error) and the notes on the level the
    /// player is told of (the lines after it).
    /// </summary>
    public async Task<(int Code, string Message, IReadOnlyList<string> Notes)> Run(ImportRequest request)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // a process this short should not wait before it optimises the decoders' hot code
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        var (program, first) = Self();
        start.FileName = program;
        if (first != null)
        {
            start.ArgumentList.Add(first);
        }
        foreach (var argument in Arguments(request))
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            var errors = process.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line.StartsWith(ProgressWord + " ", StringComparison.Ordinal)
                    && double.TryParse(line.AsSpan(ProgressWord.Length + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
                {
                    Volatile.Write(ref progress, value);
                }
                else if (line.Length > 0)
                {
                    lines.Add(line);
                }
            }
            await process.WaitForExitAsync();
            string error = (await errors).Trim();
            if (process.ExitCode == 0)
            {
                return (0, lines.FirstOrDefault() ?? "", lines.Skip(1).ToList());
            }
            return (process.ExitCode, error.Length > 0 ? error.Split('\n')[^1].Trim() : $"The import stopped (exit code {process.ExitCode}).", []);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (Refused, $"The import could not be started: {e.Message}", []);
        }
    }

    private static IEnumerable<string> Arguments(ImportRequest request)
    {
        string[] always = ["import", request.SongFile, "--library", request.LibraryFolder, "--difficulty", request.Difficulty.ToString().ToLowerInvariant(), "--progress"];
        // one token, so that a title that looks like an option stays a title
        var title = request.Title is { } t ? new[] { "--title=" + t } : [];
        var replaces = request.Replaces is { } id ? new[] { "--replace", id.ToString(CultureInfo.InvariantCulture) } : [];
        return [.. always, .. title, .. replaces];
    }

    /// <summary>How to start this program again: its own executable, or the .NET host with its assembly.</summary>
    private static (string Executable, string? First) Self()
    {
        string process = Environment.ProcessPath ?? "dotnet";
        string assembly = typeof(ImportProcess).Assembly.Location;
        bool hosted = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return hosted ? (process, assembly) : (process, null);
    }
}
