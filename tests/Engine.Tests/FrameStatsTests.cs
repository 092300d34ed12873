/*
 * Runs a world with frame statistics attached and reads back the comma-separated text they write.
 * Lines drops the header and splits the rest into columns, which the tests then address by index:
 * 0 is the frame number, 1 the clock, 5 the bytes allocated, 6 to 8 the collection counts and 10
 * the scene. Statistics are attached before the frames they should cover, so frames run earlier
 * leave no line.
 */
using System.Globalization;

namespace Engine.Tests;

public sealed class FrameStatsTests
{
    /// <summary>Allocates a known block in every frame step.</summary>
    private sealed class Allocator : Component
    {
        public byte[]? Last { get; private set; }

        protected internal override void Update() => Last = new byte[10_000];
    }

    private static List<string[]> Lines(StringWriter output) =>
        output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split(',')).ToList();

    [Fact]
    public void EveryFrameWritesOneLineOfItsTimesAllocationsAndCollections()
    {
        var (world, host) = TestWorld.Create();
        world.CreateObject("allocator").AddComponent<Allocator>();
        var output = new StringWriter();
        world.Stats = new FrameStats(output, TimeSpan.FromMilliseconds(500));
        host.Frames(5);

        Assert.StartsWith(FrameStats.Header + "\n", output.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
        var lines = Lines(output);
        Assert.Equal(5, lines.Count);
        Assert.All(lines, l => Assert.Equal(FrameStats.Header.Split(',').Length, l.Length));
        Assert.Equal(Enumerable.Range(1, 5).Select(f => f.ToString(CultureInfo.InvariantCulture)), lines.Select(l => l[0]));
        var sinceStart = lines.Select(l => double.Parse(l[1], CultureInfo.InvariantCulture)).ToList();
        Assert.True(sinceStart[0] >= 500, "the clock column counts from the process start, before the stats were opened");
        Assert.Equal(sinceStart.Order(), sinceStart);
        // The array alone is 10,000 bytes, hence the lower bound; the upper one leaves room for
        // whatever else the frame allocates.
        Assert.All(lines, l => Assert.InRange(long.Parse(l[5], CultureInfo.InvariantCulture), 10_000, 1_000_000));
        // Here gen is a column index. The counts are running totals, so they may stay level or
        // rise but not fall, and sorting must leave them unchanged.
        for (int gen = 6; gen <= 8; gen++)
        {
            var counts = lines.Select(l => int.Parse(l[gen], CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(counts.Order(), counts);
        }
        // a renderer that makes no textures spends nothing after its frames; the last column names the scene
        Assert.All(lines, l => Assert.Equal(("0.000", world.SceneName), (l[9], l[10])));
    }

    [Fact]
    public void AFrameThatAllocatesNothingReportsNoBytes()
    {
        var (world, host) = TestWorld.Create();
        // These frames run before the statistics are attached, which keeps first-time allocations,
        // such as those of starting up, out of the measured lines.
        host.Frames(3);
        var output = new StringWriter();
        world.Stats = new FrameStats(output, TimeSpan.Zero);
        host.Frames(3);
        Assert.All(Lines(output), l => Assert.Equal("0", l[5]));
    }
}
