/*
 * Plays small straight levels through the real game and checks what each tap does to the label,
 * stars, effects, background and visible track. Straight or a StraightTrack lays the map, PlayData
 * starts the game on it, and the host then steps frames and taps. The first tap of a run starts
 * the ball and meets no corner, so tap n + 1 belongs to corner n counted from one. Ball and the
 * gameplay folders are static, so they are read after the game has been started.
 */
using Engine;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

public sealed class TapJudgingTests
{
    private static string Label(TestGame game) => game.World.FindByPath("PlayCanvas/StatusTap")!.GetComponent<TextLabel>()!.Text;

    private static PlayerController Ball => PlayerController.ins.Value!;

    /// <summary>A straight level of jumps ('3'), which keep the heading, so the ball keeps running up the y axis.</summary>
    private static PlayData Straight(int taps, params float[] nodes)
    {
        var track = new StraightTrack();
        foreach (var y in nodes)
        {
            track.Corner(y);
        }
        // The line string has one character per tap: three taps give "033". Star nodes 40 and 41
        // lie past the taps used here, because a star node shows its star in place of the ordinary
        // tap effect.
        return new PlayData().Level(1, "0" + new string('3', taps - 1), track.End(5000, taps, 40, 41));
    }

    [Theory]
    [InlineData(115f, "PERFECT")]
    [InlineData(85f, "PERFECT")]
    [InlineData(130f, "GREAT")]
    [InlineData(145f, "GOOD")]
    [InlineData(145.5f, "MISS")]
    public void ATapIsJudgedByTheBallsDistanceFromItsCornerNode(float nodeY, string label)
    {
        // The second corner is far up the track, so the tap under test has just the one node near
        // it.
        using var data = Straight(3, nodeY, 2000);
        using var game = data.Play(1);
        game.Host.Tap();
        game.Host.Frames(9);
        // The start tap and nine frames bring the ball to exactly 100, so each row's distance is
        // nodeY - 100. Rows 115 and 85 are both 15 away and both PERFECT, which holds only if the
        // tap is judged before the ball moves on.
        Assert.Equal(100f, Ball.gameObject.Position.Y);
        game.Host.Tap();

        Assert.Equal(label, Label(game));
        // judged or not, the tap sends a dot and moves the marker and the bar
        Assert.Equal(1, Ball.effects.idDotFly);
        // The marker travels 300 units from -150; one judged tap out of three nodes puts it at
        // -50.
        Assert.Equal(-150f + 300f / 3, Ball.effects.DotMove!.LocalPosition.Y, 3);
        Assert.Equal(1f / 3, Ball.effects.runBar, 5);
        Assert.Equal(label.StartsWith("PERFECT") ? (1, 0) : (0, 1), (Ball.effects.idEffPer, Ball.effects.idEffDefault));
    }

    [Fact]
    public void TheFirstTapOnlyStartsTheRunAndATapBeyondTheLineStringIsIgnored()
    {
        // Three corners but a string of two characters: the third tap still has a corner ahead, so
        // it is the string's end that makes it ignored.
        using var data = Straight(2, 100, 2000, 3000);
        using var game = data.Play(1);
        game.Host.Tap();
        Assert.True(PlayerController.isRunNow);
        Assert.Equal((1, "", 0, 0f), (Ball.countTap, Label(game), Ball.effects.idDotFly, Ball.effects.runBar));

        game.Host.Frames(9);
        game.Host.Tap();
        Assert.Equal((2, "PERFECT"), (Ball.countTap, Label(game)));

        game.Host.Frames(5);
        game.Host.Tap();
        Assert.Equal((2, "PERFECT", 1), (Ball.countTap, Label(game), Ball.effects.idDotFly));
    }

    [Fact]
    public void StarNodesLightTheirStarsWhateverTheDistance()
    {
        var track = new StraightTrack().Corner(1000).Corner(2000).Corner(3000);
        // Corners 0 and 1 are the star nodes. The taps follow each other at once, with the ball
        // still near the origin and about 1000 or more from each corner, so distance alone would
        // make them misses.
        using var data = new PlayData().Level(1, "0333", track.End(5000, 4, 0, 1));
        using var game = data.Play(1);
        game.Host.Tap();
        game.Host.Tap();
        Assert.Equal(1, GAMEPLAYMANAGER.iStar);
        Assert.Equal(1f, Ball.effects.sprStarOne!.Color.W);
        Assert.NotEqual(1f, Ball.effects.sprStarTwo!.Color.W);
        Assert.True(Ball.effects.TapStar!.LiveCount > 0);
        Assert.Equal(0, Ball.effects.idEffDefault);

        game.Host.Tap();
        Assert.Equal(2, GAMEPLAYMANAGER.iStar);
        Assert.Equal(1f, Ball.effects.sprStarTwo.Color.W);
        Assert.Equal(0, Ball.effects.idEffDefault);

        game.Host.Tap();
        Assert.Equal(2, GAMEPLAYMANAGER.iStar);
        // Corner 2 is no star node, so the same far-off tap now gets the ordinary effect.
        Assert.Equal(1, Ball.effects.idEffDefault);
    }

    [Fact]
    public void EveryFifthTapAsksForOneBackgroundFadeAndATapDuringTheFadeStartsNoOther()
    {
        var nodes = Enumerable.Range(1, 11).Select(i => 1000f * i).ToArray();
        using var data = Straight(12, nodes);
        using var game = data.Play(1);
        var background = game.World.FindShown<BgConvert>().Single();
        for (int i = 0; i < 4; i++)
        {
            game.Host.Tap();
        }
        Assert.False(BgConvert.isConvertBG);
        game.Host.Tap();
        Assert.True(BgConvert.isConvertBG);
        Assert.True(Ball.effects.EffNextBG!.LiveCount > 0);
        game.Host.Frames(1);
        Assert.Equal((2, "2"), (background.idSpr, background.sprBack!.Sprite));

        for (int i = 0; i < 5; i++)
        {
            game.Host.Tap();
        }
        // The tenth tap would be due a fade of its own, but the one from the fifth tap is still
        // running.
        Assert.True(background.isRunConvert);
        game.Host.RunUntil(() => !BgConvert.isConvertBG, 100);
        // A few extra frames would let a second fade show itself; the sprite staying at 2 proves
        // that none was waiting.
        game.Host.Frames(5);
        Assert.Equal((2, "2"), (background.idSpr, background.spr!.Sprite));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void AfterKTapsCornerNodesUpToKPlus9AndLinePiecesUpToKPlus10AreShown(int k)
    {
        var nodes = Enumerable.Range(1, 30).Select(i => 1000f * i).ToArray();
        using var data = Straight(31, nodes);
        using var game = data.Play(1);
        for (int i = 0; i < k; i++)
        {
            game.Host.Tap();
        }
        var corners = GAMEPLAYMANAGER.FolderConner!.Children.Select(c => c.ActiveSelf).ToList();
        var lines = GAMEPLAYMANAGER.FolderLine!.Children.Select(c => c.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(0, corners.Count).Select(i => i <= k + 9), corners);
        Assert.Equal(Enumerable.Range(0, lines.Count).Select(i => i <= k + 10), lines);
    }
}
