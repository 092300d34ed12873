using System.Text.Json;

namespace Rollbeat.Tests.Play;

/// <summary>The game run from its command line, headless, with a script, a fresh save and an events file in a temporary folder.</summary>
internal sealed class CommandLineRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineRun(string script)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(ScriptPath, script);
    }

    public string ScriptPath => Path.Combine(folder, "script.txt");

    public string SavePath => Path.Combine(folder, "progress.db");

    private string EventsPath => Path.Combine(folder, "events.jsonl");

    /// <summary>Runs the game with these arguments (split at spaces) and returns its exit code.</summary>
    public int Play(string arguments)
    {
        var args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Concat(["--headless", "--ads", "off", "--save", SavePath, "--events", EventsPath, "--script", ScriptPath]);
        return Program.BuildCommandLine().Parse(args.ToArray()).Invoke();
    }

    /// <summary>Every event line, in order.</summary>
    public IEnumerable<string> EventLines() => File.ReadLines(EventsPath);

    /// <summary>The events of one type, in order.</summary>
    public IEnumerable<JsonElement> Events(string type) =>
        File.ReadLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type);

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
}
