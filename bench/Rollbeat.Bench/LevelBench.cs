/*
 * Times a whole autoplayed level. CountFrames plays it once until PlayerController's win or death
 * flag is set and keeps the count in Frames; WholeLevel then plays that many frames. StartLevel
 * prepares both kinds of play, called by CountFrames and run by BenchmarkDotNet ahead of an
 * iteration, and leaves a fresh world that is already running. PrintPercentiles then reads the
 * times and bytes the iteration left behind.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Rollbeat.Play;

namespace Rollbeat.Bench;

/// <summary>
/// Level 5 played headless by the perfect player, from its first running frame to its win. The mean and the bytes
/// are per level; each run's per-frame median, 99th percentile and bytes a frame are printed after it.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private const int Level = 5;
    /// <summary>
    /// Room for 20,000 entries is taken up front, since a list that grew inside WholeLevel would
    /// add its own allocations to the byte count.
    /// </summary>
    private readonly List<double> frameMs = new(20_000);
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-bench-").FullName;
    private SqlitePrefs? store;
    private HeadlessHost host = null!;
    private long bytes;

    [Params(Level)]
    public int LevelId { get; set; }

    /// <summary>Frames from the first running frame to the win, counted once before the runs.</summary>
    public static int Frames { get; private set; }

    [GlobalSetup]
    public void CountFrames()
    {
        StartLevel();
        int frames = 0;
        while (!PlayerController.isWin && !PlayerController.isDie)
        {
            host.RunFrame(InputFrame.None);
            frames++;
        }
        Frames = frames;
    }

    [IterationSetup]
    public void StartLevel()
    {
        // The previous play's store is closed before a database under a new name replaces it, so
        // saved progress does not carry over.
        store?.Dispose();
        store = SqlitePrefs.Open(Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db"));
        var options = new GameOptions { AdsOff = true, Level = LevelId, Autoplay = true, Headless = true };
        var platform = new Platform(new HeadlessRenderer(), new RecordingAudioDevice(), new RecordingUrlOpener());
        var world = GameLauncher.BuildWorld(options, platform, store, EventLog.Disabled);
        host = new HeadlessHost(world);
        world.OpenScene(Scenes.BootScene.Name);
        if (!host.RunUntil(() => PlayerController.isRunNow, 3000))
        {
            throw new InvalidOperationException($"level {LevelId} never started running");
        }
        frameMs.Clear();
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void WholeLevel()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs a fixed count instead of testing for the win, so iterations do the same number of
        // frames.
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(InputFrame.None);
            frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [IterationCleanup]
    public void PrintPercentiles()
    {
        if (frameMs.Count == 0)
        {
            return;
        }
        frameMs.Sort();
        // The sorted times are picked by index: of 1000 frames, p50 is entry 500 and p99 entry
        // 990.
        Console.WriteLine($"// level {LevelId}: {frameMs.Count} frames, p50 {frameMs[frameMs.Count / 2]:0.0000} ms, p99 {frameMs[(int)(frameMs.Count * 0.99)]:0.0000} ms, {bytes / (double)frameMs.Count:0.0} bytes a frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
