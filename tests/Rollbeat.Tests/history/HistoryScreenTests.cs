/*
 * Drives the whole game in-process through TestGame, frame by frame, with keys and taps as input,
 * and reads the outcome from scene objects, the store and the event lines. AutoplayedWin and
 * LateRun bring a game to its result screen; the tests go on from there by replaying, opening the
 * history or pressing C. The player, the manager and the autoplay choice are reached through
 * statics, so a test has to wait for the new run before reading them. Event lines pile up across
 * runs, so a test notes their count before a later run and compares the taps after it.
 */
using System.Text.Json;
using Engine;
using Rollbeat.History;
using Rollbeat.Menu;
using Rollbeat.Play;
using Rollbeat.Settings;

namespace Rollbeat.Tests.History;

/// <summary>
/// The real game headless on a real save: a won and a lost run of level 1 reach its history from the result screen,
/// the top 10 puts the win first, Watch plays the win back tap for tap, the ghost follows the best run without
/// changing a judgement, and C on the result screen takes a late run's median into the audio offset.
/// </summary>
public sealed class HistoryScreenTests
{
    /// <summary>
    /// A missing object fails the pattern just as an inactive one does, so this can be polled while
    /// a scene without the result screen is loaded.
    /// </summary>
    private static bool ResultShown(TestGame game) => game.World.FindByPath("EndCanvas/objEndGame") is { ActiveSelf: true };

    private static string Text(TestGame game, string path) => game.World.FindByPath(path)!.GetComponent<TextLabel>()!.Text;

    private static void Key(TestGame game, Key key) => game.Host.RunFrame(InputFrame.KeyDown(key));

    /// <summary>Each judged tap's judgement and error, in order, from the events since <paramref name="fromLine"/>.</summary>
    private static List<(string Judgement, double Error)> Taps(TestGame game, int fromLine = 0) =>
        game.EventLines.Skip(fromLine).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "tap")
            .Select(e => (e.GetProperty("judgement").GetString()!, Math.Round(e.GetProperty("errorMs").GetDouble(), 3)))
            .ToList();

    /// <summary>
    /// Blocks until the history has answered, so the count can be asserted at once.
    /// </summary>
    private static int KeptRuns(int level) => RunHistory.Current!.OfLevel(level).GetAwaiter().GetResult().Count;

    /// <summary>
    /// Plays level 1 to its result within 20000 frames and hands over the running game, which the
    /// caller disposes.
    /// </summary>
    private static TestGame AutoplayedWin()
    {
        var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => ResultShown(game), 20000));
        return game;
    }

    /// <summary>
    /// The autoplay choice goes into the static before the button is pressed, so it already stands
    /// when the new run starts.
    /// </summary>
    private static void PlayAgain(TestGame game, bool autoplay)
    {
        Rollbeat.State.BootHandOver.Autoplay = autoplay;
        game.Host.Press("ButtonReplay");
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "Gameplay" && GAMEPLAYMANAGER.isStartGame, 3000));
    }

    private static HistoryPanel OpenedFromTheResult(TestGame game)
    {
        // the frame the result comes up in still carries the run's last tap: its keys count from the next
        game.Host.Frames(2);
        Key(game, Engine.Key.H);
        // Waits for rows as well as for the active panel, since a panel still empty would give the
        // assertions nothing to compare.
        Assert.True(game.Host.RunUntil(() => LevelHistoryView.ins.Value is HistoryPanel { } p && p.gameObject.ActiveSelf && p.Shown.Count > 0, 600));
        game.Host.Frames(2);
        return (HistoryPanel)LevelHistoryView.ins.Value!;
    }

    [Fact]
    public void AWonAndALostRunShowInTheHistoryTheTopTenPutsTheWinFirstAndWatchPlaysItBackTapForTap()
    {
        using var game = AutoplayedWin();
        var won = Taps(game);
        PlayAgain(game, autoplay: false);
        // This one tap sets the ball going. No corner is tapped after it, so the run is lost with
        // 0/0/0/0.
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => ResultShown(game), 3000));

        var panel = OpenedFromTheResult(game);
        Assert.Equal("MenuGame", game.World.SceneName);
        // The list opens with the latest run first, so the loss stands above the earlier win until
        // T sorts by result.
        Assert.Equal([RunOutcome.Lost, RunOutcome.Won], panel.Shown.Select(r => r.Outcome));
        // With no judged tap there is no median, so the line ends in the two spaces after the
        // combo.
        Assert.Matches(@"^\d\d-\d\d \d\d:\d\d  lost  0%  0/0/0/0  x0  $", Text(game, "Panels/HISTORY/Run0/Text"));
        // 164 PERFECT of the level's 165 taps is 99.4 %, shown as 99%.
        Assert.Matches(@"  won  99%  164/0/0/0  x164  0 ms$", Text(game, "Panels/HISTORY/Run1/Text"));
        Assert.StartsWith("BEST  ", Text(game, "Panels/HISTORY/Best"));
        Assert.Contains("won  99%", Text(game, "Panels/HISTORY/Best"));
        Assert.False(game.World.FindByPath("Panels/HISTORY/Run2")!.ActiveSelf);
        var plot = game.World.FindByPath("Panels/HISTORY/Plot")!;
        Assert.Equal(2, plot.Children.Count(c => c.Name.StartsWith("Share", StringComparison.Ordinal) && c.ActiveSelf));

        Key(game, Engine.Key.T);
        Assert.True(panel.ShowingTop);
        Assert.Equal([RunOutcome.Won, RunOutcome.Lost], panel.Shown.Select(r => r.Outcome));
        Assert.StartsWith("1.  ", Text(game, "Panels/HISTORY/Run0/Text"));

        // Taken before watching, so that the taps of the win and of the lost run are left out of
        // the comparison below.
        int before = game.EventLines.Count();
        // Enter plays the first row, which is the win only because T has just put it there.
        Key(game, Engine.Key.Enter);
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "GamePlay" && ResultShown(game), 20000));
        Assert.Equal(won, Taps(game, before));
        Assert.Equal("REPLAY", Text(game, "EndCanvas/objEndGame/txtHeading"));
        // watching keeps no run and earns nothing: the win's diamonds only
        Assert.Equal(2, KeptRuns(1));
        Assert.Equal(30, game.Store.GetInt("KEYDIAMON"));
    }

    [Fact]
    public void TheGhostFollowsTheBestRunAndChangesNoJudgement()
    {
        using var game = AutoplayedWin();
        var alone = Taps(game);
        // Set before the replay, so the choice is in the store when the new run starts.
        GhostChoice.Set(game.Store, true);
        int before = game.EventLines.Count();
        PlayAgain(game, autoplay: true);
        var ghost = game.World.FindByPath("Ghost")!.GetComponent<GhostRun>()!;
        var look = game.World.FindByPath("Ghost/GhostBall")!;
        Assert.True(game.Host.RunUntil(() => look.ActiveSelf, 600));
        Assert.NotNull(ghost.Best);
        // More than 40 presses in, both balls are well along the track, so being level means more
        // than sharing a start.
        Assert.True(game.Host.RunUntil(() => PlayerController.ins.Value!.Presses.Count > 40, 6000));
        // the perfect player is its own best: level with it, and the ghost as far along the track as the ball
        Assert.Equal("= BEST", Text(game, "PlayCanvas/GhostVersus"));
        // Compares X and Y only, and allows a gap of up to 40 units.
        Assert.InRange(System.Numerics.Vector2.Distance(new(look.Position.X, look.Position.Y), new(PlayerController.ins.Value!.gameObject.Position.X, PlayerController.ins.Value.gameObject.Position.Y)), 0, 40);
        Assert.True(game.Host.RunUntil(() => ResultShown(game), 20000));
        // The same autoplayed run with and without the ghost must match in each judgement and in
        // each error to a thousandth of a millisecond.
        Assert.Equal(alone, Taps(game, before));
        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void TheGhostIsOffUnlessTurnedOn()
    {
        // The win gives the ghost a best run to follow, so a null Best below comes from the
        // setting and not from an empty history.
        using var game = AutoplayedWin();
        PlayAgain(game, autoplay: true);
        game.Host.Frames(120);
        Assert.Null(game.World.FindByPath("Ghost")!.GetComponent<GhostRun>()!.Best);
        Assert.False(game.World.FindByPath("Ghost/GhostBall")!.ActiveSelf);
    }

    /// <summary>Level 1 with every tap 22 ms late for 30 taps, then none: the ball runs off and the result offers calibration.</summary>
    private static void LateRun(TestGame game)
    {
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        game.Host.Tap();
        var ball = PlayerController.ins.Value!;
        const double Late = 0.022;
        // The tap count gives the next corner at index countTap - 1. Checking isDie as well ends
        // the loop if a tap misses its corner and the count stops rising.
        while (ball.countTap <= 30 && !PlayerController.isDie)
        {
            double due = ball.DueTime(ball.countTap - 1) + Late;
            double into = due - ball.TapTime;
            // Presses only in the frame the due moment falls in, and at its exact place there.
            // With frames of 0.016 s and a press due at 10.022, the frame from 10.000 gets none
            // (0.022 ahead), and the one from 10.016 gets a tap 0.006 in.
            game.Host.RunFrame(into >= 0 && into < game.Host.FrameTime ? InputFrame.TapsAt(game.Host.PolledAt + into) : InputFrame.None);
        }
        Assert.True(game.Host.RunUntil(() => ResultShown(game), 3000));
        game.Host.Frames(2);
    }

    [Fact]
    public void CTakesALateRunsMedianIntoTheAudioOffsetOnceAndSaysWhatItSet()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        LateRun(game);
        Assert.Equal("C: take the median, 22 ms late, into the audio offset", Text(game, "EndCanvas/objEndGame/txtCalibrationKey"));
        Key(game, Engine.Key.C);
        Assert.Equal(22, AudioOffset.Read(game.Store, null));
        Assert.Equal("Audio offset set to +22 ms (it was 0 ms)", Text(game, "EndCanvas/objEndGame/txtCalibrationKey"));
        // A second press must change nothing: adding the same median again would give 44.
        Key(game, Engine.Key.C);
        Assert.Equal(22, AudioOffset.Read(game.Store, null));
    }

    [Fact]
    public void EachAudioOutputKeepsItsOwnOffsetAndOneWithNoneOfItsOwnKeepsTheOffsetSavedBefore()
    {
        const string Speakers = "alsa_output.pci-0000_00_1f.3.analog-stereo";
        const string Headphones = "bluez_sink.00_1B_66_A1_B2_C3.a2dp_sink";
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        // the one offset a save held before outputs had their own
        game.Store.SetInt(AudioOffset.KEYAUDIOOFFSET, 15);
        game.Audio.OutputName = Speakers;
        PlayAgainAfterTheLoad(game);
        // The speakers have no offset of their own yet, so the run takes the saved 15 ms, held
        // here in seconds.
        Assert.Equal(0.015, PlayerController.ins.Value!.AudioOffsetSeconds, 9);
        LateRun(game);
        Key(game, Engine.Key.C);
        // The median is added to the offset the run was played with: 15 + 22 = 37.
        Assert.Equal("Audio offset set to +37 ms (it was +15 ms)", Text(game, "EndCanvas/objEndGame/txtCalibrationKey"));
        Assert.Equal(37, AudioOffset.Read(game.Store, Speakers));
        // Only the output in use took the new value; the headphones and an unnamed output still
        // fall back to 15.
        Assert.Equal(15, AudioOffset.Read(game.Store, Headphones));
        Assert.Equal(15, AudioOffset.Read(game.Store, null));

        // Goes through the outputs in turn, so going back to the speakers shows that their 37 ms
        // outlasted the switch.
        foreach (var (output, offset) in new[] { (Headphones, 0.015), (Speakers, 0.037), ((string?)null, 0.015) })
        {
            game.Audio.OutputName = output;
            PlayAgainAfterTheLoad(game);
            Assert.Equal(offset, PlayerController.ins.Value!.AudioOffsetSeconds, 9);
        }
    }

    /// <summary>The run the game opened with, started again once the level stands, so that it reads the offset afresh.</summary>
    private static void PlayAgainAfterTheLoad(TestGame game)
    {
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.ins.Value is { IsLoaded: true }, 600));
        // The old manager is loaded too, so without this reference the wait below could end at
        // once on the run being replaced.
        var before = GAMEPLAYMANAGER.ins.Value;
        game.World.LoadScene("GamePlay");
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.ins.Value is { IsLoaded: true } manager && manager != before, 3000));
    }

    /// <summary>
    /// A null key stands for a name that must be turned into a digest, whose exact value is not
    /// pinned, only its form of 16 hex digits.
    /// </summary>
    [Theory]
    [InlineData("alsa_output.usb-Headset.analog-stereo", "KEYAUDIOOFFSET@alsa_output.usb-Headset.analog-stereo")]
    [InlineData("Built-in Audio \"Analog\"; DROP TABLE", null)]
    [InlineData("", null)]
    public void AnOutputsKeyHoldsAPlainNameAsItIsAndAnyOtherAsADigest(string output, string? key)
    {
        string made = AudioOffset.KeyOf(output);
        if (key != null)
        {
            Assert.Equal(key, made);
        }
        else
        {
            Assert.Matches("^KEYAUDIOOFFSET@[0-9A-F]{16}$", made);
        }
        // A name one character longer must get another key, or two outputs would share one offset.
        Assert.NotEqual(made, AudioOffset.KeyOf(output + "2"));
    }
}
