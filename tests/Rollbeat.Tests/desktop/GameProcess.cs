using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Runs the built game as a player's shell would, in a window when asked: under a virtual screen of its own
/// (xvfb-run) wherever one can be had, so that a test never opens on a developer's desktop, and on the session's own
/// display only without xvfb-run or when ROLLBEAT_WINDOW_ON_DISPLAY=1 asks for it.
/// </summary>
public static class GameProcess
{
    // as large as the widest window a test opens
    private const string VirtualScreen = "-screen 0 2560x1440x24";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static bool CanShowWindow => HasDisplay || XvfbRun != null;

    public static bool OnOwnDisplay => Environment.GetEnvironmentVariable("ROLLBEAT_WINDOW_ON_DISPLAY") == "1" && HasDisplay;

    /// <summary>The window opens under xvfb-run, not on the display the tests were started from.</summary>
    public static bool UsesVirtualScreen => XvfbRun != null && !OnOwnDisplay;

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("ROLLBEAT_REQUIRE_DISPLAY") == "1";

    /// <summary>The game built next to these tests: src/Rollbeat's output for the same configuration.</summary>
    public static string GameAssembly
    {
        get
        {
            var root = SourceRoot;
            var output = Path.GetRelativePath(Path.Combine(root.FullName, "tests", "Rollbeat.Tests"), AppContext.BaseDirectory);
            var game = Path.Combine(root.FullName, "src", "Rollbeat", output, "rollbeat.dll");
            return File.Exists(game) ? game : throw new FileNotFoundException($"the game is not built at {game}: run dotnet build first", game);
        }
    }

    /// <summary>The folder of the Rollbeat source tree these tests were built in.</summary>
    public static DirectoryInfo SourceRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Rollbeat.slnx")))
            {
                root = root.Parent;
            }
            return root ?? throw new InvalidOperationException($"{AppContext.BaseDirectory} is not inside the Rollbeat source tree");
        }
    }

    /// <summary>These tests' own assembly as a program: the game with the demo scene added.</summary>
    public static string DemoHostAssembly => typeof(Scaffolding.DemoHost).Assembly.Location;

    public static (int ExitCode, string Output, string Errors) Run(bool window, params string[] arguments) => Run(window, GameAssembly, arguments);

    public static (int ExitCode, string Output, string Errors) Run(bool window, string program, params string[] arguments)
    {
        using var process = Process.Start(StartInfo(window, program, arguments)) ?? throw new InvalidOperationException("dotnet did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>How to start the program as <see cref="Run(bool, string, string[])"/> does, for a test that sets more (its environment) or waits itself.</summary>
    public static ProcessStartInfo StartInfo(bool window, string program, params string[] arguments)
    {
        if (window && !CanShowWindow)
        {
            throw new InvalidOperationException("a windowed run was required (ROLLBEAT_REQUIRE_DISPLAY=1) but there is no DISPLAY and no xvfb-run");
        }
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (window && UsesVirtualScreen)
        {
            start.FileName = XvfbRun!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(VirtualScreen);
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
