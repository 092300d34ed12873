/*
 * Checks the shipped data files against the mission and gift tables, without running a game. The
 * id lists feed the theories, one case per mission or gift row, and each theory looks its entry up
 * again by id and compares its target with the levels or balls loaded from the data folder. A
 * catalogue edit that leaves a mission out of reach, or a gift that gives something already open,
 * fails here with the id in question.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

/// <summary>What the shipped catalogue lets a player reach: every mission's count and every free gift's target.</summary>
public sealed class CatalogueReachTests
{
    private static readonly Resources Shipped = new(GameOptions.DefaultDataFolder());

    /// <summary>
    /// The parser fills a class-wide list, so it is emptied first to keep out levels loaded
    /// earlier, and emptied again afterwards to leave none behind. The copy has to be taken before
    /// the second Clear, or the result would be empty.
    /// </summary>
    private static List<InfoDataLevel> Levels()
    {
        GetDataOnGame.listLevels.Clear();
        GetDataOnGame.getJsonDataLevel(Shipped.LoadText("levels.json")!);
        var levels = GetDataOnGame.listLevels.ToList();
        GetDataOnGame.listLevels.Clear();
        return levels;
    }

    /// <summary>
    /// Type 2 is the kind with a diamond price; type 0 is open from the start.
    /// </summary>
    private static bool Locked(InfoDataLevel level) => level.type is 1 or 2;

    public static TheoryData<int> LevelMissions =>
        new(MissionGoals.All.Where(m => m.Counter is MissionCounter.LevelsUnlocked or MissionCounter.ThreeStarLevel).Select(m => m.Id));

    public static TheoryData<int> LevelGifts => new(FreeGifts.All.Where(g => !g.IsBall).Select(g => g.Id));

    public static TheoryData<int> BallMissions => new(MissionGoals.All.Where(m => m.Counter == MissionCounter.BallsUnlocked).Select(m => m.Id));

    public static TheoryData<int> BallGifts => new(FreeGifts.All.Where(g => g.IsBall).Select(g => g.Id));

    /// <summary>The first ball is owned from the start and counted; every other one counts once it is bought or given.</summary>
    [Theory]
    [MemberData(nameof(BallMissions))]
    public void EveryBallMissionCanBeReached(int id)
    {
        var mission = MissionGoals.Of(id)!;
        int balls = BallCatalogue.Load(Shipped).Count;
        Assert.True(balls >= mission.Target, $"mission {id} needs {mission.Target} balls; the shop has {balls}");
    }

    [Theory]
    [MemberData(nameof(BallGifts))]
    public void EveryBallGiftGivesABallOfTheShopThatIsLockedOnAFreshSave(int row)
    {
        var gift = FreeGifts.Of(row)!;
        // Ball 1 is ruled out because the player owns it from the start, so giving it would give
        // nothing.
        Assert.Contains(BallCatalogue.Load(Shipped), ball => ball.Id == gift.Target && ball.Id != 1);
    }

    [Fact]
    public void TheCatalogueHasAHundredLevelsInOrderWithTheirOwnTitlesAndARisingSpeed()
    {
        var levels = Levels();
        Assert.Equal(Enumerable.Range(1, 100), levels.Select(l => l.id));
        Assert.Equal(levels.Count, levels.Select(l => l.name).Distinct().Count());
        Assert.InRange(levels[0].speed, 360, 400);
        Assert.InRange(levels[^1].speed, 880, 920);
        // Neighbours are paired by zipping the list with itself shifted by one; equal speeds pass,
        // a drop does not.
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second.speed >= pair.First.speed, $"level {pair.Second.id} is slower than level {pair.First.id}"));
        Assert.True(levels.Count(l => l.type == 0) >= 4);
        Assert.True(levels.Count(Locked) >= 80);
        Assert.All(levels.Where(l => l.type == 2), l => Assert.True(l.price > 0, $"diamond level {l.id} costs nothing"));
    }

    /// <summary>
    /// A level counts once it is bought or unlocked by its video, never when a gift gives it; so the worst case is
    /// a player who takes every level gift first.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelMissions))]
    public void EveryLevelMissionCanBeReached(int id)
    {
        var mission = MissionGoals.Of(id)!;
        var levels = Levels();
        int gifted = FreeGifts.All.Count(g => !g.IsBall);
        // The 1 is the level counted from the start. With 80 locked levels and 5 level gifts, 1 +
        // 80 - 5 = 76 can be counted. Three-star missions are held against the whole catalogue,
        // gifts included.
        int reachable = mission.Counter == MissionCounter.ThreeStarLevel ? levels.Count : 1 + levels.Count(Locked) - gifted;
        Assert.True(reachable >= mission.Target, $"mission {id} needs {mission.Target}; the catalogue allows {reachable}");
    }

    [Theory]
    [MemberData(nameof(LevelGifts))]
    public void EveryLevelGiftGivesALevelThatIsLockedOnAFreshSave(int row)
    {
        var gift = FreeGifts.Of(row)!;
        // Throws if two levels share the id; a target outside the catalogue comes back as null and
        // fails the next line.
        var level = Levels().SingleOrDefault(l => l.id == gift.Target);
        Assert.NotNull(level);
        Assert.True(Locked(level) && level.id != 1, $"gift row {row} gives level {gift.Target}, which is open to everyone already");
    }
}
