using System.Numerics;
using Rollbeat.Scenes;
using Rollbeat.Tests.Art;

namespace Rollbeat.Tests.Desktop;

/// <summary>The demo scene in a real window, driven through the game's command line.</summary>
public sealed class DemoWindowTests : IDisposable
{
    // the default 540 × 960 window shows the 720 × 1280 canvas at three quarters, with no bars
    private const float WindowScale = 0.75f;
    private const int Tolerance = 8;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-window-" + Guid.NewGuid().ToString("N"));

    public DemoWindowTests() => Directory.CreateDirectory(folder);

    private string PressScript => string.Join('\n',
        "frames 20",
        $"screenshot {Path.Combine(folder, "before.png")}",
        "press ButtonDemo",
        "frames 6",
        $"screenshot {Path.Combine(folder, "after.png")}",
        "quit");

    [DisplayFact]
    public void PressingTheDemoButtonShowsItsPressedLookOnScreen()
    {
        Play(window: true, PressScript, "window");

        var before = Screenshot("before.png");
        var after = Screenshot("after.png");
        foreach (var shot in new[] { before, after })
        {
            AssertColour(DemoScene.SwatchColor, shot.At(DemoScene.SwatchAt), "the sprite");
            AssertColour(DemoScene.Background, shot.At(new Vector2(-330, -600)), "the camera's background");
            AssertColour(DemoScene.BarColor, shot.At(DemoScene.BarAt + new Vector2(-DemoScene.BarSize.X * 0.4f, 0)), "the filled start of the bar");
        }
        var middleOfBar = DemoScene.BarAt;
        AssertColour(DemoScene.BarBackColor, before.At(middleOfBar), "the bar's empty half before the press");
        AssertColour(DemoScene.BarColor, after.At(middleOfBar), "the bar's half filled by the press");
        var buttonFace = DemoScene.ButtonAt + new Vector2(-DemoScene.ButtonSize.X * 0.35f, 0);
        var idle = before.At(buttonFace);
        var pressed = after.At(buttonFace);
        Assert.True(idle.Z > idle.Y && idle.Z > idle.X, $"the button starts blue, but is {idle}");
        Assert.True(pressed.Y > pressed.Z && pressed.Y > pressed.X, $"the pressed button is green, but is {pressed}");
    }

    [DisplayFact]
    public void AScriptGivesTheSameEventsInAWindowAsHeadless()
    {
        var windowEvents = Play(window: true, PressScript, "window");
        // a screenshot runs one frame; headless runs that frame without taking one
        var headlessScript = string.Join('\n', PressScript.Split('\n').Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal) ? "frames 1" : line));
        var headlessEvents = Play(window: false, headlessScript, "headless");

        Assert.Contains(windowEvents, line => line.Contains("\"Pressed 1\"", StringComparison.Ordinal));
        Assert.Equal(headlessEvents, windowEvents);
    }

    private string[] Play(bool window, string script, string name)
    {
        var scriptFile = Path.Combine(folder, name + ".script");
        var eventsFile = Path.Combine(folder, name + ".events");
        File.WriteAllText(scriptFile, script);
        var arguments = new List<string> { "--scene", DemoScene.Name, "--script", scriptFile, "--events", eventsFile, "--save", Path.Combine(folder, name + ".db"), "--seed", "7" };
        if (!window)
        {
            arguments.Add("--headless");
        }
        var (exitCode, output, errors) = GameProcess.Run(window, [.. arguments]);
        Assert.True(exitCode == 0, $"the {name} run ended with {exitCode}:\n{output}\n{errors}");
        return File.ReadAllLines(eventsFile);
    }

    private Shot Screenshot(string name)
    {
        var png = PngFile.Read(File.ReadAllBytes(Path.Combine(folder, name)));
        Assert.Equal((540, 960), (png.Width, png.Height));
        return new Shot(png.Width, png.Pixels());
    }

    private static void AssertColour(Vector4 expected, Vector4 actual, string what)
    {
        var difference = Vector4.Abs(expected - actual) * 255;
        Assert.True(MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) <= Tolerance, $"{what} should be {expected * 255} but is {actual * 255}");
    }

    /// <summary>A screenshot read at the pixel under a point of the canvas (0 0 at the centre, y up).</summary>
    private sealed record Shot(int Width, byte[] Rgba)
    {
        public Vector4 At(Vector2 canvas)
        {
            int x = (int)((canvas.X + 360) * WindowScale);
            int y = (int)((640 - canvas.Y) * WindowScale);
            int i = (y * Width + x) * 4;
            return new Vector4(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) / 255f;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
