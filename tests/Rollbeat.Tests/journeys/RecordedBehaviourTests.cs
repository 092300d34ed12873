using System.Security.Cryptography;
using System.Text;
using Engine;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Tests.Play;
using Rollbeat.Tests.Recorder;
using Rollbeat.Track;

namespace Rollbeat.Tests.Journeys;

/// <summary>
/// What the game did before its code was rearranged, recorded once in fixtures/: the events of two scripted journeys
/// and the SHA-256 of every shipped level's map. A change meant to alter them records them again (see the messages).
/// </summary>
public sealed class RecordedBehaviourTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    /// <summary>
    /// The same events, each object's (or sound source's) in the same order with the same values. The level's map is
    /// built now where it was recorded through a scene over a few frames of the loading screen, so the events after
    /// the loading screen may all come the same number of frames sooner than they did; no other timing may change.
    /// </summary>
    [Theory]
    [InlineData("menu-and-a-lost-level", "--seed 7")]
    [InlineData("level-3-won", "--seed 7 --level 3 --autoplay")]
    public void AScriptedJourneyGivesTheEventsItGaveWhenRecorded(string journey, string arguments)
    {
        using var run = new CommandLineRun(File.ReadAllText(Fixture(journey + ".txt")));
        Assert.Equal(0, run.Play(arguments));

        var expected = Streams(File.ReadAllLines(Fixture(journey + ".events.jsonl")));
        var actual = Streams(run.EventLines());
        string again = $"(to record it again: rollbeat --headless --ads off {arguments} --events tests/Rollbeat.Tests/fixtures/{journey}.events.jsonl --script tests/Rollbeat.Tests/fixtures/{journey}.txt)";
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        var shifts = new HashSet<int>();
        foreach (var (stream, events) in expected)
        {
            var now = actual[stream];
            Assert.True(events.Select(e => e.Event).SequenceEqual(now.Select(e => e.Event)),
                $"the events of {stream} in {journey} changed:\n  {string.Join("\n  ", events.Select(e => e.Event).Except(now.Select(e => e.Event)).Take(3))}\n{again}");
            shifts.UnionWith(events.Zip(now, (was, @is) => @is.Frame - was.Frame));
        }
        shifts.Remove(0);
        Assert.True(shifts.Count <= 1 && shifts.All(s => s < 0), $"{journey}'s events moved by {string.Join(", ", shifts)} frames\n{again}");
    }

    /// <summary>Each object's or sound source's events in order, without their frame, and the frame apart.</summary>
    private static Dictionary<string, List<(string Event, int Frame)>> Streams(IEnumerable<string> lines)
    {
        var streams = new Dictionary<string, List<(string, int)>>();
        foreach (var line in lines)
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(line)!.AsObject();
            int frame = node["frame"]!.GetValue<int>();
            node.Remove("frame");
            string stream = (node["object"] ?? node["source"] ?? node["type"])!.ToString();
            if (!streams.TryGetValue(stream, out var events))
            {
                streams[stream] = events = [];
            }
            events.Add((node.ToJsonString(), frame));
        }
        return streams;
    }

    [Fact]
    public void EveryShippedLevelsMapIsTheMapItWasWhenRecorded()
    {
        var resources = new Resources(DataCopy.Shipped);
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(resources.LoadText("levels.json")!);
        var levels = GetDataOnGame.listLevels.ToList();
        GetDataOnGame.listLevels.Clear();
        var pieces = PieceGeometry.Read(resources);
        var templates = PieceTemplates.Load(resources);
        var expected = File.ReadLines(Fixture("shipped-maps.sha256")).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToDictionary(p => int.Parse(p[0]), p => p[1]);

        var changed = levels
            .Select(level => (level.id, Text: TemplateSerializer.Write(
                MapBuilder.Build(level.id, level.strLine, level.speed, LevelInputs.Schedule(level, LevelSong.Read(resources, level.id), pieces), templates))))
            .Where(map => expected.GetValueOrDefault(map.id) != Sha256(map.Text))
            .ToList();

        Assert.Equal(expected.Count, levels.Count);
        // a change meant to alter maps records their lines again, as given here
        Assert.True(changed.Count == 0, $"the maps of levels {string.Join(", ", changed.Select(map => map.id))} are not the maps they were; "
            + $"their lines are now:\n{string.Join("\n", changed.Select(map => $"{map.id} {Sha256(map.Text)} {map.Text.Length}"))}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(57)]
    public void TheRecorderSceneLaysTheMapTheLoaderBuilds(int id)
    {
        var resources = new Resources(DataCopy.Shipped);
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(resources.LoadText("levels.json")!);
        var level = GetDataOnGame.listLevels[id - 1];
        var inputs = LevelInputs.Schedule(level, LevelSong.Read(resources, id), PieceGeometry.Read(resources));
        var recording = new MapRecording(DataCopy.Shipped, id, inputs, keepInMemory: true);
        recording.Step(int.MaxValue);
        GetDataOnGame.listLevels.Clear();

        Assert.Equal(TemplateSerializer.Write(MapBuilder.Build(id, level.strLine, level.speed, inputs, PieceTemplates.Load(resources))), recording.Text);
    }

    private static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
