/*
 * Walks the game's menu, settings and play screens with a pad and checks that each one opens,
 * closes and keeps its focus as expected. Each test builds a fresh TestGame, waits for the menu
 * and drives it through a FakePad, whose Press and Push each run two frames, one with the input
 * held and one with it released. Results are read from the scene tree by path and from static game
 * state such as GAMEPLAYMANAGER.isStartGame. Within a test the order of presses matters, since
 * each step starts from the screen and focus the last one left.
 */
using Engine;
using Rollbeat.Access;
using Rollbeat.Menu;
using Rollbeat.Play;

namespace Rollbeat.Tests.Pads;

/// <summary>Every screen of the game reached and left with a pad alone, from a first launch on.</summary>
public sealed class PadJourneyTests
{
    /// <summary>
    /// The pattern is false for a path that finds nothing as well as for an inactive object, so a
    /// missing panel reads as closed. ActiveInHierarchy also makes a panel under a hidden parent
    /// count as not shown.
    /// </summary>
    private static bool Shown(TestGame game, string path) => game.World.FindByPath(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// The caller owns the returned game and disposes it. The 40 extra frames let the menu settle
    /// after its scene name appears, before any input is sent.
    /// </summary>
    private static TestGame AtTheMenu()
    {
        var game = new TestGame();
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 3000));
        game.Host.Frames(40);
        return game;
    }

    /// <summary>The bottom bar's buttons, left to right, and the panel each opens.</summary>
    public static TheoryData<int, string> BarPanels => new()
    {
        { 0, "Panels/SHOPCHARS" },
        { 1, "Panels/SHOPMAPS" },
        { 2, "Panels/MISSIONS" },
        { 3, "Panels/REWARDS" },
        { 4, "Panels/SETTING" },
    };

    [Theory]
    [MemberData(nameof(BarPanels))]
    public void TheDpadReachesEachPanelOfTheBottomBarAOpensItAndBClosesIt(int index, string panel)
    {
        using var game = AtTheMenu();
        var pad = new FakePad();
        // The loop runs index + 1 times because no bar button has the focus at first: one press
        // right lands on button 0, and button 4 takes five.
        for (int i = 0; i <= index; i++)
        {
            pad.Press(game.Host, PadButton.DpadRight);
        }
        pad.Press(game.Host, PadButton.A);
        Assert.True(Shown(game, panel), $"{panel} did not open");

        pad.Press(game.Host, PadButton.B);
        Assert.False(Shown(game, panel), $"{panel} did not close");
        // Closing a panel with B must not also act on the menu beneath it, so the scene has to be
        // the same one.
        Assert.Equal("MenuGame", game.World.SceneName);
    }

    /// <summary>Each button of Settings, by name, and the panel or window it opens.</summary>
    public static TheoryData<string, string> SettingsPanels => new()
    {
        { "AudioOffset", "Panels/SETTING/CALIBRATION" },
        { "TapKeys", "Panels/SETTING/TAPKEYS" },
        { "Help", "Panels/SETTING/HELP" },
        { "Credits", "Panels/SETTING/CREDIT" },
        { "Diamonds", "Panels/SETTING/SHOPDIAMONDS" },
        { "Accessibility", "Panels/SETTING/ACCESS" },
    };

    [Theory]
    [MemberData(nameof(SettingsPanels))]
    public void TheStickReachesEverySettingsPanelAndBGoesBackToSettings(string button, string panel)
    {
        using var game = AtTheMenu();
        var pad = new FakePad();
        // Settings is opened directly here, so that only the movement inside it depends on the
        // stick.
        game.Host.Press(nameof(MENUGAMEMANAGER.ButtonSettingShow));
        game.Host.Frames(2);
        var focus = game.World.FindByPath("Panels/SETTING/Body")!.GetComponent<DialogFocus>()!;
        // FindIndex gives -1 for an absent button. Without the check below, the loop would then
        // end at once and A would open whatever has the focus.
        int target = focus.buttons.FindIndex(b => b.gameObject.Name == button);
        Assert.True(target >= 0, $"Settings has no {button} in its focus");
        // Focus is re-read after each push, so the number of pushes follows from where it starts.
        // A y of 1 moves it towards higher indexes.
        while (focus.Focused < target)
        {
            pad.Push(game.Host, 0, 1);
        }
        Assert.Equal(target, focus.Focused);

        pad.Press(game.Host, PadButton.A);
        Assert.True(Shown(game, panel), $"{panel} did not open");
        pad.Press(game.Host, PadButton.B);
        Assert.False(Shown(game, panel));
        Assert.True(Shown(game, "Panels/SETTING"));
        // B closes only the inner panel and leaves the focus on the button that opened it. The
        // second B then closes Settings itself.
        Assert.Equal(target, focus.Focused);
        pad.Press(game.Host, PadButton.B);
        Assert.False(Shown(game, "Panels/SETTING"));
    }

    [Fact]
    public void TheAccessibilityRowsChangeTheirChoicesByPadAndSaveThem()
    {
        using var game = AtTheMenu();
        var pad = new FakePad();
        game.Host.Press(nameof(MENUGAMEMANAGER.ButtonSettingShow));
        game.Host.Press(nameof(SETTING.ButtonAccessShow));
        game.Host.Frames(2);

        // The first row has the focus as soon as the panel opens, so A acts on the palette without
        // a move. One press steps from the first palette to Palettes.All[1].
        pad.Press(game.Host, PadButton.A);
        Assert.Equal(Palettes.All[1], AccessChoices.Palette);
        pad.Press(game.Host, PadButton.DpadDown);
        pad.Press(game.Host, PadButton.A);
        Assert.True(AccessChoices.ReducedMotion);
        pad.Press(game.Host, PadButton.DpadDown);
        pad.Press(game.Host, PadButton.A);
        Assert.Equal(125, AccessChoices.TextScale);

        // Each choice is stored as a small number and not as its displayed value: a text scale of
        // 125 is kept as 1. Reading the store shows the change was saved as well as applied.
        Assert.Equal((1, 1, 1), (game.Store.GetInt(AccessChoices.KEYPALETTE), game.Store.GetInt(AccessChoices.KEYREDUCEDMOTION), game.Store.GetInt(AccessChoices.KEYTEXTSCALE)));
    }

    [Fact]
    public void APadPlaysALevelPausesItLosesItAndGoesHomeAndThePromptsNameItsButtons()
    {
        using var game = AtTheMenu();
        var pad = new FakePad();
        var hint = game.World.FindByPath("Canvas/FocusHint")!.GetComponent<TextLabel>()!;
        // No pad input has been sent yet, so the hint still names a key. The same label is read
        // again after pad presses to show that the prompt follows the device last used.
        Assert.Equal("ENTER TO PLAY", hint.Text);
        pad.Press(game.Host, PadButton.X);
        Assert.True(Shown(game, "Panels/PRACTICE"));
        Assert.StartsWith("D-pad", game.World.FindByPath("Panels/PRACTICE/Keys")!.GetComponent<TextLabel>()!.Text);
        pad.Press(game.Host, PadButton.B);
        Assert.False(Shown(game, "Panels/PRACTICE"));
        Assert.Equal("A TO PLAY", hint.Text);

        pad.Press(game.Host, PadButton.A);
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 3000));
        var start = game.World.FindByPath("PlayCanvas/TapToStart")!.GetComponent<TextLabel>()!;
        // The start label is empty for a while after isStartGame turns true, so the test waits for
        // text before it compares the wording or sends a press.
        Assert.True(game.Host.RunUntil(() => start.Text.Length > 0, 600));
        Assert.Equal(TapToStart.PadText, start.Text);
        // Select leaves before the first tap, and the level opens again by pad
        pad.Press(game.Host, PadButton.Select);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 600));
        game.Host.Frames(40);
        pad.Press(game.Host, PadButton.A);
        // The scene name is checked along with the static flag, so a value left over from the
        // first opening cannot end the wait while the menu is still up.
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "GamePlay" && GAMEPLAYMANAGER.isStartGame, 3000));
        start = game.World.FindByPath("PlayCanvas/TapToStart")!.GetComponent<TextLabel>()!;
        Assert.True(game.Host.RunUntil(() => start.Text.Length > 0, 600));

        // A shoulder button starts the run here, where the menu was driven with A: more than one
        // pad button counts as a tap.
        pad.Press(game.Host, PadButton.LeftShoulder);
        Assert.True(PlayerController.isRunNow);
        pad.Press(game.Host, PadButton.Start);
        Assert.True(Shown(game, "PauseCanvas/objPause"));
        pad.Press(game.Host, PadButton.A);
        Assert.False(Shown(game, "PauseCanvas/objPause"));
        // The panel closes at once on A, but IsPaused stays true until the count-in is over.
        // Waiting for it makes sure the unplugging below meets a moving run.
        Assert.True(game.Host.RunUntil(() => game.World.FindByPath("RunPause")!.GetComponent<RunPause>()!.IsPaused == false, 600));

        // pulled out mid-run: the run holds with a notice; plugged back in, A resumes it
        pad.State = PadState.Unplugged;
        // Without a change function every read in this frame sees the State set above, so the pad
        // is found unplugged.
        pad.Frame(game.Host);
        Assert.True(Shown(game, "PauseCanvas/objPause"));
        Assert.Equal("Gamepad disconnected", game.World.FindByPath("PauseCanvas/objPause/Notice")!.GetComponent<TextLabel>()!.Text);
        // Press adds its button to the current State, so the state has to be a connected one
        // before A is pressed.
        pad.State = PadState.Idle;
        pad.Press(game.Host, PadButton.A);
        Assert.False(Shown(game, "PauseCanvas/objPause"));

        // No more taps are sent after the resume, and the run is left to end by itself.
        Assert.True(game.Host.RunUntil(() => Shown(game, "EndCanvas/objEndGame"), 3000));
        game.Host.Frames(2);
        Assert.StartsWith("A: replay", game.World.FindByPath("EndCanvas/objEndGame/Keys")!.GetComponent<TextLabel>()!.Text);
        pad.Press(game.Host, PadButton.A);
        // The replay's scene is called Gameplay, while the launch above waits for GamePlay. The
        // comparison is case-sensitive, so the two spellings cannot be swapped. WaitingForStart
        // shows that the new ball has not started yet.
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "Gameplay" && PlayerController.ins.Value is { WaitingForStart: true } && GAMEPLAYMANAGER.isStartGame, 3000));
        game.Host.Frames(30);
        pad.Press(game.Host, PadButton.A);
        Assert.True(game.Host.RunUntil(() => Shown(game, "EndCanvas/objEndGame"), 3000));
        game.Host.Frames(2);
        pad.Press(game.Host, PadButton.B);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 600));

        // a key press brings the keyboard's prompts back
        game.Host.Frames(40);
        // Two opposite arrow keys are enough to switch the prompts back, without opening anything.
        game.Host.Key(Key.Down);
        game.Host.Key(Key.Up);
        game.Host.Frames(2);
        Assert.Equal("ENTER TO PLAY", game.World.FindByPath("Canvas/FocusHint")!.GetComponent<TextLabel>()!.Text);
    }
}
