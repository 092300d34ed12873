/*
 * Checks what the player or the console is told when a level or a ball cannot be loaded. Two tests
 * build a data folder with something left out, start the game on it and read the problem text from
 * the loading screen. The third goes through GameLauncher, where an unknown level ends the launch
 * with an exit code.
 */
using Engine;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

public sealed class MissingAssetTests
{
    [Fact]
    public void ALevelWithoutAMapOrASongToRecordOneFromSaysWhichFilesAreMissingAndLeadsBackToTheMenu()
    {
        using var data = new PlayData().Level(7, "0333", map: null);
        using var game = data.Play(7);
        // ToList takes a copy now, so that later writes to the store show up in the comparison at
        // the end.
        var saved = game.Store.All().ToList();
        Assert.Equal(
            "Level 7 has no map: its file data/Maps/7.json is missing, and it cannot be recorded. " +
            "Level 7 has no song description: data/Musics/7.song.json is missing, and its track is made from it.",
            game.World.FindByPath("LoadingCanvas/bgLoadHowToPlay/Problem/ProblemText")!.GetComponent<TextLabel>()!.Text);
        Assert.False(GAMEPLAYMANAGER.isStartGame);
        // A tap must not start the broken level; the Home button has to work after it.
        game.Host.Tap();
        game.Host.Press("ButtonHome");
        game.Host.Frames(1);
        Assert.Equal("MenuGame", game.World.SceneName);
        // nothing of the level is stored; the menu notes only that it has been seen
        Assert.Equal(saved, game.Store.All().Where(kv => kv.Key != Rollbeat.State.MenuVisits.KEYMENUSEEN).ToList());
    }

    [Fact]
    public void ABallWithoutATemplateSaysWhichFileIsMissing()
    {
        var track = new StraightTrack().Corner(100);
        using var data = new PlayData().Level(1, "03", track.End(400, 2, 10, 11));
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, DataFolder = data.Folder, FrameTime = PlayData.FrameTime });
        // Selects a ball number for which the data folder has no character file.
        game.Store.SetInt("KEYBALLSELECTED", 99);
        // The problem object may not exist yet, so a null result counts as not shown and the wait
        // goes on.
        game.Host.RunUntil(() => game.World.FindByPath("LoadingCanvas/bgLoadHowToPlay/Problem")?.ActiveSelf == true, 600);
        Assert.Equal("Ball 99 has no look: its file data/Character/99.json is missing.", game.World.FindByPath("LoadingCanvas/bgLoadHowToPlay/Problem/ProblemText")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ALevelThatIsNotInTheCatalogueStopsTheLaunchWithAClearError()
    {
        var console = new StringWriter();
        int code = GameLauncher.Run(new GameOptions { Headless = true, Level = 199, SavePath = Path.Combine(Path.GetTempPath(), "rollbeat-nolevel-" + Guid.NewGuid().ToString("N") + ".db") }, console);
        // The text alone would not be enough: a calling script sees only the exit code.
        Assert.Equal(2, code);
        Assert.StartsWith("--level 199: there is no level 199 in data/levels.json", console.ToString());
    }
}
