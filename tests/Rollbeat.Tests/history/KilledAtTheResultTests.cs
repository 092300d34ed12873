using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.History;
using Rollbeat.Tests.Desktop;
using Xunit.Abstractions;

namespace Rollbeat.Tests.History;

/// <summary>
/// The real game process wins level 1 and is killed with SIGKILL at random moments around its result screen, where
/// the run and the level's bests are written. Every save it leaves holds the run whole or not at all, and the
/// progress whole. ROLLBEAT_KILLS sets how many kills (a handful by default).
/// </summary>
public sealed class KilledAtTheResultTests(ITestOutputHelper output) : IDisposable
{
    private const int LevelOneTaps = 165;

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "rollbeat-killed-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AKilledGameLeavesEachRunWholeOrAbsentAndTheProgressWhole()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("ROLLBEAT_KILLS"), out int asked) ? asked : 8;
        string script = Path.Combine(folder, "won.script");
        File.WriteAllText(script, "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nframes 240\nquit\n");
        using (var whole = Process.Start(Game(script, Path.Combine(folder, "whole.db")))!)
        {
            _ = whole.StandardError.ReadToEndAsync();
            whole.StandardOutput.ReadToEnd();
            whole.WaitForExit();
            Assert.Equal(0, whole.ExitCode);
        }
        Assert.Equal((1, (99, 3, 30)), Read(Path.Combine(folder, "whole.db")));

        var random = new Random(31);
        var seen = new Dictionary<string, int>();
        for (int k = 0; k < kills; k++)
        {
            string save = Path.Combine(folder, $"killed-{k}.db");
            // from ten taps before the end: headless the result comes up some 45 ms later, and the run and the bests go to the writer then
            int delayMs = random.Next(0, 80);
            using (var process = Process.Start(Game(script, save))!)
            {
                _ = process.StandardError.ReadToEndAsync();
                string? line;
                while ((line = process.StandardOutput.ReadLine()) != null && !line.Contains($"\"tap\":{LevelOneTaps - 10},", StringComparison.Ordinal))
                {
                }
                Thread.Sleep(delayMs);
                // SIGKILL: no handler, no flush, no clean close of the database
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            var (runs, progress) = Read(save);
            Assert.True(runs is 0 or 1, $"kill {k} {delayMs} ms after the tenth tap from the end left {runs} runs");
            Assert.True(progress is (0, 0, 0) or (99, 3, 30), $"kill {k} {delayMs} ms after the tenth tap from the end left the bests and diamonds at {progress}");
            string state = $"{runs} run, bests {progress}";
            seen[state] = seen.GetValueOrDefault(state) + 1;
            using var reopened = SqlitePrefs.Open(save);
            Assert.Null(reopened.RecoveryNotice);
        }
        output.WriteLine($"{kills} kills 0 to 80 ms after the tenth tap from the end: " + string.Join("; ", seen.Select(s => $"{s.Value} × {s.Key}")));
    }

    private static ProcessStartInfo Game(string script, string save)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { GameProcess.GameAssembly, "--headless", "--script", script, "--save", save, "--level", "1", "--autoplay", "--ads", "off", "--events", "-" })
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    /// <summary>How many runs the save keeps (each checked whole: every press there) and level 1's bests and the diamonds.</summary>
    private static (int Runs, (long, long, long) Progress) Read(string path)
    {
        if (!File.Exists(path))
        {
            return (0, (0, 0, 0));
        }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        Assert.Equal("ok", command.ExecuteScalar());
        var problems = new List<string>();
        var runs = RunTable.OfLevel(connection, 1, problems);
        Assert.Empty(problems);
        Assert.All(runs, r => Assert.Equal(LevelOneTaps, r.Presses.Count));
        long Get(string key)
        {
            command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 'prefs';";
            if (Convert.ToInt64(command.ExecuteScalar()) == 0)
            {
                return 0;
            }
            command.CommandText = $"SELECT value FROM prefs WHERE key = '{key}';";
            return command.ExecuteScalar() is long value ? value : 0;
        }
        return (runs.Count, (Get("KEYLEVELPERFECT1"), Get("KEYLEVELSTAR1"), Get("KEYDIAMON")));
    }
}
