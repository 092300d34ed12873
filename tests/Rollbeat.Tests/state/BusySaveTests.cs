/*
 * Sets a real SQLite write lock against a running game and follows one mission claim through it. A
 * second connection opens a transaction, the claim is pressed, and frames are stepped by the clock
 * until the lock is rolled back. The purchase sound serves as the sign that the claim has been
 * shown. Afterwards a third connection reads the file itself, and the frame statistics show
 * whether any frame waited.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.State;

namespace Rollbeat.Tests.State;

/// <summary>
/// Another program holds the save's write lock while the player claims a mission, in a game that plays as a window
/// does: the frames go on, the claim shows only once the save holds it, a notice tells the player after three
/// seconds, and the claim is saved once, whole, as soon as the lock goes.
/// </summary>
public sealed class BusySaveTests
{
    /// <summary>
    /// Just past the three seconds after which the notice is due.
    /// </summary>
    private static readonly TimeSpan HeldFor = TimeSpan.FromSeconds(3.5);

    [Fact]
    public void AClaimWhileAnotherProgramHoldsTheSaveWaitsWithoutStoppingAFrameAndIsSavedWhenItLetsGo()
    {
        using var game = new TestGame(realTime: true);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 1_000_000));
        game.Host.Frames(30);
        var statsFile = Path.Combine(game.Folder, "frames.csv");
        int bonus = Rollbeat.Menu.MissionGoals.Of(1)!.Bonus;

        using (var stats = FrameStats.Create(statsFile))
        {
            game.World.Stats = stats;
            using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = game.SavePath, Pooling = false }.ToString());
            holder.Open();
            // IMMEDIATE takes the write lock at once. The inserted row is never committed, so it
            // must be absent from the file at the end.
            SqliteCommands.Execute(holder, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('ANOTHER-PROGRAM', 1);");
            game.Host.Press("ButtonMissionShow");
            game.Host.Press("ClickMission");
            var held = Stopwatch.StartNew();
            while (held.Elapsed < HeldFor)
            {
                game.Host.Frames(1);
            }
            Assert.Equal(0, Purchases(game));
            // The game's own store already reads claimed (2) while the lock keeps it out of the
            // file; only the sound is held back.
            Assert.Equal(2, game.Store.GetInt(DATAMANAGER.KEYMISSION + 1));
            Assert.Contains(game.World.Notices, n => n.StartsWith("Another program is using the save", StringComparison.Ordinal));
            SqliteCommands.Execute(holder, "ROLLBACK;");

            // Waits for the claim to show, but gives up after 20 seconds so that a lost save fails
            // the test instead of hanging it.
            var freed = Stopwatch.StartNew();
            while (Purchases(game) == 0 && freed.Elapsed < TimeSpan.FromSeconds(20))
            {
                game.Host.Frames(1);
            }
            // Detached before the block disposes the statistics, so no later frame writes to a
            // closed file.
            game.World.Stats = null;
        }

        Assert.Equal(1, Purchases(game));
        Assert.Contains(game.World.Notices, n => n.Contains("is free again", StringComparison.Ordinal));
        using (var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = game.SavePath, Pooling = false }.ToString()))
        {
            reader.Open();
            Assert.Equal(2L, SqliteCommands.Scalar(reader, "SELECT value FROM prefs WHERE key = 'KEYMISSION1';"));
            Assert.Equal((long)bonus, SqliteCommands.Scalar(reader, "SELECT value FROM prefs WHERE key = 'KEYDIAMON';"));
            Assert.Null(SqliteCommands.Scalar(reader, "SELECT value FROM prefs WHERE key = 'ANOTHER-PROGRAM';"));
        }
        // The first row is the header; the fourth column holds the logic time in milliseconds.
        var frames = File.ReadLines(statsFile).Skip(1).Select(l => l.Split(',')).ToList();
        Assert.True(frames.Count > 10, $"only {frames.Count} frames ran");
        double longest = frames.Max(f => double.Parse(f[3], CultureInfo.InvariantCulture));
        Assert.True(longest < 100, $"a frame's logic took {longest} ms while the save was busy");
    }

    private static int Purchases(TestGame game) => game.Audio.Played.Count(p => p.Clip == "Sounds/purchase");
}
