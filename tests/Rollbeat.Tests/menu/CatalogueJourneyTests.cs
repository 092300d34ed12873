using Engine;
using Rollbeat.State;

namespace Rollbeat.Tests.Menu;

/// <summary>
/// A first launch on the shipped catalogue, played from a script as a player would: a video level unlocked by its
/// video, a diamond level bought with the welcome gift and two diamond videos, gift row 8 earned and claimed, and
/// level 12, the gift, played through by the autoplayer.
/// </summary>
public sealed class CatalogueJourneyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-catalogue-" + Guid.NewGuid().ToString("N"));

    private static readonly string[] Script =
    [
        // a first launch: the menu comes before any ad
        "wait-scene MenuGame 900",
        "frames 30",
        // level 6 opens with a video
        "press LevelClick 6",
        .. WatchTheVideo(),
        // the welcome gift (20) and two diamond videos (30 each) pay for level 5 (60)
        "press ButtonMissionShow",
        "press ClickMission 1",
        "press ButtonMissionHide",
        "press LevelClick 5",
        "press ADDGemClick",
        .. WatchTheVideo(),
        "press LevelClick 5",
        "press ADDGemClick",
        .. WatchTheVideo(),
        "press LevelClick 5",
        // gift row 8: a video earns it, a second tap claims level 12
        "press ButtonRewardShow",
        "press ClickWatchAds 8",
        .. WatchTheVideo(),
        "press ClickWatchAds 8",
        "press ButtonRewardHide",
        "frames 10",
        "press LevelClick 12",
        "wait-scene GamePlay 600",
        .. CloseTheInterstitial(),
        "wait-text 600 % PERFECT",
        "quit",
    ];

    [Fact]
    public void AVideoLevelABoughtLevelAndGiftRowEightLeaveLevelTwelvePlayedThrough()
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "journey.script");
        var save = Path.Combine(folder, "progress.db");
        File.WriteAllLines(script, Script);
        var console = new StringWriter();
        int code = GameLauncher.Run(new GameOptions
        {
            Headless = true,
            ScriptPath = script,
            SavePath = save,
            Autoplay = true,
            Seed = 3,
            AdLoadSeconds = 0.2,
            AdWatchSeconds = 0.5,
        }, console);

        Assert.True(code == 0, console.ToString());
        using var store = SqlitePrefs.Open(save);
        Assert.Equal(2, store.GetInt(DATAMANAGER.KEYLEVELLOCK + 6));
        Assert.Equal(2, store.GetInt(DATAMANAGER.KEYLEVELLOCK + 5));
        Assert.Equal(2, store.GetInt(DATAMANAGER.KEYLEVELLOCK + 12));
        Assert.Equal(2, store.GetInt(DATAMANAGER.KEYREWARD + 8));
        // the seeded level, the video and the purchase; the gift is not counted
        Assert.Equal(3, store.GetInt(DATAMANAGER.KEYNUMLEVELUNLOCK));
        Assert.Equal(4, store.GetInt(DATAMANAGER.KEYNUMMISSIONVIDEO));
        Assert.Equal(3, store.GetInt(DATAMANAGER.KEYLEVELSTAR + 12));
        Assert.Equal(20 + 30 + 30 - 60 + 30, store.GetInt(DATAMANAGER.KEYDIAMOND));
    }

    // the interstitial's close button comes after a second
    private static string[] CloseTheInterstitial() => ["wait-text 20000 NEW IN ROLLBEAT", "frames 70", "press ButtonCloseAd"];

    // the next video loads in a fifth of a second
    private static string[] WatchTheVideo() => ["wait-text 600 Reward earned!", "press ButtonCloseAd", "frames 30"];

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
