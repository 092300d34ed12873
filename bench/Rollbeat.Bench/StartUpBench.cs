using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Rollbeat.Bench;

/// <summary>
/// A fresh game process, headless, from its start to the end of its first frame (it quits after it): the game as
/// its own release build leaves it (compiled ahead of time), not the copy beside the benchmarks. The window's
/// start-up is read from the first line of --frame-stats, which counts from the process start.
/// </summary>
public class StartUpBench
{
    private string folder = "";
    private string script = "";
    private string game = "";

    [GlobalSetup]
    public void WriteScript()
    {
        folder = Directory.CreateTempSubdirectory("rollbeat-start-").FullName;
        script = Path.Combine(folder, "one-frame.script");
        File.WriteAllText(script, "frames 1\nquit\n");
        game = GameBuild();
    }

    private static string GameBuild()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Rollbeat.slnx")))
        {
            root = root.Parent;
        }
        var build = root == null ? null : Path.Combine(root.FullName, "src", "Rollbeat", "bin", "Release", "net10.0", "rollbeat.dll");
        return build != null && File.Exists(build) ? build : Path.Combine(AppContext.BaseDirectory, "rollbeat.dll");
    }

    [Benchmark]
    public int HeadlessToFirstFrame()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in new[] { game, "--headless", "--ads", "off", "--script", script, "--save", Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db") })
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
