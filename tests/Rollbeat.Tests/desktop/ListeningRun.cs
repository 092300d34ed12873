using System.Diagnostics;
using System.Text.Json;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Level 20 in a real window at 60 frames a second, played by the listening press tool (tests/tools/heard): it records
/// the null sink while it presses Space through XTEST on each tap as the sink plays it, and reports each press's error
/// against the heard song beside the game's own, the capture's loudness and how it compares with the render.
/// </summary>
public sealed class ListeningRun : IDisposable
{
    public const int Level = 20;
    public const int Fps = 60;

    private const string Python = "/usr/bin/python3";
    private static readonly string VirtualScreen = "-screen 0 1280x1024x24";
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-heard-").FullName;
    private readonly Lazy<JsonElement> report;

    public ListeningRun()
    {
        report = new Lazy<JsonElement>(Play);
    }

    public static bool TimedSink => Environment.GetEnvironmentVariable("ROLLBEAT_TIMED_SINK") == "1";

    /// <summary>What tests/tools/heard/report.py printed for the run.</summary>
    public JsonElement Report => report.Value;

    public IReadOnlyList<JsonElement> Rows => Report.GetProperty("rows").EnumerateArray().ToList();

    private JsonElement Play()
    {
        string tool = Path.Combine(GameProcess.SourceRoot.FullName, "tests", "tools", "heard", "run.py");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (GameProcess.UsesVirtualScreen)
        {
            start.FileName = GameProcess.XvfbRun!;
            foreach (string argument in new[] { "-a", "-s", VirtualScreen, Python })
            {
                start.ArgumentList.Add(argument);
            }
        }
        else
        {
            start.FileName = Python;
        }
        foreach (string argument in new[] { tool, GameProcess.GameAssembly, Level.ToString(), Fps.ToString(), folder })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Python} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0,
            $"the listening press tool failed ({process.ExitCode}); it needs python3-xlib, python3-numpy, pulseaudio-utils and ffmpeg: {errors.Result}");
        return JsonDocument.Parse(output).RootElement.Clone();
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
