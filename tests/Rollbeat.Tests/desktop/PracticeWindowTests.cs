using System.Globalization;
using System.Text.Json;

namespace Rollbeat.Tests.Desktop;

/// <summary>A practice run in a real window: the slowed song played from a bar before the section on the sound device, and R.</summary>
[Collection("third window")]
public sealed class PracticeWindowTests
{
    [DisplayFact]
    public void APracticeRunKeepsToTheSlowedSongOnTheDeviceAndRRestartsItWithin300Milliseconds()
    {
        using var run = new ScriptedRun();
        var stats = run.PathOf("frames.csv");
        var outcome = run.Play(window: true, "practice", ["wait-scene GamePlay 2000", "wait-text 6000 COMBO x4", "key R", "wait-text 6000 COMBO x2", "quit"],
            "--level", "5", "--autoplay", "--ads", "off", "--practice-from", "3", "--practice-speed", "75", "--frame-stats", stats);
        var events = outcome.Events.Select(l => JsonDocument.Parse(l).RootElement).ToList();

        var plays = events.Where(e => Is(e, "sound") && e.GetProperty("clip").GetString() == "Musics/5@75").ToList();
        Assert.Equal(2, plays.Count);
        var taps = events.Where(e => Is(e, "tap")).ToList();
        Assert.All(taps, t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
        // where the device keeps time, the ball keeps to the song it plays from the middle
        Assert.All(taps.Where(t => t.GetProperty("clock").GetString() == "Device"), t =>
            Assert.True(Math.Abs(t.GetProperty("songPosition").GetDouble() - t.GetProperty("ballTime").GetDouble()) <= 0.05, $"tap {t.GetProperty("tap")} ran from the song"));

        // the autoplayer starts at once: from the R frame to the song playing again
        int restart = events.Single(e => Is(e, "restart")).GetProperty("frame").GetInt32();
        int replay = plays[1].GetProperty("frame").GetInt32();
        var ms = File.ReadLines(stats).Skip(1).Select(l => l.Split(',')).ToDictionary(p => int.Parse(p[0], CultureInfo.InvariantCulture), p => double.Parse(p[1], CultureInfo.InvariantCulture));
        double took = ms[replay] - ms[restart - 1];
        Assert.True(took <= 300, $"R took {took:0} ms to start the run again");
    }

    private static bool Is(JsonElement e, string type) => e.GetProperty("type").GetString() == type;
}
