/*
 * Starts the game in a window against a private sound server, kills that server once the menu
 * scene is reached, and checks that the scripted quit still ends the process with exit code 0. The
 * save is then opened directly to check that the mission press made during the run was stored. The
 * events file is how the test learns how far the game has got.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Rollbeat.Tests.Desktop;

/// <summary>The sound server dies under a game in a window: closing the game still ends its process, the save whole.</summary>
[Collection("window")]
public sealed class DeadSoundServerTests : IDisposable
{
    private readonly ScriptedRun run = new();

    public void Dispose() => run.Dispose();

    [DisplayFact]
    public void AGameWhoseSoundServerDiedEndsWhenItIsClosedWithItsSaveWhole()
    {
        if (SoundServer.Unavailable is { } missing)
        {
            Assert.Fail(missing);
        }
        using var sound = SoundServer.Start();
        var script = run.PathOf("dead-sound.script");
        File.WriteAllLines(script, ["wait-scene MenuGame 3000", "press ButtonMissionShow", "press ClickMission", "frames 60", "quit"]);
        var events = run.PathOf("dead-sound.events");
        var save = run.PathOf("dead-sound.db");
        var start = GameProcess.StartInfo(true, GameProcess.GameAssembly, "--ads", "off", "--save", save, "--events", events, "--script", script);
        start.Environment["PULSE_SERVER"] = sound.Address;
        using var game = Process.Start(start)!;
        // Both pipes are drained from the start: a full one would block the game, and the wait
        // below would blame the sound server.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // An early exit also ends this loop, so a game that crashes before the menu is reported by
        // the exit code check with its output.
        while (!game.HasExited && !(File.Exists(events) && File.ReadAllText(events).Contains("\"MenuGame\"", StringComparison.Ordinal)))
        {
            Thread.Sleep(20);
        }

        sound.Kill();

        // a bound far beyond any load, that only a device waiting for ever on its dead server reaches
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(60));
        if (!ended)
        {
            // The started process may be xvfb-run with the game beneath it, so the whole tree has
            // to go.
            game.Kill(entireProcessTree: true);
        }
        Assert.True(ended, "the game never ended after its sound server died");
        Assert.True(game.ExitCode == 0, $"{output.Result}\n{errors.Result}");
        using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = save, Pooling = false }.ToString());
        reader.Open();
        // SQLite integers are read as 64-bit, hence 2L.
        Assert.Equal(2L, Engine.SqliteCommands.Scalar(reader, "SELECT value FROM prefs WHERE key = 'KEYMISSION1';"));
    }
}
