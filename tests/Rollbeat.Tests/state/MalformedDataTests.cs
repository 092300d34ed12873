/*
 * Boots a headless game on a private copy of the data with one file rewritten, and checks that the
 * expected words are said about it. Each row of the case table pairs a file with a function from
 * its old text to a broken one, mostly built by the helpers below. The test writes the broken
 * file, points the log into the copy, and only then runs the game on a worker task under a time
 * limit. Error events, shown labels, notices and the log are joined into one text and searched.
 * The log path is static, so it is put back afterwards.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;
using Rollbeat.Diagnostics;
using Rollbeat.Menu;
using Rollbeat.Tests.Recorder;

namespace Rollbeat.Tests.State;

/// <summary>
/// The real game booted headless on a copy of the shipped data with one file broken: every fault is named (in the
/// log, the error events or on screen) with the file and the reason, or met with its documented fallback, and no case
/// throws or hangs (each is bounded in time).
/// </summary>
public sealed partial class MalformedDataTests
{
    /// <summary>
    /// Wall-clock limit for one case. Passing it fails the test but does not cancel the task, which
    /// goes on running.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    /// <summary>File, how it is broken, whether level 1 is opened straight from the boot, and the words expected.</summary>
    private static readonly Dictionary<string, (string File, Func<string, string> Break, bool PlayLevelOne, string[] Expected)> Cases = new()
    {
        ["levels: not JSON"] = ("levels.json", _ => "{ \"Level\": [", false, ["data/levels.json is not valid JSON"]),
        ["levels: no Level array"] = ("levels.json", _ => "{ \"Levels\": [] }", false, ["data/levels.json holds no levels"]),
        ["levels: an empty Level array"] = ("levels.json", _ => "{ \"Level\": [] }", false, ["data/levels.json holds no levels"]),
        ["levels: a speed of 1e30"] = ("levels.json", Level2("speed", 1e30), false, ["Level 2 in data/levels.json cannot be played", "\"speed\"", InfoLevel.CannotBePlayed]),
        ["levels: a speed of \"NaN\""] = ("levels.json", Level2("speed", "NaN"), false, ["Level 2 in data/levels.json cannot be played", "\"speed\""]),
        ["levels: a speed of 0"] = ("levels.json", Level2("speed", 0), false, ["Level 2 in data/levels.json cannot be played", "\"speed\""]),
        ["levels: a line string without its starting 0"] = ("levels.json", Level2Line("1212"), false, ["Level 2", "must start with \"0\""]),
        ["levels: an empty line string"] = ("levels.json", Level2Line(""), false, ["Level 2", "is empty"]),
        ["levels: a line string with other characters"] = ("levels.json", Level2Line("012x9"), false, ["Level 2", "holds \"x\" at position 3"]),
        ["levels: a negative price"] = ("levels.json", Level2("price", -50), false, ["Level 2", "\"price\" must not be below 0"]),
        ["levels: an unknown type"] = ("levels.json", Level2("type", 7), false, ["Level 2", "\"type\" must be 0"]),
        ["levels: a repeated id"] = ("levels.json", Level2("id", 1), false, ["Level 1 in data/levels.json cannot be played", "already used"]),
        ["levels: an id of 0"] = ("levels.json", Level2("id", 0), false, ["The level at position 2", "\"id\""]),
        ["map: not JSON"] = ("Maps/1.json", _ => "{ \"name\": ", true, ["Level 1 cannot be played", "Maps/1.json"]),
        ["map: a piece far outside the world"] = ("Maps/1.json", _ => FirstPosition("5000000")(StraightMap()), true, ["Level 1 cannot be played", "within ±1000000"]),
        ["map: a position too large for a number"] = ("Maps/1.json", _ => FirstPosition("1e39")(StraightMap()), true, ["Level 1 cannot be played", "Maps/1.json"]),
        ["map: no corner nodes"] = ("Maps/1.json", _ => NoCorners(StraightMap()), true, ["Level 1 cannot be played", "0 corner nodes"]),
        ["balls: not JSON"] = ("balls.json", _ => "[", false, ["data/balls.json is not valid JSON"]),
        ["balls: a negative price"] = ("balls.json", FirstMember("\"price\": 0", "\"price\": -5"), false, ["data/balls.json: ball 1 costs -5"]),
        ["balls: ids out of order"] = ("balls.json", FirstMember("\"id\": 1,", "\"id\": 9,"), false, ["data/balls.json: ball 1 has the id 9"]),
        ["themes: not JSON"] = ("themes.json", _ => "{", true, ["data/themes.json is not valid JSON"]),
        ["themes: a colour that is no colour"] = ("themes.json", FirstMember("\"tint\": \"#6ee7ff\"", "\"tint\": \"teal\""), true, ["data/themes.json", "must be a colour"]),
        ["song: not JSON"] = ("Musics/1.song.json", _ => "{ \"tempo\": ", false, ["data/Musics/1.song.json cannot be played"]),
        ["song: a tempo of 0"] = ("Musics/1.song.json", SongMember("tempo", 0), false, ["data/Musics/1.song.json cannot be played"]),
        ["song: a tempo of a billion"] = ("Musics/1.song.json", SongMember("tempo", 1000000000), false, ["data/Musics/1.song.json cannot be played"]),
        ["build settings: not JSON"] = ("build-settings.json", _ => "{ \"isCodeGame\": ", false, ["data/build-settings.json is not valid", "default settings"]),
        ["build settings: a switch that is no switch"] = ("build-settings.json", FirstMember("\"isCodeGame\": false", "\"isCodeGame\": \"maybe\""), false, ["data/build-settings.json is not valid", "default settings"]),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task ABrokenDataFileIsNamedWithItsReasonAndTheGameGoesOn(string name)
    {
        var (file, breakIt, playLevelOne, expected) = Cases[name];
        using var data = new DataCopy();
        var path = data.PathOf(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A file absent from the copy is broken from an empty text, which suits the functions that
        // ignore their input; those that parse or search it need the file to be there.
        File.WriteAllText(path, breakIt(File.Exists(path) ? File.ReadAllText(path) : ""));
        var log = data.PathOf("rollbeat.log");
        var previousLog = GameLog.FilePath;
        // Set before the boot, so that what is logged while the data is read lands in this case's
        // own file.
        GameLog.FilePath = log;
        try
        {
            var run = Task.Run(() => Observe(data.Folder, playLevelOne));
            // A task that threw also counts as finished here; its exception comes out at the await
            // below and fails the case.
            Assert.True(await Task.WhenAny(run, Task.Delay(Bound)) == run, $"{name}: the game was still busy after {Bound.TotalSeconds} s");
            string seen = await run + "\n" + (File.Exists(log) ? File.ReadAllText(log) : "");
            foreach (var words in expected)
            {
                Assert.True(seen.Contains(words, StringComparison.Ordinal), $"{name}: \"{words}\" was not said; the game said:\n{seen}");
            }
        }
        finally
        {
            GameLog.FilePath = previousLog;
        }
    }

    /// <summary>Boots (into level 1 and taps, or the menu), runs a while, and returns the error events and every shown text.</summary>
    private static string Observe(string dataFolder, bool playLevelOne)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, DataFolder = dataFolder, Level = playLevelOne ? 1 : null });
        game.Host.RunUntil(() => game.World.SceneName is "MenuGame" or "GamePlay", 400);
        // Only a level that really starts gets the tap; if a broken map keeps it from starting,
        // the wait runs out at its limit and the run goes on.
        if (playLevelOne && game.Host.RunUntil(() => Rollbeat.Play.GAMEPLAYMANAGER.isStartGame, 300))
        {
            // the first tap starts the song
            game.Host.Tap();
        }
        game.Host.Frames(120);
        var errors = game.EventObjects
            .Where(e => e.GetProperty("type").GetString() == "error")
            .Select(e => e.GetProperty("message").GetString());
        var texts = game.World.FindShown<TextLabel>().Select(l => l.Text);
        return string.Join("\n", errors.Concat(texts).Concat(game.World.Notices));
    }

    /// <summary>
    /// Index 1 is the second level in the file, whatever its id. The value is one node made when
    /// the table is built, and a node can have only one parent, so the returned function can be
    /// applied just once.
    /// </summary>
    private static Func<string, string> Level2(string member, JsonNode? value) => text =>
    {
        var root = JsonNode.Parse(text)!;
        root["Level"]![1]![member] = value;
        return root.ToJsonString();
    };

    /// <summary>
    /// The other four lines are blanked so that the given string is the only one with content. In
    /// "012x9" the "x" stands at index 3, counted from 0, which is the position the message must
    /// give.
    /// </summary>
    private static Func<string, string> Level2Line(string line) => text =>
    {
        var root = JsonNode.Parse(text)!;
        root["Level"]![1]!["line_1"] = line;
        for (int k = 2; k <= 5; k++)
        {
            root["Level"]![1]!["line_" + k] = "";
        }
        return root.ToJsonString();
    };

    /// <summary>
    /// Works on the text and not on parsed JSON, so the spacing must match the shipped file
    /// exactly. Only the first hit is replaced, which is why the expected messages speak of ball 1.
    /// </summary>
    private static Func<string, string> FirstMember(string from, string to) => text =>
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // Not found gives -1, which would make the slices below throw; this says plainly what is
        // missing instead.
        Assert.True(at >= 0, $"the shipped file no longer holds {from}");
        return text[..at] + to + text[(at + from.Length)..];
    };

    private static Func<string, string> SongMember(string member, JsonNode? value) => text =>
    {
        var root = JsonNode.Parse(text)!;
        root[member] = value;
        return root.ToJsonString();
    };

    /// <summary>
    /// The number goes in as raw text, so "1e39", beyond the largest single-precision value of
    /// about 3.4e38, reaches the file as written. The count of 1 leaves later positions alone.
    /// </summary>
    private static Func<string, string> FirstPosition(string y) => text => FirstPositionY().Replace(text, m => m.Groups[1].Value + y, 1);

    /// <summary>A sound map for level 1 to break (maps are recorded when none ships): a few corners up the y axis.</summary>
    private static string StraightMap()
    {
        // The map is written before this case boots its game, so the component types are
        // registered here first.
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        return TemplateSerializer.Write(new Rollbeat.Tests.Play.StraightTrack().Corner(300).Corner(600).Corner(900).End(1200, 4, 1, 2));
    }

    private static string NoCorners(string text)
    {
        var root = JsonNode.Parse(text)!;
        // Only the first child of the root is emptied; the rest of the map stays, so the text is
        // still valid JSON and the corner count is what fails.
        root["children"]![0]!["children"] = new JsonArray();
        return root.ToJsonString();
    }

    /// <summary>
    /// Group 1 runs up to the second number and group 2 is that number. In "position": [0, 300, 0]
    /// group 2 is 300, and putting 5000000 in its place gives [0, 5000000, 0].
    /// </summary>
    [GeneratedRegex(@"(""position"":\s*\[\s*-?[0-9.]+,\s*)(-?[0-9.]+)")]
    private static partial Regex FirstPositionY();
}
