/*
 * Plays one short script against the demo scene and checks it in two ways: by colours sampled from
 * screenshots taken before and after a button press, and by comparing the event log of a windowed
 * run with that of a headless one. Both tests go through Play, which fixes the scene and the seed,
 * so the window is the intended difference between the runs.
 */
using System.Numerics;
using Rollbeat.Tests.Scaffolding;

namespace Rollbeat.Tests.Desktop;

/// <summary>The demo scene in a real window, driven through the game's command line.</summary>
[Collection("window")]
public sealed class DemoWindowTests : IDisposable
{
    private readonly ScriptedRun run = new() { Program = GameProcess.DemoHostAssembly };

    private string[] PressScript =>
    [
        "frames 20",
        run.ScreenshotLine("before.png"),
        "press ButtonDemo",
        "frames 6",
        run.ScreenshotLine("after.png"),
        "quit",
    ];

    [DisplayFact]
    public void PressingTheDemoButtonShowsItsPressedLookOnScreen()
    {
        Play(window: true, PressScript, "window");

        var before = run.Screenshot("before.png");
        var after = run.Screenshot("after.png");
        // These points must look the same in both shots, which shows that the press changed only
        // what is checked further down.
        foreach (var shot in new[] { before, after })
        {
            ScreenAssert.Colour(DemoScene.SwatchColor, shot.At(DemoScene.SwatchAt), "the sprite");
            ScreenAssert.Colour(DemoScene.Background, shot.At(new Vector2(-330, -600)), "the camera's background");
            // Sampled 0.4 of the width left of BarAt: for a bar 200 wide and centred there, 80
            // left of the middle and 20 in from its end.
            ScreenAssert.Colour(DemoScene.BarColor, shot.At(DemoScene.BarAt + new Vector2(-DemoScene.BarSize.X * 0.4f, 0)), "the filled start of the bar");
        }
        // The middle is the telling point: it shows the bar's back before the press and its fill
        // after it.
        var middleOfBar = DemoScene.BarAt;
        ScreenAssert.Colour(DemoScene.BarBackColor, before.At(middleOfBar), "the bar's empty half before the press");
        ScreenAssert.Colour(DemoScene.BarColor, after.At(middleOfBar), "the bar's half filled by the press");
        var buttonFace = DemoScene.ButtonAt + new Vector2(-DemoScene.ButtonSize.X * 0.35f, 0);
        var idle = before.At(buttonFace);
        var pressed = after.At(buttonFace);
        // X, Y and Z are red, green and blue; only the strongest channel is checked, so the exact
        // shade may change.
        Assert.True(idle.Z > idle.Y && idle.Z > idle.X, $"the button starts blue, but is {idle}");
        Assert.True(pressed.Y > pressed.Z && pressed.Y > pressed.X, $"the pressed button is green, but is {pressed}");
    }

    [DisplayFact]
    public void AScriptGivesTheSameEventsInAWindowAsHeadless()
    {
        var windowEvents = Play(window: true, PressScript, "window");
        var headlessEvents = Play(window: false, ScriptedRun.Headless(PressScript), "headless");

        // Without this, two runs that both missed the press would still compare equal.
        Assert.Contains(windowEvents, line => line.Contains("\"Pressed 1\"", StringComparison.Ordinal));
        Assert.Equal(headlessEvents, windowEvents);
    }

    private string[] Play(bool window, string[] script, string name) =>
        run.Play(window, name, script, "--scene", DemoScene.Name, "--seed", "7").Events;

    public void Dispose() => run.Dispose();
}
