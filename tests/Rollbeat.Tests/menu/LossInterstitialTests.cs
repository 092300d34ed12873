/*
 * Plays sessions of four lost runs and checks that, with ads on, every second loss puts an
 * interstitial before the result screen. For each run StartRun gets a level going, one tap sets it
 * off, and the test waits for whichever comes first, the result or an ad that can be closed. What
 * appeared is then read from the event log, starting at that run's first frame, and compared with
 * the session's row together with the loss count. The scenes opened over the whole session are
 * compared last.
 */
using System.Text.Json;
using Rollbeat.Ads;
using Rollbeat.Menu;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Tests.Ads;

namespace Rollbeat.Tests.Menu;

public sealed class LossInterstitialTests
{
    /// <summary>
    /// The result screen's path, used both to find the object and to recognise it in the event log.
    /// </summary>
    private const string ResultScreen = "EndCanvas/objEndGame";
    private const string Straight = "result";
    /// <summary>
    /// The two names in the order they must appear; the log entries of a run are joined with the
    /// same separator.
    /// </summary>
    private const string AdFirst = "interstitial, result";

    /// <summary>
    /// A session of four lost runs from a fresh launch: "menu k" plays the k-th card of the first menu, "home k" goes
    /// home from the result screen and plays the k-th card, "replay" replays from the result screen.
    /// </summary>
    public static TheoryData<bool, string[], string[], int[], string[]> Sessions => new()
    {
        {
            true, ["menu 1", "replay", "replay", "replay"],
            [Straight, AdFirst, Straight, AdFirst], [1, 2, 3, 4],
            ["Boot", "MenuGame", "GamePlay", "Gameplay", "Gameplay", "Gameplay"]
        },
        {
            true, ["menu 1", "home 2", "home 3", "home 1"],
            [Straight, AdFirst, Straight, AdFirst], [1, 2, 3, 4],
            ["Boot", "MenuGame", "GamePlay", "MenuGame", "GamePlay", "MenuGame", "GamePlay", "MenuGame", "GamePlay"]
        },
        {
            true, ["menu 2", "replay", "home 3", "replay"],
            [Straight, AdFirst, Straight, AdFirst], [1, 2, 3, 4],
            ["Boot", "MenuGame", "GamePlay", "Gameplay", "MenuGame", "GamePlay", "Gameplay"]
        },
        {
            false, ["menu 1", "replay", "home 2", "replay"],
            [Straight, Straight, Straight, Straight], [0, 0, 0, 0],
            ["Boot", "MenuGame", "GamePlay", "Gameplay", "MenuGame", "GamePlay", "Gameplay"]
        },
    };

    /// <summary>
    /// The count runs on through replays and trips home alike, so losses 2 and 4 bring the ad
    /// however the runs were started. With ads off it stays at 0. A level opened from a card logs
    /// the scene GamePlay, a replay logs Gameplay, and the expected lists keep that difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sessions))]
    public void EverySecondLossOfASessionShowsAnInterstitialBeforeTheResult(
        bool adsOn, string[] runs, string[] afterEachLoss, int[] countAfterEachLoss, string[] scenes)
    {
        using var game = adsOn ? AdTrace.AdsOn(fill: 1, loadSeconds: 0.2, watchSeconds: 0.5) : new TestGame();
        if (adsOn)
        {
            // Without ads this step is not needed, because StartRun itself waits for the menu.
            AdTrace.BootToMenu(game);
        }
        var seen = new List<string>();
        var counts = new List<int>();
        foreach (string run in runs)
        {
            StartRun(game, run);
            // Noted before the tap, so that events of earlier runs are left out of this one's
            // list.
            long from = game.World.Clock.Frame;
            // The only input of the run: the ball is set off and then left alone until it is lost.
            game.Host.Tap();
            Assert.True(game.Host.RunUntil(() => ResultShown(game) || InterstitialClosable(game), 1500), $"the run \"{run}\" never ended");
            // The result not being up means the wait ended on a closable interstitial; closing it
            // must bring the result within three frames.
            if (!ResultShown(game))
            {
                game.Host.Press("ButtonCloseAd");
                Assert.True(game.Host.RunUntil(() => ResultShown(game), 3), "the result screen did not follow the closed interstitial");
            }
            seen.Add(string.Join(", ", WhatThePlayerSaw(game, from)));
            counts.Add(GAMEMANAGER.countLose);
        }
        Assert.Equal(afterEachLoss, seen);
        Assert.Equal(countAfterEachLoss, counts);
        Assert.Equal(scenes, Events(game, "scene").Select(e => e.GetProperty("name").GetString()));
        if (!adsOn)
        {
            // No ad event of any kind may be logged, not just no interstitial shown.
            Assert.Empty(Events(game, "ad"));
        }
    }

    /// <summary>
    /// A replay goes straight from the result screen into the level. The other two kinds share the
    /// path through the menu, and "home" only adds the button that leads there.
    /// </summary>
    private static void StartRun(TestGame game, string run)
    {
        string[] words = run.Split(' ');
        if (words[0] == "replay")
        {
            game.Host.Press("ButtonReplay");
        }
        else
        {
            if (words[0] == "home")
            {
                game.Host.Press("ButtonHome");
            }
            // The scene's name changes before the menu's cover has gone, so both are waited for
            // before a card is pressed.
            Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame" && MenuFadedIn(), 400), $"no menu for \"{run}\"");
            game.Host.Press("LevelClick", int.Parse(words[1]));
        }
        // The level has to be taking taps before the caller's single tap, or that tap would be
        // lost.
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600), $"the level of \"{run}\" never took taps");
    }

    /// <summary>
    /// With no manager or no cover yet the comparison is with null and gives false, so the wait
    /// goes on.
    /// </summary>
    private static bool MenuFadedIn() => MENUGAMEMANAGER.ins.Value?.BGLoadMenu?.gameObject.ActiveSelf == false;

    private static bool ResultShown(TestGame game) => game.World.FindByPath(ResultScreen)?.ActiveSelf == true;

    /// <summary>
    /// True only once the close button is active, not as soon as the card appears.
    /// </summary>
    private static bool InterstitialClosable(TestGame game) => AdTrace.Shown<InterstitialCard>(game)?.closeButton?.ActiveSelf == true;

    /// <summary>The interstitials shown and the result screen opened, in order, from <paramref name="fromFrame"/> on.</summary>
    private static IEnumerable<string> WhatThePlayerSaw(TestGame game, long fromFrame) =>
        game.EventObjects
            .Where(e => e.GetProperty("frame").GetInt64() >= fromFrame)
            .Select(e => e.GetProperty("type").GetString() switch
            {
                "ad" when e.GetProperty("ad").GetString() == "interstitial" && e.GetProperty("event").GetString() == "show" => "interstitial",
                "active" when e.GetProperty("object").GetString() == ResultScreen && e.GetProperty("active").GetBoolean() => Straight,
                _ => null,
            })
            .OfType<string>();

    private static IEnumerable<JsonElement> Events(TestGame game, string type) =>
        game.EventObjects.Where(e => e.GetProperty("type").GetString() == type);

}
