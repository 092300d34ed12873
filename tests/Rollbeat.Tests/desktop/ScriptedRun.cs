namespace Rollbeat.Tests.Desktop;

/// <summary>Scripted runs of the built game in one temporary folder that holds their scripts, saves, events and screenshots.</summary>
public sealed class ScriptedRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-window-" + Guid.NewGuid().ToString("N"));

    public ScriptedRun() => Directory.CreateDirectory(folder);

    public string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>The script line that saves the window as <paramref name="name"/> in this run's folder.</summary>
    public string ScreenshotLine(string name) => "screenshot " + PathOf(name);

    public Screenshot Screenshot(string name) => Desktop.Screenshot.Read(PathOf(name));

    /// <summary>The same script for a headless run: a screenshot runs one frame, so headless runs that frame without taking one.</summary>
    public static string[] Headless(IEnumerable<string> script) =>
        script.Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal) ? "frames 1" : line).ToArray();

    /// <summary>Runs the script as <paramref name="name"/> on its own save; the run must end with exit code 0.</summary>
    /// <summary>The program run: the built game unless a test needs these tests' demo host.</summary>
    public string Program { get; init; } = GameProcess.GameAssembly;

    public Outcome Play(bool window, string name, IEnumerable<string> script, params string[] options)
    {
        var eventsFile = PathOf(name + ".events");
        string[] arguments = ["--events", eventsFile, "--save", PathOf(name + ".db"), .. options, .. window ? Array.Empty<string>() : ["--headless"]];
        var output = Run(window, name, script, arguments);
        return new Outcome(File.ReadAllLines(eventsFile), output);
    }

    /// <summary>Runs one of the game's commands (<c>record N</c>, …) in a window, driven by the script; what it printed.</summary>
    public string Command(string name, IEnumerable<string> script, params string[] command) => Run(window: true, name, script, command);

    private string Run(bool window, string name, IEnumerable<string> script, string[] arguments)
    {
        var scriptFile = PathOf(name + ".script");
        File.WriteAllLines(scriptFile, script);
        var (exitCode, output, errors) = GameProcess.Run(window, Program, [.. arguments, "--script", scriptFile]);
        Assert.True(exitCode == 0, $"the {name} run ended with {exitCode}:\n{output}\n{errors}");
        return output;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The events file's lines and what the run printed (a <c>dump</c> prints the store as KEY=VALUE lines).</summary>
    public sealed record Outcome(string[] Events, string Output)
    {
        public int Stored(string key)
        {
            var line = Output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal));
            Assert.True(line != null, $"the dump has no {key}:\n{Output}");
            return int.Parse(line![(key.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
