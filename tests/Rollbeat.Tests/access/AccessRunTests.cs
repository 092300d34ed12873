/*
 * Starts the game with palettes, reduced motion, text scale and language chosen, and reads back
 * what was drawn and saved. One test goes through CommandLineRun and judges by its result and its
 * store events. The others drive a TestGame in this process, where AccessChoices answers for the
 * game started last. A save passes from one launch to the next by its SavePath, and the store is
 * closed before the next game opens the same file.
 */
using Rollbeat.Access;
using Rollbeat.Play;
using Rollbeat.Tests.Play;

namespace Rollbeat.Tests.Access;

/// <summary>Every accessibility choice the command line sets plays a level to its win, and none of them is saved.</summary>
public sealed class AccessRunTests
{
    // the diamonds' line reads the same in every language
    private const string PlayToTheWin = "wait-text 200000 +30\nquit\n";

    [Theory]
    [InlineData("--palette deuteranopia")]
    [InlineData("--palette protanopia")]
    [InlineData("--palette tritanopia")]
    [InlineData("--palette high-contrast")]
    [InlineData("--reduced-motion")]
    [InlineData("--text-scale 150")]
    [InlineData("--language es")]
    public void EachChoiceForOneRunPlaysLevelOneToItsWinAndSavesNothing(string choice)
    {
        using var run = new CommandLineRun(PlayToTheWin);

        Assert.Equal(0, run.Play($"--level 1 --autoplay {choice}"));

        // This win's store event also shows that saves do reach the log in this run, so the
        // absence checked next is not that of an empty log.
        Assert.Contains(run.Events("store"), e => e.GetProperty("key").GetString() == "KEYLEVELSTAR1" && e.GetProperty("value").GetInt32() == 3);
        string[] choiceKeys = [AccessChoices.KEYPALETTE, AccessChoices.KEYREDUCEDMOTION, AccessChoices.KEYTEXTSCALE, AccessChoices.KEYLANGUAGE];
        // The check goes by key alone: writing a choice back with an unchanged value would fail it
        // too.
        Assert.DoesNotContain(run.Events("store"), e => choiceKeys.Contains(e.GetProperty("key").GetString()));
    }

    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("high-contrast")]
    public void ThePalettesJudgementColoursReachTheJudgementLabel(string palette)
    {
        var chosen = Palettes.Find(palette)!;
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true, Access = new AccessRequest(Palette: palette) });
        // Play has to bring xPer to 3 before the label is read. Running out of frames fails here
        // and not at the colour.
        Assert.True(game.Host.RunUntil(() => PlayerController.xPer >= 3, 3000));

        var label = game.World.FindByPath("PlayCanvas/StatusTap")!.GetComponent<Engine.TextLabel>()!;
        Assert.Equal(chosen.Perfect, label.Color);
        // Were the two palettes' colours equal, the check above would pass even if the choice
        // never reached the label.
        Assert.NotEqual(Palettes.Default.Perfect, label.Color);
    }

    [Fact]
    public void TheFirstLaunchSaysWhereTheChoicesAreAndALaterOneDoesNot()
    {
        bool HintShown(TestGame game)
        {
            // A hint that is missing and one that is inactive both count as not shown, so the menu
            // must be reached first or the answer would be a false no.
            Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 3000));
            game.Host.Frames(5);
            return game.World.FindByPath("Canvas/AccessHint") is { ActiveInHierarchy: true };
        }

        using var first = new TestGame();
        Assert.True(HintShown(first));
        Assert.Contains("Settings → Accessibility", first.World.FindByPath("Canvas/AccessHint")!.GetComponent<Engine.TextLabel>()!.Text);
        // Only the store is closed here: disposing the whole first game would delete the folder
        // that holds the save. The usings end in reverse order, so the folder outlives the later
        // game.
        first.Store.Dispose();
        using var later = new TestGame(new GameOptions { AdsOff = true, SavePath = first.SavePath });
        Assert.False(HintShown(later));
    }

    [Fact]
    public void TheSavedChoicesComeBackAtTheNextLaunchAndTheCommandLineOverridesThemWithoutSaving()
    {
        string save;
        using (var first = new TestGame())
        {
            save = first.SavePath;
            // The save holds each choice as a small integer: here 4 comes back as high contrast, 1
            // as reduced motion on, 2 as 150 and 1 as Spanish.
            first.Store.SetInt(AccessChoices.KEYPALETTE, 4);
            first.Store.SetInt(AccessChoices.KEYREDUCEDMOTION, 1);
            first.Store.SetInt(AccessChoices.KEYTEXTSCALE, 2);
            first.Store.SetInt(AccessChoices.KEYLANGUAGE, 1);
            first.Store.Dispose();
            using var again = new TestGame(new GameOptions { AdsOff = true, SavePath = save });
            Assert.Equal((Palettes.HighContrast, true, 150, Languages.Spanish), (AccessChoices.Palette, AccessChoices.ReducedMotion, AccessChoices.TextScale, AccessChoices.Language));
            again.Store.Dispose();
            using var overridden = new TestGame(new GameOptions { AdsOff = true, SavePath = save, Access = new AccessRequest("protanopia", false, 100, "en") });
            Assert.Equal((Palettes.Protanopia, 100, Languages.English), (AccessChoices.Palette, AccessChoices.TextScale, AccessChoices.Language));
            // The store still reads 4, 2 and 1 while the game runs on the command line's values,
            // so the override lives in memory only.
            Assert.Equal((4, 2, 1), (overridden.Store.GetInt(AccessChoices.KEYPALETTE), overridden.Store.GetInt(AccessChoices.KEYTEXTSCALE), overridden.Store.GetInt(AccessChoices.KEYLANGUAGE)));
        }
        AccessChoices.Load(new Engine.MemoryPrefs(), AccessRequest.None);
    }
}
