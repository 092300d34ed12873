using Engine;
using Rollbeat.Menu;

namespace Rollbeat.Tests.Menu;

/// <summary>With the ads off, no row offers a video it cannot show; with them on, the same rows offer it.</summary>
public sealed class VideoOffersTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GiftsAndVideoMissionsOfferAVideoOnlyWhenVideosCanBeShown(bool adsOff)
    {
        using var game = new TestGame(new Rollbeat.GameOptions { AdsOff = adsOff });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 1200));
        game.Host.Frames(30);

        game.Host.Press(nameof(MENUGAMEMANAGER.ButtonRewardShow));
        game.Host.Frames(2);
        // a fresh save has earned no gift
        foreach (var gift in FreeGifts.All)
        {
            AssertOffer(game, $"Panels/REWARDS/List/Content/Gift{gift.Id}", offered: !adsOff);
        }
        game.Host.Press(nameof(REWARD.ButtonRewardHide));

        game.Host.Press(nameof(MENUGAMEMANAGER.ButtonMissionShow));
        game.Host.Frames(2);
        foreach (var goal in MissionGoals.All.Where(g => g.Counter == MissionCounter.VideosWatched))
        {
            AssertOffer(game, $"Panels/MISSIONS/List/Content/Mission{goal.Id}", offered: !adsOff);
        }
        // the others are not about videos, and keep their buttons
        Assert.True(game.World.FindByPath("Panels/MISSIONS/List/Content/Mission3/Button")!.ActiveInHierarchy);
    }

    private static void AssertOffer(TestGame game, string row, bool offered)
    {
        var button = game.World.FindByPath(row + "/Button")!;
        var note = game.World.FindByPath(row + "/VideosOff")!;
        Assert.Equal(offered, button.ActiveInHierarchy);
        Assert.Equal(!offered, note.ActiveInHierarchy);
        if (!offered)
        {
            Assert.Equal("VIDEOS OFF", note.GetComponent<TextLabel>()!.Text);
        }
    }
}
