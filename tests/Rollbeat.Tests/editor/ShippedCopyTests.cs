/*
 * Copies a shipped level into an empty library and follows the copy through to a win. The level
 * list is loaded into static state first, then ShippedCopy.Make writes the copy, EditorOpening
 * reads it back and a TestGame plays it by itself.
 */
using Engine;
using Rollbeat.Editor;
using Rollbeat.Import;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Tests.Editor;

public sealed class ShippedCopyTests : IDisposable
{
    /// <summary>
    /// The levels folder itself is not created here, so the copy has to make it. Dispose removes
    /// the parent, which is the temporary folder.
    /// </summary>
    private readonly string library = Path.Combine(Directory.CreateTempSubdirectory("rollbeat-copy-").FullName, "levels");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(library)!, recursive: true);

    [Fact]
    public void ACopyOfAShippedLevelIsALibraryLevelWithTheSameTapsThatTheEditorOpensAndThePerfectPlayerWins()
    {
        GameLauncher.RegisterComponentTypes();
        var data = GameOptions.DefaultDataFolder();
        var resources = new Resources(data);
        // Fills the static listLevels that the next line searches.
        GetDataOnGame.getJsonDataLevel(File.ReadAllText(Path.Combine(data, "levels.json")));
        var shipped = GetDataOnGame.listLevels.Single(l => l.id == 2);
        // Paths with their write times, compared after the copy to show that no shipped file was
        // added, removed or rewritten.
        var dataFiles = Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var copy = ShippedCopy.Make(resources, library, shipped);

        Assert.Equal(PlayerLibrary.FirstId, copy.Id);
        Assert.Equal(shipped.strLine, copy.Line);
        Assert.Equal(shipped.strLine.Length, copy.Inputs!.Count(i => i.Kind == AuthorInputKind.Tap));
        var (draft, _) = EditorOpening.Open(library, copy.Id);
        Assert.Equal(copy.Inputs, draft.Inputs);
        Assert.Equal(dataFiles, Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc));

        using var game = new TestGame(new GameOptions { AdsOff = true, Level = copy.Id, Autoplay = true, LibraryFolder = library });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 900), "the copy never opens");
        // Ends on a fall too, so that the next check can report it.
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin || PlayerController.isDie, 60 * 60 * 3));
        Assert.True(PlayerController.isWin, $"the perfect player fell off after {PlayerController.ins.Value?.countTap} taps");
    }
}
