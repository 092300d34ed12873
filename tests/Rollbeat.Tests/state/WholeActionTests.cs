using Engine;
using Rollbeat.Menu;
using Rollbeat.Play;
using Rollbeat.State;
using Rollbeat.Tests.Menu;

namespace Rollbeat.Tests.State;

/// <summary>
/// Every player action that writes more than one key, run on a real save whose n-th written row fails, for every n
/// up to the action's own number of writes: the save on disk is always wholly as before, until the faults stop and
/// the action lands whole.
/// </summary>
public sealed class WholeActionTests
{
    /// <summary>
    /// Written as the raw key because the expected dictionaries are compared with the keys
    /// FaultySave reads from the save.
    /// </summary>
    private const string Diamonds = "KEYDIAMON";

    /// <summary>
    /// Prepare runs once, before the baseline is read. Perform runs again after every refused
    /// attempt, so it has to work from the state a failure leaves. Changes holds final values, not
    /// differences.
    /// </summary>
    private sealed record SavedAction(bool AdsOn, Action<MenuVisit> Prepare, Action<MenuVisit> Perform, Dictionary<string, long> Changes);

    private static readonly Dictionary<string, SavedAction> Actions = new()
    {
        ["buying a ball"] = new(false,
            v => { v.Save(Diamonds, Ball(v).Price + 5); v.Press("ButtonShopCharShow"); },
            v => { v.Press("CharClick", 2); v.Press("ButtonBuy_Click"); },
            new() { [Diamonds] = 5, ["KEYBALLLOCK2"] = 2, ["KEYBALLSELECTED"] = 2, ["KEYNUMBALLUNLOCK"] = 2 }),
        ["buying a map"] = new(false,
            v => { v.Save(Diamonds, Theme(2).price + 5); v.Press("ButtonShopMapShow"); },
            v => { v.Press("CharClick", 2); v.Press("ButtonBuy_Click"); },
            new() { [Diamonds] = 5, ["KEYMAPLLOCK2"] = 2, ["KEYMAPSELECTED"] = 2 }),
        ["buying a level"] = new(false,
            v => v.Save(Diamonds, MenuVisit.PriceOf(2) + 5),
            v => v.Press("LevelClick", 2),
            new() { [Diamonds] = 5, ["KEYLEVELLOCK2"] = 2, ["KEYNUMLEVELUNLOCK"] = 2 }),
        ["claiming a mission"] = new(false,
            v => v.Press("ButtonMissionShow"),
            v => v.Press("ClickMission"),
            new() { [Diamonds] = MissionGoals.Of(1)!.Bonus, ["KEYMISSION1"] = 2 }),
        ["claiming a ball gift"] = new(false,
            v => { v.Save("KEYREWARD6", 1); v.Press("ButtonRewardShow"); },
            v => ClaimGift(v, 6),
            new() { ["KEYBALLLOCK15"] = 2, ["KEYNUMBALLUNLOCK"] = 2, ["KEYREWARD6"] = 2 }),
        ["claiming a level gift"] = new(false,
            v => { v.Save("KEYREWARD7", 1); v.Press("ButtonRewardShow"); },
            v => ClaimGift(v, 7),
            new() { ["KEYLEVELLOCK5"] = 2, ["KEYREWARD7"] = 2 }),
        ["a level video paying out"] = new(true,
            _ => { },
            v => { WaitForVideo(v); v.Press("LevelClick", 3); v.WatchVideoToTheEnd(); },
            new() { ["KEYLEVELLOCK3"] = 2, ["KEYNUMLEVELUNLOCK"] = 2, ["KEYNUMMISSIONVIDEO"] = 1 }),
        ["a diamond video paying out"] = new(true,
            v => v.Save(Diamonds, 7),
            v => { WaitForVideo(v); v.Press("LevelClick", 2); v.Press("ADDGemClick"); v.WatchVideoToTheEnd(); },
            new() { [Diamonds] = 37, ["KEYNUMMISSIONVIDEO"] = 1 }),
        ["a gift video paying out"] = new(true,
            v => v.Press("ButtonRewardShow"),
            v => { WaitForVideo(v); v.Press("ClickWatchAds", 1); v.WatchVideoToTheEnd(); },
            new() { ["KEYREWARD1"] = 1, ["KEYNUMMISSIONVIDEO"] = 1 }),
    };

    /// <summary>
    /// The theory receives names alone and looks the delegates up, so each action is reported as a
    /// case of its own.
    /// </summary>
    public static TheoryData<string> ActionNames => new(Actions.Keys);

    /// <summary>Presses gift N's button, wherever it stands among the shown ones: with videos off, gifts still to be
    /// watched show no button.</summary>
    private static void ClaimGift(MenuVisit v, int id)
    {
        var shown = v.World.FindShown<Button>()
            .Where(b => b.Operation == nameof(InfoFreeGift.ClickWatchAds) && b.gameObject.ActiveInHierarchy).ToList();
        v.Press(nameof(InfoFreeGift.ClickWatchAds), shown.FindIndex(b => (b.Target as InfoFreeGift)?.id == id) + 1);
    }

    /// <summary>After a video the next one takes a moment to load.</summary>
    private static void WaitForVideo(MenuVisit v) => v.Game.Host.Frames(60);

    /// <summary>
    /// Index 1 is the second ball, the one that CharClick 2 picks.
    /// </summary>
    private static BallItem Ball(MenuVisit v) => BallCatalogue.Load(v.World.Resources)[1];

    private static TrackTheme Theme(int id) =>
        TrackThemes.Read(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), TrackThemes.FileName)))[id - 1];

    [Theory]
    [MemberData(nameof(ActionNames))]
    public void AnActionThatFailsAtAnyWriteLeavesTheSaveAsItWas(string name)
    {
        var action = Actions[name];
        using var visit = MenuVisit.FreshSave(action.AdsOn);
        action.Prepare(visit);
        using var save = new FaultySave(visit.Game.SavePath);
        var before = save.Keys();
        // Keys the action does not list keep their old values here, so an unexpected change to any
        // of them fails the comparison.
        var after = new SortedDictionary<string, long>(before, StringComparer.Ordinal);
        foreach (var (key, value) in action.Changes)
        {
            after[key] = value;
        }
        int purchases = visit.Sounds("Sounds/purchase");
        int writes = LandsWholeOnlyWithoutFaults(save, before, after, 1, () => action.Perform(visit), () => StoreEvents(visit.Game));
        // At least one row per changed key; an action may write further rows, so equality is not
        // required.
        Assert.True(writes >= action.Changes.Count, $"{name} wrote {writes} rows for {action.Changes.Count} keys");
        // the purchase sound plays for the one attempt the save took, never for a refused one
        Assert.Equal(purchases + 1, visit.Sounds("Sounds/purchase"));
        // Every refused attempt gives one notice. An action of four rows fails at writes 1 to 4
        // and lands on the fifth attempt, leaving four notices.
        Assert.Equal(writes, visit.World.Notices.Count(n => n.EndsWith("the last change was not saved.", StringComparison.Ordinal)));
        // Line breaks in the strip's label are turned into spaces so that a wrapped sentence still
        // matches.
        Assert.Contains("the last change was not saved.", visit.World.FindByPath("Notices/Strip/Text")!.GetComponent<TextLabel>()!.Text.Replace('\n', ' '));
    }

    [Fact]
    public void TheResultScreenFailingAtAnyWriteLeavesTheBestsAndDiamondsAsTheyWere()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        using var save = new FaultySave(game.SavePath);
        game.Store.SetInt(Diamonds, 12);
        // Puts the 12 diamonds on disk; otherwise the baseline would miss them.
        game.Store.Flush();
        var before = save.Keys();
        // Set before the run, so the save made when the result screen first opens is the attempt
        // that fails at write 1. The loop further down therefore begins at 2.
        save.FailAtWrite(1);
        Assert.True(game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600));
        Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 15000));
        Assert.Equal(before, save.Keys());
        // The run pays 30 diamonds on top of the 12.
        var after = new SortedDictionary<string, long>(before, StringComparer.Ordinal)
        {
            [Diamonds] = 42,
            ["KEYLEVELSTAR1"] = 3,
            // a perfect run of level 1: 159 PERFECT of its 160 taps, 99.4 % truncated
            ["KEYLEVELPERFECT1"] = 99,
        };
        LandsWholeOnlyWithoutFaults(save, before, after, 2, () =>
        {
            // Showing the screen again repeats its save without replaying the level, and the flush
            // brings the writes to disk before the keys are read.
            GAMEPLAYMANAGER.ins.Value!.ShowEndGame();
            game.Store.Flush();
        }, () => StoreEvents(game));
    }

    /// <summary>
    /// The old save holds 998 under KEYOPENGAME, some diamonds and an unlocked level. Seeding
    /// replaces it outright: the expected result starts from an empty dictionary, so KEYDIAMON and
    /// KEYLEVELLOCK7 have to be gone, not merely left beside the new keys.
    /// </summary>
    [Fact]
    public void FirstLaunchSeedingFailingAtAnyWriteLeavesTheOldKeysAsTheyWere()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rollbeat-seeding-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "progress.db");
        using var save = new FaultySave(path);
        save.Set("KEYOPENGAME", 998);
        save.Set(Diamonds, 500);
        save.Set("KEYLEVELLOCK7", 2);
        var before = save.Keys();
        var after = new SortedDictionary<string, long>(StringComparer.Ordinal)
        {
            ["KEYLEVELLOCK1"] = 2,
            ["KEYSONGPLAYING"] = 1,
            ["KEYBALLLOCK1"] = 2,
            ["KEYBALLSELECTED"] = 1,
            ["KEYMAPLLOCK1"] = 2,
            ["KEYMAPSELECTED"] = 1,
            ["KEYMISSION1"] = 1,
            ["KEYNUMLEVELUNLOCK"] = 1,
            ["KEYNUMBALLUNLOCK"] = 1,
            ["KEYNUMMISSIONVIDEO"] = 0,
            ["KEYOPENGAME"] = 999,
        };
        // Creating the game is the action itself. It is disposed at once, so each attempt opens
        // the save anew; with no game left to ask for events, the count is a constant 0.
        LandsWholeOnlyWithoutFaults(save, before, after, 1, () =>
        {
            using var game = new TestGame(new GameOptions { AdsOff = true, SavePath = path });
        }, () => 0);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs the action again and again with the n-th write failing, n = first, first + 1, …, until it lands; the
    /// save must read as before every time it did not land, with no store event told, and as after once it did,
    /// which must be when n passed the number of rows the action writes. Returns that number.
    /// </summary>
    private static int LandsWholeOnlyWithoutFaults(
        FaultySave save, SortedDictionary<string, long> before, SortedDictionary<string, long> after, int first, Action perform, Func<int> events)
    {
        // For an action of four rows, n = 1 to 4 has to leave the old state and n = 5 the new one,
        // giving 4. The bound of 100 stops an action that never lands from looping forever.
        for (int n = first; n < 100; n++)
        {
            save.FailAtWrite(n);
            int told = events();
            perform();
            var now = save.Keys();
            // An unchanged save is read as a refusal, so the expected result has to differ from
            // the baseline. Both dictionaries are sorted, which lets SequenceEqual compare them
            // pair by pair.
            if (before.SequenceEqual(now))
            {
                Assert.True(events() == told, $"a store event was told for a change that failed at write {n}");
                continue;
            }
            // Anything that is neither the old state nor the new one is a partial write.
            Assert.True(after.SequenceEqual(now), $"failing at write {n}, the action left {Describe(now)}; before it the save held {Describe(before)}");
            // the landed action's own rows are counted in a table written in its transaction
            Assert.Equal(n - 1, (int)save.WritesTried());
            return n - 1;
        }
        throw new InvalidOperationException("the action never landed");
    }

    /// <summary>
    /// Counts every event type that begins with "store", as the pattern has no closing quote.
    /// </summary>
    private static int StoreEvents(TestGame game) => game.EventLines.Count(l => l.Contains("\"type\":\"store", StringComparison.Ordinal));

    private static string Describe(SortedDictionary<string, long> keys) => string.Join(", ", keys.Select(kv => $"{kv.Key}={kv.Value}"));
}
