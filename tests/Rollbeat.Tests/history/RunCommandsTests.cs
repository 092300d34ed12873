using System.Globalization;
using System.Text;
using System.Text.Json;
using Rollbeat.Tests.Desktop;
using Rollbeat.Tests.Play;
using Rollbeat.Tests.Recorder;

namespace Rollbeat.Tests.History;

/// <summary>
/// The real game process on a real save: an autoplayed win of level 1 and a run of late and missed taps are kept,
/// listed by runs --level 1 with their shares, exported, and played back with every tap judged as it was.
/// </summary>
public sealed class RunCommandsTests : IDisposable
{
    // how late each tap of the scripted run comes (ms); level 1's PERFECT reaches 39 ms, GREAT 79, GOOD 118;
    // the last is too late to meet its corner, and the taps stop there, so the ball runs off
    private static readonly int[] Lateness = [20, 20, 20, 20, 60, 60, 60, 100, 100, 100, 130];
    private static readonly string[] LateJudgements = ["Perfect", "Perfect", "Perfect", "Perfect", "Great", "Great", "Great", "Good", "Good", "Good", "None"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-runs-" + Guid.NewGuid().ToString("N"));

    public RunCommandsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string InFolder(string name) => Path.Combine(folder, name);

    private (int Code, string Output) Game(params string[] arguments)
    {
        var (code, output, errors) = GameProcess.Run(false, arguments);
        return (code, output + errors);
    }

    private static List<(int Tap, string Judgement, double Song)> Taps(string events) =>
        File.ReadLines(events).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "tap")
            .Select(e => (e.GetProperty("tap").GetInt32(), e.GetProperty("judgement").GetString()!, e.GetProperty("ballTime").GetDouble()))
            .ToList();

    /// <summary>A script that starts level 1 and presses each tap the given ms after its due time, at 60 frames a second.</summary>
    private static string LateScript(IReadOnlyList<double> due) =>
        PressScript.At(Lateness.Select((late, i) => due[i] + (late / 1000.0)), "wait-text 3000 % PERFECT\nframes 10\nquit\n");

    private string Script(string name, string text)
    {
        File.WriteAllText(InFolder(name), text);
        return InFolder(name);
    }

    [Fact]
    public void AWonAndALateRunAreListedAndTheirReplaysJudgeEveryTapAsTheRunDid()
    {
        string save = InFolder("progress.db");
        string won = Script("won.script", "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nframes 10\nquit\n");
        var (code, output) = Game("--headless", "--save", save, "--level", "1", "--autoplay", "--ads", "off", "--script", won, "--events", InFolder("won.events"));
        Assert.True(code == 0, output);
        var wonTaps = Taps(InFolder("won.events"));
        Assert.Equal(164, wonTaps.Count);

        string late = Script("late.script", LateScript(wonTaps.Select(t => t.Song).ToList()));
        (code, output) = Game("--headless", "--save", save, "--level", "1", "--ads", "off", "--script", late, "--events", InFolder("late.events"));
        Assert.True(code == 0, output);
        var lateTaps = Taps(InFolder("late.events"));
        Assert.Equal(LateJudgements, lateTaps.Select(t => t.Judgement));

        (code, output) = Game("runs", "--level", "1", "--save", save);
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^1  \S+ \S+  won  99% PERFECT  164/0/0/0  combo 164  median 0\.0 ms$", lines[0]);
        // 4 PERFECT of 165 taps; the median of the eleven errors is the sixth, 60 ms
        Assert.Matches(@"^2  \S+ \S+  lost  2% PERFECT  4/3/3/1  combo 10  median \+60\.0 ms$", lines[1]);

        foreach (var (id, original) in new[] { (1, wonTaps), (2, lateTaps) })
        {
            string file = InFolder($"run{id}.json");
            (code, output) = Game("export-run", id.ToString(CultureInfo.InvariantCulture), "--out", file, "--save", save);
            Assert.True(code == 0, output);
            string events = InFolder($"replay{id}.events");
            (code, output) = Game("--headless", "--replay", file, "--save", InFolder($"replay{id}.db"), "--events", events);
            Assert.True(code == 0, output);
            Assert.Equal(original.Select(t => (t.Tap, t.Judgement)), Taps(events).Select(t => (t.Tap, t.Judgement)));
        }
        // watching a run keeps no run of its own
        (code, output) = Game("runs", "--level", "1", "--save", InFolder("replay1.db"));
        Assert.Contains("No runs of level 1 are kept.", output);
    }

    /// <summary>A run file as export-run writes it, spoiled one way or another, and the words the refusal must hold.</summary>
    public static TheoryData<string, string> SpoiledRuns => new()
    {
        { "not a run", "is not JSON the game can read" },
        { "{\"kind\": \"something else\"}", "is not a run exported by the game" },
        { "{RUN} \"version\": 9 }", "is a run file of version 9" },
        { "{RUN} \"presses\": [[2.0, \"perfect\"], [1.0, \"perfect\"]] }", "press 2 comes before the press ahead of it" },
        { "{RUN} \"presses\": [[1.0, \"splendid\"]] }", "press 1's judgement \"splendid\"" },
        { "{RUN} \"map\": \"0000000000000000\" }", "Level 1's map has changed since this run was played" },
        { "{RUN} \"song\": \"0000000000000000\" }", "Level 1's song has changed since this run was played" },
        { "{RUN} \"level\": 999 }", "Level 999 is not among the levels" },
    };

    [Theory]
    [MemberData(nameof(SpoiledRuns))]
    public void ARunFileThatWouldNotPlayAsItWasIsRefusedWithExitCodeTwo(string text, string words)
    {
        string save = InFolder("progress.db");
        string won = Script("won.script", "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nquit\n");
        Assert.Equal(0, Game("--headless", "--save", save, "--level", "1", "--autoplay", "--ads", "off", "--script", won).Code);
        Assert.Equal(0, Game("export-run", "1", "--out", InFolder("run.json"), "--save", save).Code);
        // a later key of the same name wins in the reader, so each spoilt field is written after the run's own
        string run = File.ReadAllText(InFolder("run.json"));
        string file = InFolder("spoiled.json");
        File.WriteAllText(file, text.Replace("{RUN}", run[..^1] + ",", StringComparison.Ordinal));
        var (code, output) = Game("--headless", "--replay", file, "--save", InFolder("replay.db"));
        Assert.Equal(2, code);
        Assert.Contains(words, output);
        Assert.StartsWith("--replay: ", output);
    }

    [Fact]
    public void AReplayOfARunWhoseMapChangedIsRefused()
    {
        using var data = new DataCopy();
        string save = InFolder("progress.db");
        string won = Script("won.script", "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nquit\n");
        Assert.Equal(0, Game("--headless", "--save", save, "--level", "1", "--autoplay", "--ads", "off", "--script", won, "--data", data.Folder).Code);
        Assert.Equal(0, Game("export-run", "1", "--out", InFolder("run.json"), "--save", save).Code);
        // one turn of level 1 the other way: the same song and taps, another track
        var catalogue = File.ReadAllText(data.PathOf("levels.json"));
        using (var document = JsonDocument.Parse(catalogue))
        {
            string line = document.RootElement.GetProperty("Level")[0].GetProperty("line_1").GetString()!;
            string turned = line[..5] + (line[5] == '1' ? '2' : '1') + line[6..];
            File.WriteAllText(data.PathOf("levels.json"), catalogue.Replace($"\"{line}\"", $"\"{turned}\"", StringComparison.Ordinal));
        }
        var (code, output) = Game("--headless", "--replay", InFolder("run.json"), "--save", InFolder("replay.db"), "--data", data.Folder);
        Assert.Equal(2, code);
        Assert.Contains("Level 1's map has changed since this run was played: its taps would be judged otherwise, so it is not played.", output);
    }

    [Theory]
    [InlineData("runs --level 1 --save {dir}/none.db", 2, "There is no save")]
    [InlineData("runs --save {dir}/none.db", 2, "--level")]
    [InlineData("export-run 5 --out {dir}/run.json --save {dir}/progress.db", 2, "no run 5 is kept")]
    [InlineData("export-run 1 --out {dir}/no/such/folder/run.json --save {dir}/progress.db", 2, "--out: the folder")]
    [InlineData("--replay {dir}/missing.json --headless", 2, "--replay: there is no file")]
    public void RunCommandsAskedForWhatIsNotThereSayWhat(string arguments, int exitCode, string words)
    {
        string won = Script("won.script", "wait-scene GamePlay 3000\nwait-text 20000 % PERFECT\nquit\n");
        Assert.Equal(0, Game("--headless", "--save", InFolder("progress.db"), "--level", "1", "--autoplay", "--ads", "off", "--script", won).Code);
        var (code, output) = Game(arguments.Replace("{dir}", folder, StringComparison.Ordinal).Split(' '));
        Assert.Equal(exitCode, code);
        Assert.Contains(words, output);
    }
}
