using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.History;
using Rollbeat.Play;

namespace Rollbeat.Tests.History;

/// <summary>The runs table in a real save: bounded per level with every best kept, apart from the progress, in one piece.</summary>
public sealed class RunStoreTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const int LevelOneTaps = 160;

    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "rollbeat-runstore-" + Guid.NewGuid().ToString("N"))).FullName;


    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private static readonly DateTimeOffset First = new(2027, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Which of the test's runs a kept one is: its date counts minutes from the first.</summary>
    private static int Index(RunRecord run) => (int)(run.Date - First).TotalMinutes;

    private static RunRecord Run(int level, int share, int combo, int speed = 100, int? section = null, int presses = LevelOneTaps, int index = 0) => new()
    {
        Level = level,
        Song = "song",
        Map = "map",
        Speed = speed,
        PracticeSection = section,
        Date = First.AddMinutes(index),
        Outcome = RunOutcome.Lost,
        Share = share,
        LongestCombo = combo,
        Presses = Enumerable.Range(0, presses).Select(i => new RunPress((i * 1.0169494628906) + 0.003, i == 0 ? null : Judgement.Great, i == 0 ? null : 31.25f)).ToArray(),
    };

    private static List<RunRecord> Read(SqlitePrefs save, Func<SqliteConnection, List<RunRecord>> query) => save.ReadTable(query).GetAwaiter().GetResult();

    private static long Bytes(string path) => new[] { "", "-wal" }.Sum(s => File.Exists(path + s) ? new FileInfo(path + s).Length : 0);

    [Fact]
    public void ThreeHundredRunsOfALevelKeepTheNewestTwoHundredAndEveryBestInUnderTwoMegabytes()
    {
        string path = Path.Combine(folder, "progress.db");
        using var save = SqlitePrefs.Open(path);
        save.SetInt("KEYDIAMON", 40);
        save.Flush();
        long before = Bytes(path);
        var history = new RunHistory(save);
        var song = Task.FromResult<string?>("song");
        var map = Task.FromResult("map");
        var random = new Random(31);
        for (int i = 0; i < 300; i++)
        {
            // run 40 is the best at full speed, run 41 the best practice, run 42 the best at 75 %; all else falls short
            var run = i switch
            {
                40 => Run(1, 97, 150, index: i),
                41 => Run(1, 99, 150, speed: 80, section: 2, index: i),
                42 => Run(1, 50, 20, speed: 75, section: 1, index: i),
                < 60 => Run(1, random.Next(0, 50), random.Next(0, 150), speed: 75, section: 1, index: i),
                _ => Run(1, random.Next(0, 97), random.Next(0, 150), index: i),
            };
            history.Keep(run, song, map);
            if (i % 2 == 0)
            {
                history.Keep(Run(2, 10, 10, presses: 20), song, map);
            }
        }
        save.Flush();
        var kept = Read(save, c => RunTable.OfLevel(c, 1));
        Assert.InRange(kept.Count, RunTable.KeptPerLevel, RunTable.KeptPerLevel + 3);
        // the newest 200 (level 1's odd ids from 201 on, level 2's even ones between) and the three bests before them
        // the newest 200 (runs 100 to 299) and the three bests before them
        Assert.Equal(new[] { 40, 41, 42 }.Concat(Enumerable.Range(100, 200)), kept.Select(Index));
        // another level's runs are not pruned with level 1's
        Assert.Equal(150, Read(save, c => RunTable.OfLevel(c, 2)).Count);
        var board = Read(save, c => RunTable.Leaderboard(c, 1, 100));
        Assert.Equal(RunTable.LeaderboardSize, board.Count);
        Assert.Equal((40, 97), (Index(board[0]), board[0].Share));
        Assert.True(board.Zip(board.Skip(1)).All(p => p.First.Share > p.Second.Share || (p.First.Share == p.Second.Share && p.First.LongestCombo >= p.Second.LongestCombo)));
        Assert.Equal(40, save.GetInt("KEYDIAMON"));
        output.WriteLine($"300 runs of level 1 and 150 of level 2: the save and its journal grew from {before} to {Bytes(path)} bytes ({new FileInfo(path).Length} in the save itself).");
        Assert.InRange(Bytes(path) - before, 0, 2L * 1024 * 1024);
        Assert.Equal(Run(1, 97, 150).Presses, kept.Single(r => Index(r) == 40).Presses);
    }

    [Fact]
    public void ARunThatTheSaveRefusesIsToldAndLeavesTheProgressAsItWas()
    {
        string path = Path.Combine(folder, "progress.db");
        using var save = SqlitePrefs.Open(path);
        var told = new List<string>();
        save.WriteFailed += told.Add;
        save.SetInt("KEYDIAMON", 40);
        save.Flush();
        // another program's table of that name, in a shape the run cannot go into
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE runs(only TEXT NOT NULL);";
            command.ExecuteNonQuery();
        }
        new RunHistory(save).Keep(Run(1, 50, 50), Task.FromResult<string?>("song"), Task.FromResult("map"));
        save.SetInt("KEYDIAMON", 50);
        save.Flush();
        Assert.Single(told);
        Assert.Contains("could not be written", told[0]);
        Assert.Equal(50, save.GetInt("KEYDIAMON"));
        save.Dispose();
        using var reopened = SqlitePrefs.Open(path);
        Assert.Equal(50, reopened.GetInt("KEYDIAMON"));
    }
}
