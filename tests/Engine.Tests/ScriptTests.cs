/*
 * Runs short scripts through ScriptRunner against a headless world and checks the exit code, the
 * message and what the game saw. Scene builds a canvas with one button bound to a counter and a
 * hidden cover, and Run collects the runner's output. A line that cannot be carried out ends with
 * FailureExitCode and a message, while an exception thrown by a component comes out of Run to the
 * caller. A few tests go past the runner and send input or frames straight to the host or the
 * world.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class ScriptTests
{
    private sealed class Counter : Component
    {
        public int Clicks;

        public void ButtonCount() => Clicks++;
    }

    /// <summary>
    /// Its method must have the same name as Counter's, since the crash test swaps only the
    /// button's target and leaves the operation as it is.
    /// </summary>
    private sealed class Faulty : Component
    {
        public void ButtonCount() => throw new InvalidOperationException("the game's own fault");
    }

    /// <summary>
    /// Returns the scene after one frame has run, so frame counts in the tests start from there.
    /// The button finds its method by name, and the scripts spell that name out as text: renaming
    /// Counter.ButtonCount means changing them too.
    /// </summary>
    private static (World, HeadlessHost, Counter, GameObject Button, GameObject Cover) Scene()
    {
        var (world, host) = TestWorld.Create();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var counter = canvas.AddComponent<Counter>();
        var button = world.CreateObject("button", canvas);
        button.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(200, 80));
        button.AddComponent<Button>(b =>
        {
            b.Target = counter;
            b.Operation = nameof(Counter.ButtonCount);
        });
        var cover = world.CreateObject("window", canvas);
        cover.AddComponent<PointerBlocker>(b => b.Size = new Vector2(400, 400));
        // Hidden at first so that the button can be pressed; the covered case shows it.
        cover.SetActive(false);
        host.Frames(1);
        return (world, host, counter, button, cover);
    }

    private static (int Code, string Output) Run(HeadlessHost host, params string[] lines)
    {
        var output = new StringWriter();
        // The name given here is the one that error messages put before the line number.
        int code = new ScriptRunner(host, output).Run(lines, "test.txt");
        return (code, output.ToString());
    }

    [Fact]
    public void PressClicksAShownButtonThroughThePointer()
    {
        var (_, host, counter, _, _) = Scene();
        Assert.Equal(0, Run(host, "press ButtonCount", "press ButtonCount 1").Code);
        Assert.Equal(2, counter.Clicks);
    }

    [Theory]
    [InlineData("hidden", "no shown button is bound to ButtonCount")]
    [InlineData("covered", "is covered by canvas/window")]
    [InlineData("missing", "no shown button is bound to ButtonNothing")]
    public void APressThatCannotBeCarriedOutStopsWithExitCodeThreeAndNamesTheLine(string situation, string expected)
    {
        var (_, host, counter, button, cover) = Scene();
        string operation = situation == "missing" ? "ButtonNothing" : "ButtonCount";
        if (situation == "hidden")
        {
            button.SetActive(false);
        }
        if (situation == "covered")
        {
            cover.SetActive(true);
        }
        var (code, output) = Run(host, "frames 2", "# a comment", $"press {operation}");
        Assert.Equal(ScriptRunner.FailureExitCode, code);
        // The failing line is the third because the comment line is counted as well.
        Assert.Contains($"test.txt line 3 (press {operation})", output);
        Assert.Contains(expected, output);
        // A refused press must not have reached the button, even when the message is right.
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Writes down each listed key on the frames it reads as pressed, ctrl before shift. A key
    /// missing from the list in Update goes unseen, so a new case in the theory below may need its
    /// code added there.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            foreach (int code in new[] { 'Z', 'A', KeyCodes.Delete, KeyCodes.RightBracket, KeyCodes.F5, KeyCodes.Space })
            {
                if (Input.Pressed(code))
                {
                    Seen.Add((Input.Control ? "ctrl+" : "") + (Input.Shift ? "shift+" : "") + KeyCodes.Name(code));
                }
            }
        }
    }

    [Theory]
    [InlineData("key ctrl+z", "ctrl+Z")]
    [InlineData("key CTRL+SHIFT+z", "ctrl+shift+Z")]
    [InlineData("key a", "A")]
    [InlineData("key delete", "Delete")]
    [InlineData("key shift+]", "shift+]")]
    [InlineData("key F5", "F5")]
    [InlineData("key space", "Space")]
    public void AKeyIsPressedByItsNameOrCharacterWithTheModifiersHeldBeforeIt(string line, string seen)
    {
        var (world, host) = TestWorld.Create();
        var watcher = world.CreateObject("watcher").AddComponent<KeyWatcher>();

        Assert.Equal(0, Run(host, line).Code);

        // Exactly one entry: the key must read as pressed on a single frame, with its modifiers
        // already held on it.
        Assert.Equal([seen], watcher.Seen);
    }

    [Fact]
    public void AKeyNoKeyboardHasStopsTheScriptAndNamesIt()
    {
        var (_, host) = TestWorld.Create();

        var (code, output) = Run(host, "key ctrl+nokey");

        Assert.Equal(ScriptRunner.FailureExitCode, code);
        Assert.Contains("unknown key 'nokey'", output);
    }

    [Fact]
    public void AWindowCommandLaysTheNextFramesOutForThatSizeAndABadSizeStopsTheScript()
    {
        var (world, host, _, _, _) = Scene();

        Assert.Equal(0, Run(host, "window 1920x1080", "frames 1").Code);
        Assert.Equal(WindowFit.Fit(1920, 1080), world.Window);

        // The size needs an x between its numbers. The refused command must leave the window as
        // the earlier one set it, which the last assertion checks.
        var (code, output) = Run(host, "window 1920 1080");
        Assert.Equal(ScriptRunner.FailureExitCode, code);
        Assert.Contains("WIDTHxHEIGHT", output);
        Assert.Equal(WindowFit.Fit(1920, 1080), world.Window);
    }

    [Fact]
    public void AWaitThatNeverEndsFailsAfterItsFrames()
    {
        var (world, host, _, _, _) = Scene();
        var (code, output) = Run(host, "wait-scene Nowhere 30");
        Assert.Equal(ScriptRunner.FailureExitCode, code);
        Assert.Contains("within 30 frames", output);
        // The count includes the one frame that Scene ran before the script began.
        Assert.Equal(32, world.Clock.Frame);
    }

    [Fact]
    public void AClickIsAPressAndReleaseOnTheSameButtonWithoutADrag()
    {
        var (_, host, counter, _, _) = Scene();
        var centre = new Vector2(360, 640);
        host.RunFrame(new InputFrame(default, true, true, false, centre, 0));
        // The release comes 300 away from the press, far beyond a button 80 high, so it must not
        // click. The Pointer call that follows, at the centre alone, does.
        host.RunFrame(new InputFrame(default, false, false, true, centre + new Vector2(0, 300), 0));
        Assert.Equal(0, counter.Clicks);
        host.Pointer(centre);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void AnExceptionFromGameCodeIsACrashNotAFailedScriptLine()
    {
        var (world, host, _, button, _) = Scene();
        var faulty = button.AddComponent<Faulty>();
        button.GetComponent<Button>()!.Target = faulty;

        // The exception must leave Run unchanged; turning it into an exit code would hide a fault
        // in the game behind a failed script line.
        var crash = Assert.Throws<InvalidOperationException>(() => Run(host, "frames 1", "press ButtonCount"));

        Assert.Equal("the game's own fault", crash.Message);
    }

    [Theory]
    [InlineData("stall 1e30")]
    [InlineData("stall 10.5")]
    [InlineData("stall NaN")]
    [InlineData("stall Infinity")]
    [InlineData("stall 0")]
    [InlineData("pointer NaN 3")]
    public void ACommandBeyondItsBoundIsRefusedAtOnce(string line)
    {
        var (world, host, _, _, _) = Scene();
        long frame = world.Clock.Frame;

        var (code, output) = Run(host, line);

        Assert.Equal(ScriptRunner.FailureExitCode, code);
        Assert.Contains("test.txt line 1", output);
        // The frame count has not moved, so the value was refused before any frame ran. NaN needs
        // care here: it compares false with every bound, so a test such as "greater than 10" lets
        // it through.
        Assert.Equal(frame, world.Clock.Frame);
    }

    [Fact]
    public void TheLongestStallIsOneFrameOfTenSeconds()
    {
        var (world, host, _, _, _) = Scene();
        double before = world.Clock.Time;

        Assert.Equal(0, Run(host, "stall 10").Code);

        // Ten seconds is still accepted where 10.5 is refused. The extra 0.1 s leaves room for a
        // few ordinary frames around the long one.
        Assert.InRange(world.Clock.Time - before, 10, 10.1);
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(3600f)]
    public void AStreamingEmitterSpawnsAtMostAPoolsWorthInAnyFrame(float seconds)
    {
        var (world, _) = TestWorld.Create();
        var emitter = world.CreateObject("stream").AddComponent<ParticleEmitter>(e =>
        {
            // Only the steady stream is left to spawn: 3600 s at 70 a second would be 252,000
            // particles, and the larger times are beyond what an int can count.
            e.Rate = 70;
            e.Burst = 0;
            // Long enough that particles do not die of age within the 3600 s frame, so the live
            // count shows what was spawned.
            e.Lifetime = float.MaxValue;
        });
        emitter.Play();
        world.RunFrame(1f / 60f, InputFrame.None);

        world.RunFrame(seconds, InputFrame.None);
        // An ordinary frame after the huge one shows that the emitter carries on with its count
        // still within the pool.
        world.RunFrame(1f / 60f, InputFrame.None);

        Assert.InRange(emitter.LiveCount, 1, emitter.MaxParticles);
    }
}
