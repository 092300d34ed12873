/*
 * Tests the retry key: R must return a run to its waiting state in the same scene, quickly and
 * with nothing carried over. The first test brings the game to a chosen moment, presses R, counts
 * frames until the start label is back and compares the ball and the scene's objects with what it
 * noted before the start tap. The other two play on after the retry, once to a win and once to a
 * loss, and check that the second result holds its own taps and combo. Manager, map and ball are
 * static, so the test compares references to see whether they were replaced.
 */
using Engine;
using Rollbeat.Audio;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Play;

/// <summary>R puts any run back to its start in the scene as it stands: "Tap to start" within 300 ms, the song ready, nothing built again.</summary>
public sealed class RetryTests
{
    /// <summary>300 ms at the headless 60 frames a second.</summary>
    private const int MostFrames = 18;

    private static PlayerController Ball => PlayerController.ins.Value!;

    public static TheoryData<string, bool> Moments => new()
    {
        { "running", false }, { "paused", false }, { "dying", false }, { "result", false },
        { "running", true }, { "result", true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void RPutsTheRunBackToTapToStartAtOnceWithTheSongReadyAndNothingBuiltAgain(string moment, bool practice)
    {
        using var game = new TestGame(new GameOptions
        {
            AdsOff = true, Level = 5,
            Practice = practice ? new Rollbeat.Practice.PracticeRequest(3, 75, Loop: false) : null,
        });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));
        var manager = GAMEPLAYMANAGER.ins.Value!;
        var map = GAMEPLAYMANAGER.FolderConner!;
        // Taken before the start tap, so it describes a ball that waits to start; the retry has to
        // bring back the same position, tap count and angle.
        var start = (Ball.gameObject.Position, Ball.countTap, Ball.angleRosMove);
        game.Host.Tap();
        // nobody taps after the start: the ball runs off the first corner it meets
        switch (moment)
        {
            case "running":
                game.Host.Frames(30);
                Assert.True(PlayerController.isRunNow);
                break;
            case "paused":
                game.Host.Frames(30);
                game.Host.Key(Key.P);
                Assert.True(game.World.FindByPath("PauseCanvas/objPause")!.ActiveSelf);
                break;
            case "dying":
                Assert.True(game.Host.RunUntil(() => PlayerController.isDie, 60 * 20));
                break;
            default:
                // Covers "result": the ball has to run off the track and its ending has to play
                // out first, so the wait allows 30 s of frames.
                Assert.True(game.Host.RunUntil(() => manager.objEndGame!.ActiveSelf, 60 * 30));
                break;
        }
        // The scene events so far, joined into one string; the same string after the retry shows
        // that no scene was loaded in between.
        string scenes = string.Join(",", game.EventObjects.Where(e => e.GetProperty("type").GetString() == "scene"));

        game.Host.Key(Key.R);
        var label = game.World.FindByPath("PlayCanvas/TapToStart")!.GetComponent<TextLabel>()!;
        // Pressing the key runs a frame itself, so the count starts at 1. The cap of 600 ends the
        // loop if the label does not come back, and the range check then fails.
        int frames = 1;
        while (label.Text != TapToStart.Text && frames < 600)
        {
            game.Host.Frames(1);
            frames++;
        }

        Assert.InRange(frames, 1, MostFrames);
        Assert.Equal(scenes, string.Join(",", game.EventObjects.Where(e => e.GetProperty("type").GetString() == "scene")));
        Assert.Same(manager, GAMEPLAYMANAGER.ins.Value);
        Assert.Same(map, GAMEPLAYMANAGER.FolderConner);
        // A practice run names its own song, so it is asked first; without one the level's
        // ordinary song must be ready.
        Assert.True(game.World.Resources.IsClipReady(PracticeRun.Current?.SongName ?? MUSICMANAGER.SongName(5)));
        Assert.Equal(start, (Ball.gameObject.Position, Ball.countTap, Ball.angleRosMove));
        Assert.False(manager.objEndGame!.ActiveSelf);
        Assert.False(game.World.FindByPath("PauseCanvas/objPause")!.ActiveSelf);
        Assert.True(Ball.WaitingForStart);
    }

    [Fact]
    public void ARunRetriedFromItsResultScreenPlaysAgainFromAFreshStart()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.ins.Value?.objEndGame?.ActiveSelf == true, 60 * 200));
        var manager = GAMEPLAYMANAGER.ins.Value!;
        int judged = GAMEPLAYMANAGER.M2!.numNodeAll - 1;
        var star = game.World.FindByPath("PlayCanvas/StarOne")!.GetComponent<SpriteRenderer>()!;
        // The event log keeps both runs, so this frame number is what separates the second run's
        // taps from the first's.
        long retriedAt = game.World.Clock.Frame;

        game.Host.Key(Key.R);
        game.Host.Frames(2);
        // Two frames after R the star may no longer be plain white and the count of perfect taps
        // must be 0, or the second run would begin with the first one's score.
        Assert.NotEqual(System.Numerics.Vector4.One, star.Color);
        Assert.Equal(0, PlayerController.xPer);
        // This wait relies on the retry having hidden the panel already; a panel still up from the
        // first run would end it at once.
        Assert.True(game.Host.RunUntil(() => manager.objEndGame!.ActiveSelf, 60 * 200));

        var taps = game.EventObjects.Where(e => e.GetProperty("type").GetString() == "tap" && e.GetProperty("frame").GetInt64() > retriedAt).ToList();
        Assert.True(PlayerController.isWin);
        Assert.Equal(judged, taps.Count);
        Assert.All(taps, t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
        Assert.Equal("PERFECT " + judged, game.World.FindByPath("EndCanvas/objEndGame/txtPerfect")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ARunRetriedWithRAndThenLostShowsItsOwnLongestComboNotThePreviousRuns()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));
        var manager = GAMEPLAYMANAGER.ins.Value!;
        // five corners met on time, then none: the ball runs off the sixth
        TimedPlayer.Play(game, node => node < 5 ? 0 : 1000);
        Assert.True(game.Host.RunUntil(() => manager.objEndGame!.ActiveSelf, 60 * 30));
        var combo = game.World.FindByPath("EndCanvas/objEndGame/txtLongestCombo")!.GetComponent<TextLabel>()!;
        Assert.Equal("LONGEST COMBO 5", combo.Text);

        game.Host.Key(Key.R);
        game.Host.Frames(2);
        game.Host.Tap();
        Assert.True(game.Host.RunUntil(() => manager.objEndGame!.ActiveSelf, 60 * 30));

        // This run had no tap but its start, so nothing was judged, and a 5 here could only come
        // from the run before.
        Assert.True(PlayerController.isDie);
        Assert.Equal("LONGEST COMBO 0", combo.Text);
    }
}
