using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Rollbeat.Bench;

/// <summary>
/// A fresh game process, headless, from its start to the end of its first frame (it quits after it). The window's
/// start-up is read from the first line of --frame-stats, which counts from the process start.
/// </summary>
public class StartUpBench
{
    private string folder = "";
    private string script = "";

    [GlobalSetup]
    public void WriteScript()
    {
        folder = Directory.CreateTempSubdirectory("rollbeat-start-").FullName;
        script = Path.Combine(folder, "one-frame.script");
        File.WriteAllText(script, "frames 1\nquit\n");
    }

    [Benchmark]
    public int HeadlessToFirstFrame()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "rollbeat.dll"), "--headless", "--ads", "off", "--script", script, "--save", Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db") })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}
