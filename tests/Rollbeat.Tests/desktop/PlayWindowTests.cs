using System.Numerics;
using System.Text.Json;
using Rollbeat.Art;
using Rollbeat.State;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>Levels in a real window as the autoplayer plays them: level 1 from the boot to the result screen, level 3 in its middle.</summary>
[Collection("window")]
public sealed class PlayWindowTests(LevelOneRun level) : IClassFixture<LevelOneRun>
{
    // a PERFECT in the default palette
    private static readonly Vector4 JudgementColour = Rollbeat.Access.Palettes.Default.Perfect;
    private static readonly Vector4 TitleColour = Rgb(0xf4f1ff);
    private static readonly Vector4 ShareColour = Rgb(0xfff27a);
    private static readonly Vector4 ClearColour = new(1f, 0.95f, 0.48f, 1f);
    private static readonly Vector4 Gold = Screenshot.Colour(Palette.Gold);

    // the result's star row: 420 × 140 at (0, 335), its three stars where the row's painter puts them
    private static readonly Vector2[] ResultStars = [new(-129, 323), new(0, 337), new(129, 323)];

    [DisplayFact]
    public void MidRunTheTrackRunsThroughTheBallAndTheJudgementShowsAtTheTop()
    {
        var shot = level.Screenshot(LevelOneRun.MidRun);

        AssertMidRun(shot, "PERFECT");
        ScreenAssert.Shows(shot, Vector4.One, new Vector2(-80, 560), new Vector2(50, 50), 100, "the first star, lit at its node", tolerance: 24);
    }

    private const double DeviceStep = 0.02;

    /// <summary>Set where a sound sink that keeps real time plays (CI starts one): the song's clock must then be the device's.</summary>
    private static bool TimedSink => Environment.GetEnvironmentVariable("ROLLBEAT_TIMED_SINK") == "1";

    [DisplayFact]
    public void AtTwentyFramesASecondThePerfectPlayerWinsAndTheBallKeepsWithinAFrameOfTheSong()
    {
        var events = level.Window.Events.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var taps = events.Where(e => e.GetProperty("type").GetString() == "tap").ToList();

        Assert.True(taps.Count > 10, $"only {taps.Count} judged taps");
        Assert.All(taps, t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
        Assert.Contains(events, e => e.GetProperty("type").GetString() == "store" && e.GetProperty("key").GetString() == "KEYLEVELSTAR1" && e.GetProperty("value").GetInt32() == 3);
        var timed = TimedSink ? taps : taps.Where(t => t.GetProperty("clock").GetString() == "Device").ToList();
        Assert.All(timed, t =>
        {
            Assert.Equal("Device", t.GetProperty("clock").GetString());
            // the device reports its position in steps of its own period, while the ball's clock runs smoothly between them
            double apart = Math.Abs(t.GetProperty("songPosition").GetDouble() - t.GetProperty("ballTime").GetDouble());
            Assert.True(apart <= LevelOneRun.FrameTime + DeviceStep, $"tap {t.GetProperty("tap")}: the ball ran {apart:0.000} s from the song");
        });
    }

    [DisplayFact]
    public void LevelThreeWithItsJumpsAndNarrowStretchesPlaysInTheWindowToo()
    {
        using var run = new ScriptedRun();
        run.Play(window: true, "level-3", ["wait-scene GamePlay 2000", "wait-text 6000 COMBO x40", run.ScreenshotLine("level-3.png"), "quit"],
            "--level", "3", "--autoplay", "--ads", "off", "--seed", "3");

        AssertMidRun(run.Screenshot("level-3.png"), "PERFECT");
    }

    [DisplayFact]
    public void AfterTheWinTheResultPanelShowsClearThreeGoldStarsTheShareAndTheButtons()
    {
        var shot = level.Screenshot(LevelOneRun.Result);

        foreach (var star in ResultStars)
        {
            ScreenAssert.Shows(shot, Gold, star, new Vector2(50, 50), 300, $"the gold star at {star}", tolerance: 40);
        }
        ScreenAssert.Shows(shot, ClearColour, new Vector2(0, 450), new Vector2(300, 80), 300, "the heading CLEAR", tolerance: 32);
        ScreenAssert.Shows(shot, TitleColour, new Vector2(0, 220), new Vector2(400, 70), 200, "the level's name", tolerance: 24);
        ScreenAssert.Shows(shot, ShareColour, new Vector2(0, 90), new Vector2(400, 60), 150, "the PERFECT share", tolerance: 32);
        var inside = shot.At(new Vector2(-280, 0));
        var dim = shot.At(new Vector2(-345, 0));
        Assert.False(Screenshot.IsNear(dim, inside, 4), $"the panel should stand out from the dimmed play screen ({dim * 255}), but its inside is {inside * 255}");
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Blue), new Vector2(-190, -410), new Vector2(80, 80), 250, "the home button", tolerance: 90);
        ScreenAssert.Shows(shot, Screenshot.Colour(Palette.Magenta), new Vector2(0, -410), new Vector2(100, 100), 250, "the replay button", tolerance: 60);
        // the NEXT LEVEL caption's white letters sit inside its 300 × 110 button, and none spill beside it
        // in the pills' dark ink, inside its 300 × 110 button
        ScreenAssert.Shows(shot, Scenes.MenuPanelBuilder.OnLight, new Vector2(0, -530), new Vector2(300, 70), 150, "the NEXT LEVEL caption", tolerance: 12);
    }

    [DisplayFact]
    public void APlayRunGivesTheSameEventsInAWindowAsHeadless()
    {
        var window = level.Window.Events;
        var headless = level.Headless().Events;

        Assert.Contains(window, line => line.Contains("\"star_3\"", StringComparison.Ordinal));
        // in the window the sound device keeps the run's time, so what happens is the same but not always in the same frame
        foreach (string type in new[] { "scene", "store", "tap", "text" })
        {
            Assert.Equal(WhatHappened(headless, type), WhatHappened(window, type));
        }
    }

    /// <summary>The events of one type without when they came: frame numbers and the clock readings of taps left out.</summary>
    private static List<string> WhatHappened(IEnumerable<string> events, string type) =>
        events.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == type)
            .Select(e => string.Join(",", e.EnumerateObject()
                .Where(p => p.Name is not ("frame" or "ballTime" or "songPosition" or "clock" or "distance" or "errorMs" or "pressMs"))
                .Select(p => p.Name + "=" + p.Value)))
            .ToList();

    private static void AssertMidRun(Screenshot shot, string judgement)
    {
        // the camera keeps the ball near the middle of the screen
        ScreenAssert.Shows(shot, NeonNight().Tint, Vector2.Zero, new Vector2(320, 320), 1500, "the track around the ball", tolerance: 32);
        ScreenAssert.Shows(shot, JudgementColour, new Vector2(0, 400), new Vector2(600, 120), 800, "the judgement " + judgement, tolerance: 24);
    }

    private static TrackTheme NeonNight() =>
        TrackThemes.Read(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), TrackThemes.FileName)))[0];
}
