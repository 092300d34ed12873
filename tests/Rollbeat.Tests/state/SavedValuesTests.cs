/*
 * Checks what happens at the edges of what a save can hold. The clamping of counts is tested
 * directly. The other tests open the menu on a fresh save, plant a value, press buttons, and then
 * read the save, the screen, the log or the event lines to see what was kept, replaced or written.
 */
using Rollbeat.Diagnostics;
using Rollbeat.Menu;
using Rollbeat.State;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.State;

/// <summary>Saved values at the edges of their range, selections the catalogue lacks, and writes that change nothing.</summary>
public sealed class SavedValuesTests
{
    /// <summary>
    /// The sum is made first and only the result is clamped: -5 + 10 gives 5, not the 10 that
    /// raising -5 to 0 beforehand would give.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 30, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 30, int.MaxValue)]
    [InlineData(100, -120, 0)]
    [InlineData(-5, 10, 5)]
    [InlineData(0, (long)int.MinValue, 0)]
    [InlineData(40, -40, 0)]
    public void SavedCountsStopAtTheEndsOfTheirRange(int value, long amount, int expected) =>
        Assert.Equal(expected, SavedCount.Add(value, amount));

    [Fact]
    public void AMissionClaimedOnAFullBalanceLeavesItFullAndStillMarksTheClaim()
    {
        using var visit = MenuVisit.FreshSave();
        // Five below the top, so a reward of more than 5 would overflow an int.
        visit.Save(DATAMANAGER.KEYDIAMOND, int.MaxValue - 5);
        visit.Press("ButtonMissionShow");
        visit.Press("ClickMission");
        Assert.Equal(int.MaxValue, visit.Saved(DATAMANAGER.KEYDIAMOND));
        Assert.Equal(2, visit.Saved(DATAMANAGER.KEYMISSION + 1));
        Assert.Equal("999+", visit.Text("Canvas/Diamonds"));
    }

    [Fact]
    public void ASelectedBallTheCatalogueLacksFallsBackToTheFirstAndTheSaveKeepsIt()
    {
        var log = Path.Combine(Path.GetTempPath(), "rollbeat-choice-" + Guid.NewGuid().ToString("N") + ".log");
        var previous = GameLog.FilePath;
        GameLog.FilePath = log;
        try
        {
            // Opened inside the try, so the visit is disposed before the log path is restored and
            // the file deleted.
            using var visit = MenuVisit.FreshSave();
            visit.Save(DATAMANAGER.KEYBALLSELECTED, 999);
            visit.Press("LevelClick", 1);
            Assert.True(visit.Game.Host.RunUntil(() => visit.World.SceneName == "GamePlay", 20));
            PlaySceneLook.AssertBall(visit, 1);
            Assert.Equal(999, visit.Saved(DATAMANAGER.KEYBALLSELECTED));
            Assert.Contains("ball 999 under KEYBALLSELECTED, which the game does not have; ball 1 is used instead", File.ReadAllText(log));
        }
        finally
        {
            GameLog.FilePath = previous;
            File.Delete(log);
        }
    }

    [Fact]
    public void OpeningTheGiftPanelAgainWritesNothing()
    {
        using var visit = MenuVisit.FreshSave();
        visit.Save(DATAMANAGER.KEYBALLLOCK + 2, 2);
        // Counted after the planted value, so that write is not in the difference.
        int before = StoreEvents(visit);
        visit.Press("ButtonRewardShow");
        // only row 1 changes: its ball is owned, so it turns claimed; the other ten read 0 as they are
        Assert.Equal(1, StoreEvents(visit) - before);
        Assert.Equal(2, visit.Saved(DATAMANAGER.KEYREWARD + 1));
        visit.Press("ButtonRewardHide");
        int once = StoreEvents(visit);
        visit.Press("ButtonRewardShow");
        Assert.Equal(once, StoreEvents(visit));
        Assert.Equal(FreeGifts.ButtonFace(2), visit.Sprite("Panels/REWARDS/List/Content/Gift1/Button"));
    }

    /// <summary>
    /// The searched text has no closing quote, so every event type that begins with "store" counts.
    /// </summary>
    private static int StoreEvents(MenuVisit visit) =>
        visit.Game.EventLines.Count(l => l.Contains("\"type\":\"store", StringComparison.Ordinal));
}
