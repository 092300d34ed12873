/*
 * Boots a short test level with one shop choice saved and checks that the ball's sprite or the
 * track's tint follows it. The id lists come from the shipped data files, so each theory runs once
 * for every id found there. Open writes the choice to the store and then runs the host until the
 * level takes taps; the tests read the static instance and folders after that. Two more tests
 * check the data alone, without starting a game.
 */
using System.Numerics;
using Engine;
using Rollbeat.Art;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Play;

/// <summary>Every ball and map theme the shops sell, chosen in the save and shown by the real play scene.</summary>
public sealed class ShippedLooksTests
{
    private static string Data(string file) => File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), file));

    private static List<int> Balls() => [.. BallCatalogue.Read(Data(BallCatalogue.BallsFile), "data/balls.json").Select(b => b.Id)];

    private static List<int> Themes() => [.. TrackThemes.Read(Data(TrackThemes.FileName)).Select(t => t.id)];

    public static TheoryData<int> BallIds => new(Balls());

    public static TheoryData<int> ThemeIds => new(Themes());

    [Theory]
    [MemberData(nameof(BallIds))]
    public void EveryShopBallRunsInItsOwnPaintedSprite(int id)
    {
        // Disposal runs in reverse order of declaration, so the game closes before the level data
        // it was opened on.
        using var data = ShortLevel();
        using var game = Open(data, DATAMANAGER.KEYBALLSELECTED, id);
        var ball = PlayerCharController.instance.Value;
        Assert.NotNull(ball);
        Assert.Equal("ball_" + id, ball.SprChar!.Sprite);
        var sprites = new List<SpriteRenderer>();
        ball.gameObject.GetComponentsInChildren(sprites);
        Assert.All(sprites, s => Assert.Contains(s.Sprite, SpriteList.All.Select(r => r.Name)));
    }

    [Theory]
    [MemberData(nameof(ThemeIds))]
    public void EveryShopThemeTintsTheTrack(int id)
    {
        using var data = ShortLevel();
        using var game = Open(data, DATAMANAGER.KEYMAPSELECTED, id);
        var theme = TrackThemes.Read(Data(TrackThemes.FileName)).Single(t => t.id == id);
        // Child 0 is the lead piece, which StraightTrack adds to its line folder before any corner
        // brings a line of its own.
        var line = GAMEPLAYMANAGER.FolderLine!.GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(theme.Tint, line.Color);
    }

    [Fact]
    public void ThereAreTwentyFourBallsAndTwelveThemesWithIdsFromOne()
    {
        Assert.Equal(Enumerable.Range(1, 24), Balls());
        Assert.Equal(Enumerable.Range(1, 12), Themes());
    }

    /// <summary>
    /// The two characters of "03" match the node count of 2: the start tap and the corner at 100.
    /// Star nodes 10 and 11 lie beyond both, so no star comes into play.
    /// </summary>
    private static PlayData ShortLevel() => new PlayData().Level(1, "03", new StraightTrack().Corner(100).End(400, 2, 10, 11));

    [Fact]
    public void NoTwoThemesTintTheTrackAlike()
    {
        var themes = TrackThemes.Read(Data(TrackThemes.FileName));
        // Each theme is compared with those after it, so a pair is tested once and no theme meets
        // itself. Tints 0.1 apart in three channels are about 0.17 apart and count as alike; 0.12
        // in each gives about 0.21 and passes.
        var alike = themes.SelectMany((a, i) => themes.Skip(i + 1).Where(b => Vector4.Distance(a.Tint, b.Tint) < 0.2f).Select(b => $"{a.name} and {b.name}"));
        Assert.Empty(alike);
    }

    /// <summary>The level opened to its first tap with one saved choice made before the boot.</summary>
    private static TestGame Open(PlayData data, string key, int id)
    {
        var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, DataFolder = data.Folder, FrameTime = PlayData.FrameTime });
        game.Store.SetInt(key, id);
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), "the level did not open to taps");
        // A missing Problem object gives null, which is not true, so it counts as no problem.
        Assert.False(game.World.FindByPath("LoadingCanvas/bgLoadHowToPlay/Problem")?.ActiveSelf == true, "the level shows a problem");
        return game;
    }
}
