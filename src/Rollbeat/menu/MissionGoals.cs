namespace Rollbeat.Menu;

/// <summary>What a mission counts.</summary>
public enum MissionCounter
{
    None,
    ThreeStarLevel,
    LevelsUnlocked,
    BallsUnlocked,
    VideosWatched,
}

/// <summary>One mission: what it counts, the count that reaches it, its text and the diamonds it pays.</summary>
public sealed record MissionGoal(int Id, MissionCounter Counter, int Target, string Text, int Bonus);

/// <summary>The fourteen missions; the bonus grows with how far the goal is.</summary>
public static class MissionGoals
{
    public static readonly IReadOnlyList<MissionGoal> All =
    [
        new(1, MissionCounter.None, 1, "Welcome gift", 20),
        new(2, MissionCounter.ThreeStarLevel, 1, "Finish a level with 3 stars", 50),
        new(3, MissionCounter.LevelsUnlocked, 10, "Unlock 10 levels", 60),
        new(4, MissionCounter.LevelsUnlocked, 20, "Unlock 20 levels", 120),
        new(5, MissionCounter.LevelsUnlocked, 50, "Unlock 50 levels", 300),
        new(6, MissionCounter.BallsUnlocked, 5, "Own 5 balls", 80),
        new(7, MissionCounter.BallsUnlocked, 10, "Own 10 balls", 160),
        new(8, MissionCounter.BallsUnlocked, 15, "Own 15 balls", 250),
        new(9, MissionCounter.VideosWatched, 5, "Watch 5 videos", 40),
        new(10, MissionCounter.VideosWatched, 10, "Watch 10 videos", 80),
        new(11, MissionCounter.VideosWatched, 20, "Watch 20 videos", 160),
        new(12, MissionCounter.LevelsUnlocked, 80, "Unlock 80 levels", 500),
        new(13, MissionCounter.BallsUnlocked, 20, "Own 20 balls", 400),
        new(14, MissionCounter.VideosWatched, 50, "Watch 50 videos", 400),
    ];

    /// <summary>The mission of an id from 1 to 14, or null.</summary>
    public static MissionGoal? Of(int id) => id >= 1 && id <= All.Count ? All[id - 1] : null;
}
