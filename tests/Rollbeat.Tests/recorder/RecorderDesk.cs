using System.Globalization;
using System.Text.Json;
using Engine;
using Rollbeat.Recorder;
using Rollbeat.Scenes;

namespace Rollbeat.Tests.Recorder;

/// <summary>The recorder scene of the real game, headless, recording a level of the test's own making.</summary>
public sealed class RecorderDesk : IDisposable
{
    /// <summary>World units per frame: 600 per second at 60 frames per second.</summary>
    public const float Speed = 600;

    public RecorderDesk(string line, int id = 1)
    {
        // the finished map goes to a file of the test's own, never into the shipped data
        OutFile = Path.Combine(Path.GetTempPath(), "rollbeat-recorded-" + Guid.NewGuid().ToString("N") + ".json");
        Game = new TestGame(new GameOptions { AdsOff = true, Record = new RecorderRequest(id, null, OutFile) }, RecorderScene.Name);
        Recorder = PlayCreate.ins.Value!;
        Recorder.id = id;
        Recorder.TA = LevelData(line, id);
    }

    public TestGame Game { get; }

    public string OutFile { get; }

    public PlayCreate Recorder { get; }

    public GameObject Corners => Recorder.Conner!;

    public GameObject Lines => Recorder.Line!;

    /// <summary>Taps every character of the line string, <paramref name="frames"/> frames apart, then presses E.</summary>
    public void TapAll(int frames = 20)
    {
        for (int k = 0; k < Recorder.strLine.Length || k == 0; k++)
        {
            Tap(frames);
        }
        Game.Host.Key(Key.E);
    }

    /// <summary>Taps, then lets the point run the rest of <paramref name="frames"/> frames.</summary>
    public void Tap(int frames = 20)
    {
        Game.Host.Tap();
        Game.Host.Frames(frames - 1);
    }

    public static string Label(GameObject node) =>
        node.ChildCount > 0 && node.GetChild(0).GetComponent<TextLabel>() is { } label ? label.Text : "";

    /// <summary>A level document whose level <paramref name="id"/> has the line string; the levels before it are fillers.</summary>
    private static string LevelData(string line, int id)
    {
        var levels = Enumerable.Range(1, id).Select(i => new Dictionary<string, object>
        {
            ["id"] = i,
            ["name"] = "Level " + i.ToString(CultureInfo.InvariantCulture),
            ["speed"] = Speed,
            ["type"] = 0,
            ["price"] = 0,
            ["line_1"] = i == id ? line : "0",
        });
        return JsonSerializer.Serialize(new { Level = levels });
    }

    public void Dispose()
    {
        Game.Dispose();
        File.Delete(OutFile);
    }
}
