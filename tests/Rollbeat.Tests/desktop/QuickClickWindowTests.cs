using System.Diagnostics;

namespace Rollbeat.Tests.Desktop;

/// <summary>
/// Clicks whose press and release reach the window together (XTEST's, as xdotool sends them), in a real window with no
/// script: one opens the settings from the menu's bar, one starts a level at "Tap to start".
/// </summary>
public sealed class QuickClickWindowTests
{
    // the settings button's centre on the 720 × 1280 canvas, in a 540 × 960 window (three quarters of it)
    private const string SettingsButton = "474 889";
    private const string Middle = "270 480";

    [DisplayFact]
    public void AClickSentAtOnceOpensAMenuPanel()
    {
        var events = Clicked([], "\"scene\",\"name\":\"MenuGame\"", SettingsButton, "\"object\":\"Panels/SETTING\",\"active\":true");

        Assert.Contains(events, e => e.Contains("\"object\":\"Panels/SETTING\",\"active\":true", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void AClickSentAtOnceIsTheTapThatStartsALevel()
    {
        var events = Clicked(["--level", "1"], "Tap to start", Middle, "\"clip\":\"Musics/1\"");

        Assert.Single(events, e => e.Contains("\"type\":\"sound\"", StringComparison.Ordinal) && e.Contains("\"clip\":\"Musics/1\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts the game in a window, waits for <paramref name="ready"/> in its events, sends one click at the window
    /// point <paramref name="at"/> and waits for <paramref name="done"/>; the events it wrote.
    /// </summary>
    private static string[] Clicked(string[] options, string ready, string at, string done)
    {
        string xdotool = GameProcess.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (Debian: apt-get install xdotool)");
        string xvfb = GameProcess.XvfbRun ?? throw new InvalidOperationException("these clicks need a virtual screen of their own: xvfb-run is not installed");
        string folder = Directory.CreateTempSubdirectory("rollbeat-click-").FullName;
        try
        {
            string events = Path.Combine(folder, "events.jsonl");
            string game = string.Join(' ', new[] { "dotnet", GameProcess.GameAssembly, "--ads", "off", "--window", "540x960", "--save", Path.Combine(folder, "s.db"), "--events", events }
                .Concat(options).Select(Quoted));
            // waits poll the events file; each gives up after a minute so that a broken run ends
            string driver = $$"""
                {{game}} & pid=$!
                until_seen() { for i in $(seq 600); do grep -q -- "$1" {{Quoted(events)}} 2>/dev/null && return 0; sleep 0.1; done; return 1; }
                until_seen {{Quoted(ready)}} || { kill $pid; exit 3; }
                sleep 1
                window=$({{xdotool}} search --name Rollbeat | head -n 1)
                {{xdotool}} mousemove --window "$window" --sync {{at}} click 1
                until_seen {{Quoted(done)}}; found=$?
                sleep 1
                kill $pid; wait $pid
                exit $found
                """;
            var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", driver })
            {
                start.ArgumentList.Add(argument);
            }
            using var run = Process.Start(start)!;
            var errors = run.StandardError.ReadToEndAsync();
            string output = run.StandardOutput.ReadToEnd();
            run.WaitForExit();
            var lines = File.Exists(events) ? File.ReadAllLines(events) : [];
            Assert.True(run.ExitCode == 0, $"the click did nothing (exit {run.ExitCode}): {output} {errors.Result}\n{string.Join('\n', lines.TakeLast(5))}");
            return lines;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Quoted(string text) => "'" + text.Replace("'", "'\\''") + "'";
}
