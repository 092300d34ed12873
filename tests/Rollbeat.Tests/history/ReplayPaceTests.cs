using System.Globalization;
using System.Text;
using System.Text.Json;
using Rollbeat.Tests.Desktop;

namespace Rollbeat.Tests.History;

/// <summary>
/// The kept runs a replay is watched from: a whole run of level 1 with every tap off by its own amount (early and
/// late, PERFECT to GOOD), a practice run from section 2 at 75 %, and a run lost at its eleventh tap, each exported.
/// </summary>
public sealed class KeptRunsToWatch : IDisposable
{
    // ms off each tap, in turn; level 1's PERFECT reaches 39 ms, GREAT 79, GOOD 118
    private static readonly int[] Offsets = [-30, 25, 50, -60, 90, 10, -100, 70, 0, 45];

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "rollbeat-pace-" + Guid.NewGuid().ToString("N"));

    /// <summary>The whole run's file and its own taps' judgements.</summary>
    public (string File, IReadOnlyList<ReplayTap> Taps) Varied { get; }

    public (string File, IReadOnlyList<ReplayTap> Taps) Practice { get; }

    public string Lost { get; }

    public KeptRunsToWatch()
    {
        Directory.CreateDirectory(Folder);
        string save = In("progress.db");
        var won = Play("won", "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nframes 10\nquit\n", "--save", save, "--level", "1", "--autoplay", "--ads", "off");
        var due = won.Select(t => t.Song).ToList();
        var varied = Play("varied", Script(due, due.Count, i => Offsets[i % Offsets.Length]), "--save", save, "--level", "1", "--ads", "off");
        Varied = (Export(2, save), varied);
        Play("lost", Script(due, 11, i => i == 10 ? 130 : 20), "--save", save, "--level", "1", "--ads", "off");
        Lost = Export(3, save);
        var practice = Play("practice", "wait-scene GamePlay 3000\nwait-text 40000 % PERFECT\nframes 10\nquit\n",
            "--save", save, "--level", "1", "--autoplay", "--ads", "off", "--practice-from", "2", "--practice-speed", "75");
        Practice = (Export(4, save), practice);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    public string In(string name) => Path.Combine(Folder, name);

    /// <summary>The game headless with <paramref name="script"/>; the taps its events show after its last seek.</summary>
    public IReadOnlyList<ReplayTap> Play(string name, string script, params string[] arguments)
    {
        File.WriteAllText(In(name + ".script"), script);
        string events = In(name + ".events");
        var (code, output, errors) = GameProcess.Run(false, [.. arguments, "--headless", "--script", In(name + ".script"), "--events", events]);
        Assert.True(code == 0, output + errors);
        return ReplayTap.After(events, "replay");
    }

    private string Export(int id, string save)
    {
        string file = In($"run{id}.json");
        var (code, output, errors) = GameProcess.Run(false, new[] { "export-run", id.ToString(CultureInfo.InvariantCulture), "--out", file, "--save", save });
        Assert.True(code == 0, output + errors);
        return file;
    }

    /// <summary>Starts level 1 and presses tap i at its due time plus <paramref name="offMs"/>(i), at 60 frames a second.</summary>
    private static string Script(IReadOnlyList<double> due, int taps, Func<int, int> offMs)
    {
        var s = new StringBuilder("wait-scene GamePlay 3000\nframes 120\ntap\n");
        int frame = 0;
        for (int i = 0; i < taps; i++)
        {
            double at = due[i] + (offMs(i) / 1000.0);
            int target = (int)Math.Ceiling((at * 60) - 1e-9);
            s.Append(CultureInfo.InvariantCulture, $"frames {target - frame - 1}\ntap-at {at - ((target - 1) / 60.0):0.000000}\n");
            frame = target;
        }
        return s.Append("wait-text 3000 % PERFECT\nframes 10\nquit\n").ToString();
    }
}

/// <summary>One judged tap of an events file: its number, its judgement, the song time of its press.</summary>
public sealed record ReplayTap(int Tap, string Judgement, double Song)
{
    /// <summary>The taps after the last event of <paramref name="type"/> (all of them when there is none).</summary>
    public static IReadOnlyList<ReplayTap> After(string events, string type)
    {
        var taps = new List<ReplayTap>();
        foreach (var line in File.ReadLines(events))
        {
            var e = JsonDocument.Parse(line).RootElement;
            string kind = e.GetProperty("type").GetString()!;
            if (kind == type && !e.TryGetProperty("refused", out _))
            {
                taps.Clear();
            }
            else if (kind == "tap")
            {
                taps.Add(new ReplayTap(e.GetProperty("tap").GetInt32(), e.GetProperty("judgement").GetString()!, e.GetProperty("ballTime").GetDouble()));
            }
        }
        return taps;
    }
}

/// <summary>
/// A replay sought to a section and played from half to twice the song's speed with its keys: from the section on,
/// every tap is judged as the run judged it; a section the run never reached, or one before it started, is refused.
/// </summary>
public sealed class ReplayPaceTests(KeptRunsToWatch runs) : IClassFixture<KeptRunsToWatch>
{
    private const string Ready = "wait-text 3000 REPLAY · SECTION\n";

    /// <summary>
    /// A replay of <paramref name="file"/> that presses <paramref name="keys"/> one by one (a key, or the bar's button
    /// of that name), each once the level stands, then plays to the result.
    /// </summary>
    private IReadOnlyList<ReplayTap> Watch(string name, string file, string keys, string end = "wait-text 40000 % PERFECT\nframes 10\nquit\n")
    {
        var script = new StringBuilder(Ready);
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string press = key.StartsWith("Button", StringComparison.Ordinal) ? "press " + key : "key " + key;
            script.Append(CultureInfo.InvariantCulture, $"frames 30\n{press}\n{Ready}");
        }
        return runs.Play(name, script.Append(end).ToString(), "--replay", file, "--save", runs.In(name + ".db"));
    }

    private static void AssertJudgedAsTheRun(IReadOnlyList<ReplayTap> run, IReadOnlyList<ReplayTap> watched, int firstTap)
    {
        Assert.Equal(firstTap, watched[0].Tap);
        Assert.Equal(run.Where(t => t.Tap >= firstTap).Select(t => (t.Tap, t.Judgement)), watched.Select(t => (t.Tap, t.Judgement)));
    }

    [Theory]
    [InlineData("Minus", 1, 75)]
    [InlineData("Minus Minus Minus", 1, 50)]
    [InlineData("Plus Plus Plus Plus Plus", 1, 200)]
    [InlineData("PageDown PageDown", 3, 100)]
    [InlineData("PageDown PageDown PageDown PageDown Plus Plus Plus Plus", 5, 200)]
    [InlineData("PageDown PageDown PageDown PageDown PageDown PageDown PageUp Minus", 6, 75)]
    [InlineData("ButtonReplayNextSection ButtonReplayNextSection ButtonReplayNextSection ButtonReplayPreviousSection ButtonReplayFaster ButtonReplayFaster ButtonReplaySlower", 3, 125)]
    public void FromASectionAtAnySpeedEveryTapIsJudgedAsTheRunJudgedIt(string keys, int section, int speed)
    {
        var (file, taps) = runs.Varied;
        string name = "varied-" + keys.Replace(' ', '-');
        var watched = Watch(name, file, keys);
        var last = File.ReadLines(runs.In(name + ".events")).Last(l => l.Contains("\"type\":\"replay\"", StringComparison.Ordinal) && !l.Contains("refused", StringComparison.Ordinal));
        Assert.Contains($"\"section\":{section},\"speed\":{speed}", last);
        // the run's taps were judged PERFECT to GOOD: a replay off by a frame's worth would change some
        Assert.Contains(watched, t => t.Judgement == "Good");
        AssertJudgedAsTheRun(taps, watched, section == 1 ? 1 : watched[0].Tap);
        Assert.True(section == 1 || watched[0].Tap > 1);
    }

    [Fact]
    public void APracticeRunIsWatchedFromItsOwnSectionOnAndNotBefore()
    {
        var (file, taps) = runs.Practice;
        var own = Watch("practice-own", file, "");
        AssertJudgedAsTheRun(taps, own, taps[0].Tap);
        var later = Watch("practice-later", file, "PageDown Plus");
        Assert.True(later[0].Tap > taps[0].Tap);
        AssertJudgedAsTheRun(taps, later, later[0].Tap);
        Watch("practice-before", file, "PageUp", "wait-text 600 This run started at section 2: there is nothing of it before.\nquit\n");
    }

    [Fact]
    public void ASectionTheRunNeverReachedIsRefused()
    {
        Watch("lost", runs.Lost, "PageDown PageDown PageDown", "wait-text 600 This run ended before section\nquit\n");
    }
}
