/*
 * Measures the managed memory the game allocates per frame during a perfect run, menu scrolling, a
 * still menu and a script's wait. Each test first runs the game past its loading and first-use
 * work, then takes the thread's allocation counter before and after a counted number of frames.
 * The counter covers the current thread alone, so the frames must run on the test's own thread.
 * Event logging is switched off throughout, since its lines would be counted too.
 */
using System.Numerics;
using Engine;
using Rollbeat.History;
using Rollbeat.Play;

namespace Rollbeat.Tests.Perf;

[Collection("measured")]
public sealed class FrameBudgetTests
{
    /// <summary>
    /// An average allowance: 1,000 frames may allocate 64,000 bytes in total. It leaves room for a
    /// rare small allocation but not for a steady one.
    /// </summary>
    private const double BytesPerFrame = 64;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void APerfectRunAllocatesAlmostNothingFromItsFirstRunningFrameToItsWin(int level)
    {
        // the event log is for tests that follow the game; a player's run writes none
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = level, Autoplay = true }, logEvents: false);
        Assert.True(game.Host.RunUntil(() => PlayerController.isRunNow, 1200), "the ball never started running");
        // One more frame keeps the work done at the start of the run out of the count.
        game.Host.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        var most = (Bytes: 0L, Frame: 0);
        // The loop also ends on a death or after 20,000 frames, so a broken run fails at the isWin
        // check and does not hang.
        while (!PlayerController.isWin && !PlayerController.isDie && frames < 20_000)
        {
            long frameBefore = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Frames(1);
            frames++;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
            // Keeps the costliest frame and its number, counted from 1. The strict comparison
            // keeps the earliest of equal ones, and the last frame's number equals frames.
            most = frameBytes > most.Bytes ? (frameBytes, frames) : most;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(PlayerController.isWin, $"the perfect player did not win level {level}");
        Assert.True(allocated <= BytesPerFrame * frames, $"{allocated} bytes over {frames} frames: {allocated / (double)frames:0.0} a frame");
        // the frame the win is found in makes the result: the frames before it are play
        Assert.True(most.Bytes <= BytesPerFrame || most.Frame == frames, $"frame {most.Frame} of play allocated {most.Bytes} bytes");
    }

    [Fact]
    public void ScrollingTheMenuUpAndDownAllocatesAlmostNothing()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true }, logEvents: false);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 3000), "the menu never opened");
        game.Host.Frames(120);
        var content = game.World.FindByPath("Canvas/LevelList/Content")!;
        var at = new Vector2(360, 700);
        game.Host.RunFrame(InputFrame.PointerDown(at));
        // The first 120 units of the drag happen before the count, so starting to scroll is not
        // charged to the steady movement.
        Drag(game, at, 0, 120, 30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float start = content.LocalPosition.Y;
        float scrolled = 0;
        int frames = 0;
        for (int round = 0; round < 10; round++)
        {
            // Each round drags 360 units up and the same back, with the pointer held down
            // throughout. Ten rounds of 120 steps make 1,200 frames, a budget of 76,800 bytes.
            frames += Drag(game, at, 120, 480, 60);
            // Measured at the far end of each round, because the way back undoes the movement. It
            // proves that the list really scrolled while memory was counted.
            scrolled = Math.Max(scrolled, Math.Abs(content.LocalPosition.Y - start));
            frames += Drag(game, at, 480, 120, 60);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(scrolled > 100, $"the list moved only {scrolled} units under the drags");
        Assert.True(allocated <= BytesPerFrame * frames, $"{allocated} bytes over {frames} frames: {allocated / (double)frames:0.0} a frame");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("H")]
    public void TheWideMenuAndItsHistoryOfTwoHundredRunsAllocateNothingAFrameOnceShown(string? key)
    {
        var folder = Directory.CreateTempSubdirectory("rollbeat-runs-").FullName;
        string savePath = Path.Combine(folder, "progress.db");
        // The runs must be on disk before the game is created, as it opens the same save path.
        KeepRuns(savePath, RunTable.KeptPerLevel);
        using var game = new TestGame(new GameOptions { AdsOff = true, Window = new WindowSize(1920, 1080), SavePath = savePath }, logEvents: false);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 3000), "the menu never opened");
        game.Host.Frames(120);
        // A null key measures the menu as it opens; otherwise the key is pressed and given 120
        // frames to settle before counting.
        if (key != null)
        {
            game.Host.RunFrame(InputFrame.KeyDown(Enum.Parse<Key>(key)));
            game.Host.Frames(120);
        }
        const int frames = 600;

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Frames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Nothing moves here, so the limit is exactly zero and not the per-frame allowance.
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames of the menu standing still");
    }

    /// <summary>Level 1's runs, each of its 165 presses, on days one after another and of shares from 50 to 99, as its history lists and plots them.</summary>
    private static void KeepRuns(string savePath, int count)
    {
        using var save = SqlitePrefs.Open(savePath);
        var history = new RunHistory(save);
        var song = Task.FromResult<string?>("song");
        var map = Task.FromResult("map");
        for (int i = 0; i < count; i++)
        {
            // The share steps by 37 modulo 50, giving 50, 87, 74 and so on. As 37 and 50 have no
            // common factor, any 50 runs in a row cover every share from 50 to 99 once.
            history.Keep(new RunRecord
            {
                Level = 1,
                Song = "song",
                Map = "map",
                Date = new DateTimeOffset(2026, 6, 1, 0, 0, 0, TimeSpan.Zero).AddDays(i),
                Outcome = RunOutcome.Won,
                Share = 50 + (i * 37 % 50),
                LongestCombo = 165,
                Presses = Enumerable.Range(0, 165).Select(p => new RunPress(p * 0.5, Judgement.Perfect, 4f)).ToArray(),
            }, song, map);
        }
        save.Flush();
    }

    [Fact]
    public void AScriptWaitingForATextAddsNoGarbageToTheRunItMeasures()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true }, logEvents: false);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 3000), "the menu never opened");
        game.Host.Frames(120);
        const int frames = 2000;
        var runner = new ScriptRunner(game.Host, TextWriter.Null);
        // A short wait that also fails takes the one-time costs of the script runner before the
        // count begins.
        runner.Run(["wait-text 10 no such text"], "warm.txt");

        long before = GC.GetAllocatedBytesForCurrentThread();
        int exit = runner.Run([$"wait-text {frames} no such text"], "wait.txt");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The failure code shows that the text never turned up, so the wait ran to its limit and
        // the frame count in the budget holds.
        Assert.Equal(ScriptRunner.FailureExitCode, exit);
        // the failure's own message is a few hundred bytes, once
        Assert.True(allocated <= BytesPerFrame * frames, $"{allocated} bytes over {frames} frames: {allocated / (double)frames:0.0} a frame");
    }

    /// <summary>Holds the pointer down and moves it up the screen from one distance to another, a step a frame.</summary>
    private static int Drag(TestGame game, Vector2 at, float from, float to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            // Going from 120 to 480 in 60 steps, the first point is 126 above the start, at y 574,
            // and the last is 480 above, at y 220.
            var point = at - new Vector2(0, from + (to - from) * i / steps);
            game.Host.RunFrame(new InputFrame(default, false, true, false, point, 0));
        }
        return steps;
    }
}
