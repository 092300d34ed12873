/*
 * Runs the real command line headless with a 40-frame script and checks the statistics file it
 * leaves, working in a temporary folder that is deleted even when an assertion fails.
 */
namespace Rollbeat.Tests.Perf;

public sealed class FrameStatsOptionTests
{
    [Fact]
    public void AHeadlessRunWithFrameStatsWritesOneLinePerFrameItRan()
    {
        var folder = Directory.CreateTempSubdirectory("rollbeat-stats-").FullName;
        try
        {
            var script = Path.Combine(folder, "run.script");
            File.WriteAllText(script, "frames 40\n");
            var stats = Path.Combine(folder, "frames.csv");
            int code = Program.BuildCommandLine().Parse(["--headless", "--ads", "off", "--script", script, "--save", Path.Combine(folder, "p.db"), "--frame-stats", stats]).Invoke();

            Assert.Equal(0, code);
            var lines = File.ReadAllLines(stats);
            Assert.Equal(Engine.FrameStats.Header, lines[0]);
            // Compares the first field of each row, comma included, with "1," to "40,", so a
            // missing, repeated or extra row fails.
            Assert.Equal(Enumerable.Range(1, 40).Select(f => f + ","), lines.Skip(1).Select(l => l[..(l.IndexOf(',') + 1)]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
