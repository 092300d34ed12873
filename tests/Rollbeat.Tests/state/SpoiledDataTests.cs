/*
 * Spoils a copy of the shipped data by one-line commands, boots the game on it, and checks both
 * the message and what still works. Spoil carries out a command, using Set and Count to change
 * JSON members, and has to finish before the game is created. The theory then waits for the menu,
 * a started level or a problem line, and compares the shown text or, where the level should play,
 * the track. The shop test spoils a ball and a theme together and then buys a sound ball. The
 * manager classes and GetDataOnGame hold static state that the tests read or reset.
 */
using System.Text.Json.Nodes;
using Engine;
using Rollbeat.Menu;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Tests.Recorder;
using Rollbeat.Track;

namespace Rollbeat.Tests.State;

/// <summary>
/// The shipped data spoiled one way at a time, as an author or a player might leave it: the game never crashes or
/// hangs on it, names what is wrong and where, and plays everything the fault does not touch.
/// </summary>
public sealed class SpoiledDataTests
{
    /// <summary>What is wrong; how the data is spoiled (one line); where the game is run ("menu", "level N"); what the player is told, or "plays".</summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "levels.json links to itself", "link levels.json", "menu", "data/levels.json is missing or cannot be read" },
        { "levels.json larger than data may be", "pad levels.json 9", "menu", "data/levels.json is 9 MB; a data file may be at most 8 MB" },
        { "a level 1e-30 fast", "json levels.json Level[2].speed 1e-30", "menu", "Level 3 in data/levels.json cannot be played: its \"speed\" must be a number from 100" },
        { "a title of 100,000 characters", "json levels.json Level[2].name \"" + new string('x', 100_000) + "\"", "menu", "its \"name\" is 100000 characters long" },
        { "a line string of 20,000 taps", "json levels.json Level[2].line_2 \"" + string.Concat(Enumerable.Repeat("12", 10_000)) + "\"", "menu", "asks for 20" },
        { "balls.json cut in half", "cut balls.json", "menu", "data/balls.json is not valid JSON" },
        { "a ball priced -100", "json balls.json Balls[3].price -100", "menu", "ball 4 costs -100" },
        { "a theme tinted \"red\"", "json themes.json Themes[2].tint \"red\"", "menu", "theme 3 has the tint \"red\"" },
        { "a song description that links to itself", "link Musics/3.song.json", "level 3", "Level 3 has no song description: data/Musics/3.song.json is missing" },
        { "a map that links to itself", "link Maps/3.json", "level 3", "plays" },
        { "a tempo written as text", "json Musics/3.song.json tempo \"88\"", "level 3", "tempo: must be a number" },
        { "a song of an hour", "json Musics/3.song.json sections[*].bars 64", "level 3", "a song may last at most 600 s" },
        { "level 2 taken out", "drop Level 2", "level 3", "plays" },
        { "the levels listed backwards", "reverse Level", "level 3", "plays" },
        { "level 4 numbered 1000", "json levels.json Level[3].id 1000", "level 5", "plays" },
        { "a map counting 10,000 taps", "map 3 numNodeAll 10000", "level 3", "counts 10000 taps but has" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void SpoiledDataIsNamedAndCostsOnlyWhatItBreaks(string what, string spoil, string where, string told)
    {
        using var data = new DataCopy();
        Spoil(data, spoil);
        // "level 3" gives 3, from the text after its six leading characters; "menu" gives null, so
        // no level is asked for.
        int? level = where.StartsWith("level ", StringComparison.Ordinal) ? int.Parse(where[6..], System.Globalization.CultureInfo.InvariantCulture) : null;
        using var game = new TestGame(new GameOptions { AdsOff = true, DataFolder = data.Folder, Level = level });

        if (level == null)
        {
            // A levels file that cannot be used may keep the boot at its problem line, and waiting
            // for the menu alone would then use up the whole limit.
            game.Host.RunUntil(() => game.World.SceneName == "MenuGame" || Shown(game, "Canvas/Problem") != null, 600);
            game.Host.Frames(30);
        }
        else
        {
            game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame || Shown(game, "LoadingCanvas/bgLoadHowToPlay/Problem/ProblemText") != null, 1200);
        }

        if (told == "plays")
        {
            Assert.True(GAMEPLAYMANAGER.isStartGame, $"{what}: level {level} did not start: {Told(game)}");
            var chosen = GAMEMANAGER.infoDataLevel!;
            // The level is checked by its id and not by its place, which differ once an entry is
            // dropped or the list is reversed.
            Assert.Equal(level, chosen.id);
            // The line string starts with a 0 that is no corner, so its length less one is the
            // number of corners: "01212" has 5 characters and needs 4.
            Assert.Equal(chosen.strLine.Length - 1, GAMEPLAYMANAGER.FolderConner!.ChildCount);
        }
        else
        {
            Assert.Contains(told, Told(game));
        }
        // When the boot stopped at its problem line there is no menu and so no card to look at.
        if (level == null && game.World.SceneName == "MenuGame")
        {
            // the rest of the catalogue still plays
            Assert.Null(MenuCard(game, 1).infoDataLevel!.Problem);
        }
    }

    [Fact]
    public void ABallOrThemeTheDataDescribesWronglyIsNotSoldAndTheRestOfTheShopIs()
    {
        using var data = new DataCopy();
        // Paths count from 0 and ids from 1, so Balls[3] is ball 4 and Themes[2] is theme 3.
        Spoil(data, "json balls.json Balls[3].price -100");
        Spoil(data, "json themes.json Themes[2].tint \"red\"");
        using var game = new TestGame(new GameOptions { AdsOff = true, DataFolder = data.Folder });
        game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 600);
        game.Host.Frames(30);

        var balls = game.World.FindAll<InfoCharShop>();
        Assert.True(balls.Single(b => b.id == 4).refused);
        Assert.DoesNotContain(balls, b => b.id != 4 && b.refused);
        var themes = game.World.FindAll<InfoMapShop>();
        Assert.NotNull(themes.Single(t => t.id == 3).refused);
        Assert.DoesNotContain(themes, t => t.id != 3 && t.refused != null);

        // The balance has to cover ball 2, whose purchase at the end shows that the shop still
        // sells.
        game.Store.SetInt(DATAMANAGER.KEYDIAMOND, 10_000);
        game.Host.Press("ButtonShopCharShow");
        game.Host.Press("CharClick", 4);
        Assert.False(game.World.FindByPath("Panels/SHOPCHARS/Frame/ButtonBuy")!.ActiveSelf);
        Assert.Contains("ball 4 costs -100", game.World.FindByPath("Panels/SHOPCHARS/Frame/HowToGet")!.GetComponent<TextLabel>()!.Text);
        game.Host.Press("CharClick", 2);
        game.Host.Press("ButtonBuy_Click");
        Assert.Equal(2, game.Store.GetInt(DATAMANAGER.KEYBALLLOCK + 2));
    }

    private static InfoLevel MenuCard(TestGame game, int id) =>
        game.World.FindAll<InfoLevel>().First(card => card.infoDataLevel?.id == id);

    /// <summary>
    /// Null stands for three cases: no such object, one that is not active, or one without a label.
    /// A result that is not null therefore also means that the line is active.
    /// </summary>
    private static string? Shown(TestGame game, string path) =>
        game.World.FindByPath(path) is { ActiveInHierarchy: true } shown ? shown.GetComponent<TextLabel>()?.Text : null;

    /// <summary>Everything the player is told: the notices, and the boot's and the loading screen's problem lines.</summary>
    private static string Told(TestGame game) =>
        string.Join("\n", game.World.Notices.Append(Shown(game, "Canvas/Problem") ?? "").Append(Shown(game, "LoadingCanvas/bgLoadHowToPlay/Problem/ProblemText") ?? ""))
            .Replace('\n', ' ');

    /// <summary>
    /// One spoiling: "link FILE" (a link to itself), "pad FILE MB" (spaces to that size), "cut FILE" (its first half),
    /// "json FILE PATH VALUE" (a member set, [*] for every element), "map ID MEMBER VALUE" (the level's recorded map with
    /// one count set), "drop ARRAY ID" or "reverse ARRAY" in levels.json.
    /// </summary>
    private static void Spoil(DataCopy data, string spoil)
    {
        // At most four parts, so the last one keeps its spaces and a JSON value may contain them.
        var parts = spoil.Split(' ', 4);
        // A real path only for the commands that name a file; "map", "drop" and "reverse" have an
        // id or an array name here and do not use it.
        string file = data.PathOf(parts[1]);
        switch (parts[0])
        {
            case "link":
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.Delete(file);
                // The target is the file's own name, relative to its folder, so following the link
                // leads back to it and opening it fails. The delete comes first, because a link
                // cannot be made where a file exists.
                File.CreateSymbolicLink(file, Path.GetFileName(file));
                break;
            case "pad":
                // Spaces after the JSON keep it valid, so the size is the only fault.
                File.AppendAllText(file, new string(' ', int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) * 1024 * 1024));
                break;
            case "cut":
                string text = File.ReadAllText(file);
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            case "json":
                var root = JsonNode.Parse(File.ReadAllText(file))!;
                Set(root, parts[2], JsonNode.Parse(parts[3]));
                File.WriteAllText(file, root.ToJsonString());
                break;
            case "map":
                // the level's map as the game records it, with one count changed
                int id = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                var resources = new Resources(data.Folder);
                var pieces = PieceGeometry.Read(resources);
                // The list is static. It is emptied before the read so that Find sees only this
                // data, and again afterwards so that these entries are not left in it for the game
                // booted next.
                GetDataOnGame.listLevels.Clear();
                GetDataOnGame.getJsonDataLevel(File.ReadAllText(data.PathOf("levels.json")));
                var record = GetDataOnGame.listLevels.Find(l => l.id == id)!;
                GetDataOnGame.listLevels.Clear();
                var map = JsonNode.Parse(TemplateSerializer.Write(MapBuilder.Build(
                    id, record.strLine, record.speed, LevelInputs.Schedule(record, LevelSong.Read(resources, id), pieces), PieceTemplates.Load(resources))))!;
                Directory.CreateDirectory(data.PathOf("Maps"));
                Count(map, parts[2], JsonNode.Parse(parts[3]));
                File.WriteAllText(data.PathOf($"Maps/{id}.json"), map.ToJsonString());
                break;
            case "drop" or "reverse":
                var levels = JsonNode.Parse(File.ReadAllText(data.PathOf("levels.json")))!;
                var array = levels[parts[1]]!.AsArray();
                // "reverse" has no third part, and the check on the left keeps the id from being
                // read for it. The clones are needed because a node still held by the old array
                // cannot be added to a new one.
                var kept = array.Where(l => parts[0] == "reverse" || l!["id"]!.GetValue<int>() != int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)).Select(l => l!.DeepClone()).ToList();
                if (parts[0] == "reverse")
                {
                    kept.Reverse();
                }
                levels[parts[1]] = new JsonArray([.. kept]);
                File.WriteAllText(data.PathOf("levels.json"), levels.ToJsonString());
                break;
            default:
                throw new ArgumentException($"no spoiling '{parts[0]}'");
        }
    }

    /// <summary>Sets a member wherever it stands in a template (a component's field).</summary>
    private static void Count(JsonNode node, string member, JsonNode? value)
    {
        if (node is JsonObject o)
        {
            if (o.ContainsKey(member))
            {
                o[member] = value?.DeepClone();
            }
            // The walk goes on below an object that had the member, so every occurrence is set, at
            // any depth.
            foreach (var (_, child) in o.ToList())
            {
                if (child != null)
                {
                    Count(child, member, value);
                }
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
            {
                if (child != null)
                {
                    Count(child, member, value);
                }
            }
        }
    }

    /// <summary>
    /// Follows the path one step per call. "Level[2].speed" splits into the head "Level[2]" and the
    /// rest "speed"; the head gives the array "Level" and the index "2", so the third level is
    /// passed on with "speed", which is then set. A step with an index must be followed by a
    /// member, because an element itself is not replaced here.
    /// </summary>
    private static void Set(JsonNode node, string path, JsonNode? value)
    {
        int dot = path.IndexOf('.');
        string head = dot < 0 ? path : path[..dot];
        string? rest = dot < 0 ? null : path[(dot + 1)..];
        int bracket = head.IndexOf('[');
        if (bracket < 0)
        {
            if (rest == null)
            {
                node[head] = value;
            }
            else
            {
                Set(node[head]!, rest, value);
            }
            return;
        }
        var array = node[head[..bracket]]!.AsArray();
        string index = head[(bracket + 1)..^1];
        var items = index == "*" ? array.ToList() : [array[int.Parse(index, System.Globalization.CultureInfo.InvariantCulture)]];
        foreach (var item in items)
        {
            // With "*" the value goes into several elements, and since a node can have only one
            // parent, each gets its own copy.
            Set(item!, rest!, value?.DeepClone());
        }
    }
}
