/*
 * Runs the game as real processes on one save in a temporary folder, each driven by a small script
 * file. The first is held at the menu by a wait for a text that does not come, and its event
 * stream tells the test when the menu is reached. A second run must then be refused and leave the
 * key count as it was. Once the first is killed, a third must end with exit code 0.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Rollbeat.Tests.Desktop;

namespace Rollbeat.Tests.State;

/// <summary>
/// Two games on one save: the second is refused at once with exit code 4 while the first plays, and it never writes;
/// the first one's lock goes with its process, however that ends.
/// </summary>
public sealed class OneWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-one-writer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Save => Path.Combine(folder, "progress.db");

    private string Script(string name, params string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    private string[] Headless(string script) => ["--headless", "--ads", "off", "--save", Save, "--script", script];

    [Fact]
    public void ASecondGameOnASaveInUseSaysSoExitsWithCodeFourAndWritesNothingAndTheSaveIsFreeOnceTheFirstIsGone()
    {
        var first = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in (string[])[GameProcess.GameAssembly, "--events", "-", .. Headless(Script("first.txt", "wait-scene MenuGame 2000", "wait-text 100000000 a text no screen shows", "quit"))])
        {
            first.ArgumentList.Add(argument);
        }
        using var game = Process.Start(first)!;
        // Standard error is redirected, so it has to be drained, or a full pipe would block the
        // first game.
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            // ReadLine blocks until the next event and gives null once the game closes its output,
            // so this ends either at the menu or with the game.
            while (game.StandardOutput.ReadLine() is { } line && !line.Contains("\"MenuGame\"", StringComparison.Ordinal))
            {
            }
            Assert.False(game.HasExited, "the first game ended before the second could try");
            long keys = Keys();

            var (code, output, _) = GameProcess.Run(false, [.. Headless(Script("second.txt", "wait-scene MenuGame 2000", "quit"))]);

            Assert.Equal(GameLauncher.SaveUnavailableExitCode, code);
            Assert.Contains($"Another game is using the save {Save}", output);
            Assert.Equal(keys, Keys());
        }
        finally
        {
            // as a crash would: the system takes the lock back with the process
            game.Kill();
            // Kill does not wait for the process to end, and the third run needs it gone.
            game.WaitForExit();
        }

        var (again, _, errors) = GameProcess.Run(false, [.. Headless(Script("third.txt", "wait-scene MenuGame 2000", "quit"))]);
        Assert.True(again == 0, errors);
    }

    private long Keys()
    {
        // Read-only, so the count itself cannot alter the save, and unpooled, so the file is
        // closed on dispose and does not hinder deleting the folder.
        using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Save, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs;";
        return (long)command.ExecuteScalar()!;
    }
}
