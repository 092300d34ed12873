/*
 * Drives the practice panel from the menu with keys and button presses, and reads the outcome from
 * its labels, the save store and the static PracticeRun.Current. Each test starts a MenuVisit on a
 * fresh save and disposes it at its end. P opens the panel, Down and Left change the section and
 * the speed, L switches the loop, Enter starts the run and Escape closes the panel. A test that
 * starts a run waits for GAMEPLAYMANAGER.isStartGame before it reads what was chosen.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.Play;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

public sealed class PracticePanelTests
{
    private const string Panel = "Panels/PRACTICE";

    [Fact]
    public void PracticeOnTheFocusedCardChoosesASectionASpeedAndALoopAndStartsARunThatRemembersNothing()
    {
        using var v = MenuVisit.FreshSave();
        // Read before the panel opens, so the comparison at the end covers opening, choosing and
        // starting the run.
        var before = v.Store();
        v.Game.Host.Key(Key.P);
        Assert.True(v.IsShown(Panel));
        Assert.Equal(["1  Intro   0:00", "2  Verse   0:08", "3  Verse 2   0:16"], Rows(v).Take(3));

        // The first section is chosen when the panel opens, so two steps down reach number 3,
        // "Verse 2".
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        // A press of Left takes 5 % off: from 100 %, five presses give 75 %.
        for (int i = 0; i < 5; i++)
        {
            v.Game.Host.Key(Key.Left);
        }
        v.Game.Host.Key(Key.L);
        Assert.Equal("SPEED 75 %", v.Text(Panel + "/Speed"));
        Assert.Equal("LOOP SECTION: ON", v.Text(Panel + "/Loop/Text"));
        v.Game.Host.Key(Key.Enter);
        Assert.True(v.Game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));

        var run = PracticeRun.Current!;
        Assert.Equal((1, 3, "Verse 2", 75, true), (run.Level, run.Section.Number, run.Section.Name, run.Speed, run.Loop));
        Assert.Equal(before, v.Store());
        // The play scene's world must hold this object in a practice run.
        Assert.NotNull(v.World.FindByPath("PracticeSession"));
    }

    [Fact]
    public void TheSlowestAndFastestSpeedsStopAtFiftyAndAHundred()
    {
        using var v = MenuVisit.FreshSave();
        v.Press(nameof(InfoLevel.PracticeClick));
        // Ten presses of 5 % lead from 100 % to 50 %, so the last two try to go below the limit.
        // The way back up overshoots 100 % by two presses in the same manner.
        for (int i = 0; i < 12; i++)
        {
            v.Press(nameof(PracticePanel.ButtonPracticeSlower));
        }
        Assert.Equal("SPEED 50 %", v.Text(Panel + "/Speed"));
        for (int i = 0; i < 12; i++)
        {
            v.Press(nameof(PracticePanel.ButtonPracticeFaster));
        }
        Assert.Equal("SPEED 100 %", v.Text(Panel + "/Speed"));
        v.Game.Host.Key(Key.Escape);
        Assert.False(v.IsShown(Panel));
    }

    [Fact]
    public void ALockedLevelHasNoPracticeAndACardStartAfterPracticeIsANormalRun()
    {
        using var v = MenuVisit.FreshSave();
        // level 2 is a diamond level, locked on a fresh save
        Assert.False(v.Card(2).practiceButton!.gameObject.ActiveSelf);
        Assert.True(v.Card(1).practiceButton!.gameObject.ActiveSelf);
        // A leftover choice is planted, so the null below proves that starting from the card
        // clears it.
        PracticeRun.Current = new PracticeChoice(1, new PracticeSection(2, "Verse", 9, 18), 50, false, 2);
        v.Press(nameof(InfoLevel.LevelClick));
        Assert.Null(PracticeRun.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePanelComesBackToALevelAsItWasLeft(bool afterARun)
    {
        using var v = MenuVisit.FreshSave();
        v.Game.Host.Key(Key.P);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Down);
        v.Game.Host.Key(Key.Left);
        v.Game.Host.Key(Key.L);
        if (afterARun)
        {
            v.Game.Host.Key(Key.Enter);
            Assert.True(v.Game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 1200));
            // Escape before the first tap goes back to the menu
            v.Game.Host.Key(Key.Escape);
            Assert.True(v.Game.Host.RunUntil(() => v.World.SceneName == "MenuGame", 1200));
            v.Game.Host.Frames(30);
        }
        else
        {
            v.Game.Host.Key(Key.Escape);
        }
        Assert.False(v.IsShown(Panel));

        // The visit is still the same one, so this shows what is kept while the game runs, not
        // what the save holds. One press of Left left the speed at 95 %.
        v.Game.Host.Key(Key.P);
        Assert.Equal("SPEED 95 %", v.Text(Panel + "/Speed"));
        Assert.Equal("LOOP SECTION: ON", v.Text(Panel + "/Loop/Text"));
        Assert.Equal("Verse 2", v.World.FindByPath(Panel)!.GetComponent<PracticePanel>()!.Chosen!.Name);
    }

    [Fact]
    public void TheWheelScrollsALongListToItsLastSectionAndTheScrollbarFollows()
    {
        using var v = MenuVisit.FreshSave();
        v.Game.Host.Key(Key.P);
        var (sections, _) = Rollbeat.Practice.SongSections.Of(1, GetDataOnGame.listLevels.Find(l => l.id == 1)!.speed, 0, v.World.Resources);
        // Rows reads six rows, so a list needs more than six sections before there is anything to
        // scroll.
        Assert.True(sections.Count > 6, $"level 1 has {sections.Count} sections: it no longer shows a long list");
        Assert.True(v.IsShown(Panel + "/Scroll"));
        var thumb = v.Object(Panel + "/Scroll/Thumb");
        float top = thumb.LocalPosition.Y;

        // At one row a notch, count - 6 notches would reach the end; the surplus checks that the
        // list stops there. The same number of notches upwards must then end at the first row.
        for (int i = 0; i < sections.Count; i++)
        {
            v.Game.Host.RunFrame(InputFrame.None with { Wheel = -1 });
        }

        var last = sections[^1];
        Assert.Contains(Rows(v), r => r.StartsWith(last.Number + "  " + last.Name, StringComparison.Ordinal));
        // Y grows upwards, so a thumb that moved down has a smaller Y.
        Assert.True(thumb.LocalPosition.Y < top, "the scrollbar's thumb did not move down");
        for (int i = 0; i < sections.Count; i++)
        {
            v.Game.Host.RunFrame(InputFrame.None with { Wheel = 1 });
        }
        Assert.Equal("1  Intro   0:00", Rows(v).First());
        Assert.Equal(top, thumb.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Reads the labels of Section0 to Section5 and leaves out inactive rows. The query is lazy, so
    /// each call must be read at the moment the panel is to be checked.
    /// </summary>
    private static IEnumerable<string> Rows(MenuVisit v) =>
        Enumerable.Range(0, 6).Select(i => v.Object(Panel + "/Section" + i)).Where(o => o.ActiveSelf).Select(o => o.Find("Text")!.GetComponent<TextLabel>()!.Text);
}
