using System.Security.Cryptography;
using System.Text;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.State;
using Rollbeat.Tests.Play;
using Rollbeat.Tests.Recorder;
using Rollbeat.Track;

namespace Rollbeat.Tests.Journeys;

/// <summary>
/// What the game did before its code was rearranged, recorded once in fixtures/: the events of two scripted journeys
/// and the SHA-256 of every shipped level's map. A change meant to alter them records them again (see each message).
/// </summary>
[Collection("game")]
public sealed class RecordedBehaviourTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    [Theory]
    [InlineData("menu-and-a-lost-level", "--seed 7")]
    [InlineData("level-3-won", "--seed 7 --level 3 --autoplay")]
    public void AScriptedJourneyGivesTheEventsItGaveWhenRecorded(string journey, string arguments)
    {
        using var run = new CommandLineRun(File.ReadAllText(Fixture(journey + ".txt")));
        Assert.Equal(0, run.Play(arguments));

        var expected = File.ReadAllLines(Fixture(journey + ".events.jsonl"));
        var actual = run.EventLines().ToArray();
        int differs = Enumerable.Range(0, Math.Min(expected.Length, actual.Length)).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(differs < 0 && expected.Length == actual.Length,
            differs >= 0
                ? $"event {differs + 1} of {journey} was\n  {expected[differs]}\nand is now\n  {actual[differs]}"
                : $"{journey} gave {expected.Length} events and gives {actual.Length} now" +
                  $"\n(to record it again: rollbeat --headless --ads off {arguments} --events tests/Rollbeat.Tests/fixtures/{journey}.events.jsonl --script tests/Rollbeat.Tests/fixtures/{journey}.txt)");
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
        var expected = File.ReadLines(Fixture("shipped-maps.sha256")).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToDictionary(p => int.Parse(p[0]), p => p[1]);

        var changed = levels
            .Select(level => (level.id, Hash: Sha256(MapRecording.RecordText(DataCopy.Shipped, level.id, LevelInputs.Schedule(level, LevelSong.Read(resources, level.id), pieces)))))
            .Where(map => expected.GetValueOrDefault(map.id) != map.Hash)
            .Select(map => map.id)
            .ToList();

        Assert.Equal(expected.Count, levels.Count);
        Assert.True(changed.Count == 0, $"the maps of levels {string.Join(", ", changed)} are not the maps they were");
    }

    private static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
