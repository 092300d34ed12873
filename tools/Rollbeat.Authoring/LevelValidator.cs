/*
 * Checks the level catalogue and returns its faults as text, one per line, without stopping at the
 * first bad level. Validate loads levels.json through the static GetDataOnGame.listLevels, then
 * takes each level through its line string, its song and its map. The map stage builds on the
 * earlier ones: it may record the map from the song, compares its structure with the line string,
 * and only then looks for overlaps and plays the level. Missing or unreadable level data ends the
 * check at once, since there is nothing to walk.
 */
using System.Globalization;
using Engine;
using Rollbeat.Music.Synth;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Authoring;

/// <summary>
/// Proves every level of the catalogue can be played and won: its song and map exist, the map matches the line
/// string and the recorder's finishing pass, the track never crosses itself, and the perfect player of --autoplay wins it with every judged tap PERFECT.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// An audio file with one of these extensions is enough of a song for SongFaults, which then
    /// compares no tap count.
    /// </summary>
    private static readonly string[] AudioExtensions = [".ogg", ".wav", ".mp3"];

    /// <summary>One line per fault, each naming its level; empty when every level is sound. With ids, only those levels' maps are recorded and played.</summary>
    public static List<string> Validate(string dataFolder, IReadOnlyCollection<int>? ids = null)
    {
        GameLauncher.RegisterComponentTypes();
        var faults = new List<string>();
        var levelsPath = Path.Combine(dataFolder, "levels.json");
        if (!File.Exists(levelsPath))
        {
            faults.Add($"there is no level data: {levelsPath} is missing");
            return faults;
        }
        GetDataOnGame.listLevels.Clear();
        try
        {
            GetDataOnGame.getJsonDataLevel(File.ReadAllText(levelsPath), levelsPath);
        }
        catch (LevelDataException e)
        {
            faults.Add(e.Message);
            return faults;
        }
        // A copy is walked because the list is static and PerfectRun boots the game in this same
        // process, where the list may be refilled during the loop.
        var levels = GetDataOnGame.listLevels.ToList();
        if (levels.Count == 0)
        {
            faults.Add($"{levelsPath} lists no levels");
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var found = new List<string>();
            // Ids must follow the order of entries, counting from 1: the entry at index 0 needs id
            // 1, the one at index 4 needs id 5.
            if (level.id != i + 1)
            {
                found.Add($"is entry {i + 1} of the level data, which needs the id {i + 1}");
            }
            if (level.Problem != null)
            {
                // a level the game refuses is not played through, so its faults cannot hang the check
                faults.Add(level.Problem);
                continue;
            }
            found.AddRange(LineFaults(level));
            var songFaults = SongFaults(dataFolder, level).ToList();
            found.AddRange(songFaults);
            // The pattern fails for null as well as for an empty collection, so both mean that
            // every level is played.
            bool played = ids is not { Count: > 0 } || ids.Contains(level.id);
            // a map that would be recorded from a faulty song has nothing more to say
            if (played && (songFaults.Count == 0 || File.Exists(Path.Combine(dataFolder, MapLoad.PathOf(level.id) + ".json"))))
            {
                found.AddRange(MapFaults(dataFolder, level));
            }
            faults.AddRange(found.Select(f => $"level {level.id}: {f}"));
        }
        return faults;
    }

    /// <summary>The catalogue check has passed the line string; what is left is where its turns lead.</summary>
    private static IEnumerable<string> LineFaults(InfoDataLevel level)
    {
        var line = level.strLine;
        // The heading is in degrees and starts at 0. Tap 0 does not turn the track, so the loop
        // begins at 1: if the characters from there are 1, 1, 2, the heading runs 45, 90, 45. Each
        // tap that leaves it beyond the limit gives its own fault, not just the first.
        int heading = 0;
        for (int k = 1; k < line.Length; k++)
        {
            heading += line[k] switch
            {
                '1' => 45,
                '2' => -45,
                _ => 0,
            };
            if (Math.Abs(heading) > LinePlanner.MaxHeading)
            {
                yield return $"tap {k} turns the heading to {heading}, beyond ±{LinePlanner.MaxHeading}, so the track can run back into itself";
            }
        }
    }

    private static IEnumerable<string> SongFaults(string dataFolder, InfoDataLevel level)
    {
        string id = level.id.ToString(CultureInfo.InvariantCulture);
        var description = Path.Combine(dataFolder, "Musics", id + ".song.json");
        if (AudioExtensions.Any(e => File.Exists(Path.Combine(dataFolder, "Musics", id + e))))
        {
            yield break;
        }
        if (!File.Exists(description))
        {
            yield return $"has no song: neither data/Musics/{id}.song.json nor an audio file data/Musics/{id}.ogg, .wav or .mp3 is there";
            yield break;
        }
        SongDescription song;
        // C# allows no yield return in a catch block or in a try that has one, so the message is
        // carried out in this variable. The null! only satisfies the compiler: the method ends at
        // the problem check before song is read.
        string? problem = null;
        try
        {
            song = SongDescription.Parse(File.ReadAllText(description));
        }
        catch (SongFormatException e)
        {
            song = null!;
            problem = $"its song description data/Musics/{id}.song.json cannot be read: {e.Message}";
        }
        if (problem != null)
        {
            yield return problem;
            yield break;
        }
        // Each character of the line string stands for one tap of the song, so the two counts must
        // agree.
        if (song.TapTimes().Count != level.strLine.Length)
        {
            yield return $"its song has {song.TapTimes().Count} taps but its line string {level.strLine.Length}; run regenerate";
        }
    }

    /// <summary>
    /// Runs the stages in order of what they rely on and returns at the first that fails.
    /// PieceOverlap and PerfectRun therefore see only a map that loaded, passed MapCheck and has
    /// the structure its line string calls for.
    /// </summary>
    private static IEnumerable<string> MapFaults(string dataFolder, InfoDataLevel level)
    {
        // a level without a map file is recorded as the game records it when the level loads
        var load = new MapLoad(new Resources(dataFolder), level);
        // Problem and Template are read only after Finish; the check goes on only with a template
        // and no problem.
        load.Finish();
        if (load.Problem != null || load.Template == null)
        {
            return [load.Problem ?? $"has no map: its file data/{MapLoad.PathOf(level.id)}.json is missing"];
        }
        var map = load.Template;
        if (MapCheck.Problem(map, level.id, $"data/{MapLoad.PathOf(level.id)}.json") is { } unplayable)
        {
            return [unplayable];
        }
        var faults = StructureFaults(map, level);
        if (faults.Count > 0)
        {
            return faults;
        }
        faults.AddRange(PieceOverlap.Find(map));
        faults.AddRange(PerfectRun.Check(dataFolder, level.id));
        return faults;
    }

    /// <summary>
    /// Works out from the line string what the map should hold and lists the differences. It
    /// returns early when the manager, a child or the node count is wrong, because the loop over
    /// the nodes reads the line string by node index.
    /// </summary>
    private static List<string> StructureFaults(GameObject map, InfoDataLevel level)
    {
        var faults = new List<string>();
        string id = level.id.ToString(CultureInfo.InvariantCulture);
        if (map.Name != id)
        {
            faults.Add($"its map's root is named \"{map.Name}\", not \"{id}\"");
        }
        var counts = map.GetComponent<MapManager>();
        if (counts == null || map.ChildCount < 2)
        {
            faults.Add("its map needs a MapManager on the root, the corner nodes as child 0 and the line pieces as child 1");
            return faults;
        }
        int n = level.strLine.Length;
        var nodes = map.GetChild(0);
        // Tap 0 has no corner node, so node k belongs to tap k + 1 and n taps need n - 1 nodes.
        if (nodes.ChildCount != n - 1)
        {
            faults.Add($"its map has {nodes.ChildCount} corner nodes; a line string of {n} taps needs {n - 1}");
            return faults;
        }
        // The stars fall at one and two thirds of the taps, cut down to whole numbers: 50 taps
        // give 16 and 33.
        int one = (int)(n / 3f);
        int two = (int)((n + n) / 3f);
        if (counts.numNodeAll != n || counts.numOneStar != one || counts.numTwoStar != two)
        {
            faults.Add($"its map counts {counts.numNodeAll} taps with stars at {counts.numOneStar} and {counts.numTwoStar}; expected {n}, {one} and {two}");
        }
        // Holds the heading with which the track arrives at node k. A node is compared before its
        // own turn is added, so if node 0 is a '1' it must stand at 0° and node 1 at 45°.
        int heading = 0;
        for (int k = 0; k < nodes.ChildCount; k++)
        {
            var node = nodes.GetChild(k);
            char c = level.strLine[k + 1];
            string sprite = node.GetComponent<SpriteRenderer>()?.Sprite ?? "";
            string kind = c == '3' ? "line_jump" : "line_conner";
            string expected = k == one || k == two ? kind + "_star" : kind;
            if (sprite != expected)
            {
                faults.Add($"corner node {k} shows \"{sprite}\", not \"{expected}\"");
            }
            // The remainder brings the difference into -180 to 180, so angles a full turn apart
            // agree: 315 against -45 differs by 360, which gives 0.
            if (Math.Abs(Math.IEEERemainder(node.Angle - heading, 360)) > 0.01)
            {
                faults.Add($"corner node {k} is turned to {node.Angle:0.#}°, but the track runs at {heading}° there");
            }
            // A node without children, or whose first child has no TextLabel, counts as having no
            // label, which is right where ExpectedLabel returns null.
            string? label = node.ChildCount > 0 ? node.GetChild(0).GetComponent<TextLabel>()?.Text : null;
            string? wanted = ExpectedLabel(k, n);
            if (label != wanted)
            {
                faults.Add($"corner node {k} is labelled {Quote(label)}, not {Quote(wanted)}");
            }
            heading += c switch
            {
                '1' => 45,
                '2' => -45,
                _ => 0,
            };
        }
        return faults;
    }

    /// <summary>The finishing pass's label for node k of n taps: a percentage where one falls, "TAP" on the first three.</summary>
    public static string? ExpectedLabel(int k, int n)
    {
        // Percentages are tried first and so win over "TAP", and the lowest one wins where several
        // fall on one node. With 5 taps, 10% falls on node 0, while 20% and 30% both come to node
        // 1, which is labelled "20%".
        foreach (int p in new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90 })
        {
            if (p * n / 100 == k)
            {
                return p.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
        return k < 3 ? "TAP" : null;
    }

    /// <summary>
    /// Keeps a missing label apart from an empty one, which shows as a pair of quotes.
    /// </summary>
    private static string Quote(string? label) => label == null ? "nothing" : $"\"{label}\"";
}
