using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// The built game in real windows with no script, driven as a player would through xdotool (XTEST presses, window
/// moves) by a bash driver run under a virtual screen of its own.
/// </summary>
internal sealed class XDriver : IDisposable
{
    public XDriver() => Folder = Directory.CreateTempSubdirectory("rollbeat-x-").FullName;

    public string Folder { get; }

    public string Events => Path.Combine(Folder, "events.jsonl");

    public static string Xdotool => GameProcess.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (Debian: apt-get install xdotool)");

    /// <summary>
    /// The driver's shell functions: <c>launch OPTIONS…</c> starts the game on this folder's save and events and waits
    /// for its menu (or for the text in READY), setting <c>$pid</c> and <c>$w</c> (its window); <c>until_seen TEXT</c>
    /// waits for an event line holding TEXT; each wait gives up after a minute.
    /// </summary>
    public string Functions => $$"""
        until_seen() { for i in $(seq 600); do grep -q -- "$1" {{Quoted(Events)}} 2>/dev/null && return 0; sleep 0.1; done; return 1; }
        launch() {
          rm -f {{Quoted(Events)}}
          {{Quoted("dotnet")}} {{Quoted(GameProcess.GameAssembly)}} --ads off --save {{Quoted(Path.Combine(Folder, "s.db"))}} --events {{Quoted(Events)}} "$@" & pid=$!
          until_seen "${READY:-\"name\":\"MenuGame\"}" || { kill $pid; exit 3; }
          sleep 1
          w=$({{Xdotool}} search --name Rollbeat | head -n 1)
        }
        """;

    /// <summary>Runs the driver on a virtual screen of <paramref name="screen"/> (WIDTHxHEIGHT); what it printed. It must end with exit code 0.</summary>
    public string Run(string screen, string driver)
    {
        string xvfb = GameProcess.XvfbRun ?? throw new InvalidOperationException("these runs need a virtual screen of their own: xvfb-run is not installed");
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-a", "-s", $"-screen 0 {screen}x24", "bash", "-c", Functions + "\n" + driver })
        {
            start.ArgumentList.Add(argument);
        }
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        var lines = File.Exists(Events) ? File.ReadAllLines(Events) : [];
        Assert.True(run.ExitCode == 0, $"the driven run failed (exit {run.ExitCode}): {output} {errors.Result}\n{string.Join('\n', lines.TakeLast(5))}");
        return output;
    }

    public static string Quoted(string text) => "'" + text.Replace("'", "'\\''") + "'";

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
