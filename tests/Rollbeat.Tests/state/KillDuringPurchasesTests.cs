/*
 * Kills a real game process partway through a scripted shopping trip and audits the save it
 * leaves. One uninterrupted run first proves the script, gives the reference save and measures the
 * length from which kill times are drawn. Each kill then uses a fresh save: Read loads it from
 * disk, HalfDone recomputes counts and diamonds from what is owned, and the game's own store
 * reopens it. Journey and HalfDone rest on the same Prices and the same 30 diamonds a video, so
 * the two must change together.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using Microsoft.Data.Sqlite;
using Rollbeat.Menu;
using Rollbeat.State;
using Rollbeat.Tests.Desktop;
using Rollbeat.Tests.Menu;
using Rollbeat.Tests.Recorder;
using Xunit.Abstractions;

namespace Rollbeat.Tests.State;

/// <summary>
/// The real game process on a real save runs a scripted purchasing journey (a mission claimed, diamond videos,
/// a ball, a level and a map bought, a level unlocked by video, a gift earned and claimed) and is killed with
/// SIGKILL at random moments. Every save it leaves must hold whole actions only: the counters agree with what is
/// owned and the diamonds with everything earned and spent. ROLLBEAT_KILLS sets how many kills (a few by default).
/// </summary>
public sealed class KillDuringPurchasesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Journey buys these items and the assertions on the whole run look for them, so a change here
    /// reaches both.
    /// </summary>
    private const int BallBought = 3;
    private const int LevelBought = 2;
    private const int LevelByVideo = 3;
    private const int MapBought = 2;
    private const int GiftRow = 1;

    [Fact]
    public void AKilledGameNeverLeavesAHalfDoneAction()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("ROLLBEAT_KILLS"), out int asked) ? asked : 4;
        using var data = new DataCopy();
        // HalfDone asks MenuVisit for level types and prices, so the game must run on the
        // catalogue MenuVisit makes.
        File.WriteAllText(data.PathOf("levels.json"), MenuVisit.Catalogue(File.ReadAllText(data.PathOf("levels.json"))));
        var prices = Prices.Read(data.Folder);
        var script = data.PathOf("journey.script");
        File.WriteAllText(script, Journey(prices));

        var whole = data.PathOf("whole.db");
        var clock = Stopwatch.StartNew();
        var (code, log) = RunToTheEnd(data.Folder, script, whole);
        // Includes the start of the process, so an early kill may come before anything is saved.
        double length = clock.Elapsed.TotalSeconds;
        Assert.True(code == 0, $"the journey did not run to its end (exit code {code}):\n{log}");
        var end = Read(whole);
        // The audit must pass on a complete journey first; otherwise its findings after a kill
        // would mean nothing.
        Assert.Empty(HalfDone(end, prices));
        Assert.Equal(2, end.GetValueOrDefault("KEYBALLLOCK" + BallBought));
        Assert.Equal(2, end.GetValueOrDefault("KEYMAPLLOCK" + MapBought));
        Assert.Equal(2, end.GetValueOrDefault("KEYLEVELLOCK" + LevelBought));
        Assert.Equal(2, end.GetValueOrDefault("KEYLEVELLOCK" + LevelByVideo));
        Assert.Equal(2, end.GetValueOrDefault("KEYREWARD" + GiftRow));

        // The fixed seed repeats the same fractions of the journey, but the moments in seconds
        // follow the measured length.
        var random = new Random(20261223);
        int empty = 0, midway = 0, finished = 0;
        var faults = new List<string>();
        for (int k = 0; k < kills; k++)
        {
            var save = data.PathOf($"killed-{k}.db");
            double at = random.NextDouble() * length;
            KillAfter(data.Folder, script, save, at);
            var keys = Read(save);
            var found = HalfDone(keys, prices);
            faults.AddRange(found.Select(f => $"kill {k} at {at:0.00} s: {f}"));
            // Sorts the kills by how far the save got. Both dictionaries are in ordinal key order,
            // so comparing them as sequences compares their contents.
            if (keys.Count == 0)
            {
                empty++;
            }
            else if (keys.SequenceEqual(end))
            {
                finished++;
            }
            else
            {
                midway++;
            }
            // Opened only after Read and HalfDone, so a recovery cannot alter the evidence before
            // it is audited.
            using var reopened = SqlitePrefs.Open(save);
            if (reopened.RecoveryNotice != null)
            {
                faults.Add($"kill {k}: the save could not be opened again: {reopened.RecoveryNotice}");
            }
        }
        output.WriteLine($"{kills} kills over a {length:0.0} s journey: {midway} mid-journey, {empty} before the first write, {finished} after the last; {faults.Count} half-done actions or damaged saves.");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A fresh save's journey, written for the prices of the data so that every press finds its button.</summary>
    private static string Journey(Prices prices)
    {
        var s = new StringBuilder();
        // Follows the diamonds the game should hold at this point of the script, to work out how
        // many videos are needed.
        int balance = 0;
        void Line(string line) => s.Append(line).Append('\n');
        void Video()
        {
            Line("press ADDGemClick");
            Watch();
            balance += 30;
        }
        // Sees one ad through to its close button without adding diamonds; unlocks and gifts use
        // it directly.
        void Watch()
        {
            Line("frames 50");
            Line("press ButtonCloseAd");
            Line("frames 30");
        }
        void EarnUpTo(int price)
        {
            // Buy is pressed only while the balance is too small, so it leads to the video offer
            // and spends nothing. With 20 diamonds and a price of 100, three videos bring 110.
            while (balance < price)
            {
                Line("press ButtonBuy_Click");
                Video();
            }
        }
        // a first launch: no start-up ad before the menu
        Line("wait-scene MenuGame 600");
        Line("frames 30");
        Line("press ButtonMissionShow");
        Line("press ClickMission");
        balance += MissionGoals.Of(1)!.Bonus;
        Line("press ButtonMissionHide");

        Line("press ButtonShopCharShow");
        Line($"press CharClick {BallBought}");
        EarnUpTo(prices.Ball[BallBought]);
        Line("press ButtonBuy_Click");
        balance -= prices.Ball[BallBought];
        // The ball just bought no longer has a price to fall short of, so another one is chosen to
        // reach the video offer while saving for the level. It must cost more than the balance at
        // each of those presses, or it would be bought.
        Line($"press CharClick {BallBought + 2}");
        EarnUpTo(prices.Level(LevelBought));
        Line("press ButtonShopCharHide");
        // A level is bought by clicking it in the list, with no separate buy button.
        Line($"press LevelClick {LevelBought}");
        balance -= prices.Level(LevelBought);

        Line("press ButtonShopMapShow");
        Line($"press CharClick {MapBought}");
        EarnUpTo(prices.Map[MapBought]);
        // The price is not taken off the balance here, because no later step depends on it.
        Line("press ButtonBuy_Click");
        Line("press ButtonShopMapHide");

        Line($"press LevelClick {LevelByVideo}");
        Watch();
        Line("press ButtonRewardShow");
        Line($"press ClickWatchAds {GiftRow}");
        Watch();
        // The first click on the row plays the ad that earns the gift; this second one claims it,
        // taking KEYREWARD to 2.
        Line($"press ClickWatchAds {GiftRow}");
        Line("press ButtonRewardHide");
        Line("frames 10");
        Line("quit");
        return s.ToString();
    }

    /// <summary>Every way the save disagrees with itself; empty for a save made of whole actions.</summary>
    private static List<string> HalfDone(SortedDictionary<string, long> keys, Prices prices)
    {
        var faults = new List<string>();
        // A kill before the first write leaves nothing to disagree with.
        if (keys.Count == 0)
        {
            return faults;
        }
        long Get(string key) => keys.GetValueOrDefault(key);
        // Without the marker the other keys cannot be relied on, so this one fault is reported and
        // the rest skipped.
        if (Get("KEYOPENGAME") != 999)
        {
            faults.Add($"the first-launch seeding is half written: {string.Join(", ", keys.Keys)}");
            return faults;
        }
        var balls = Owned(keys, "KEYBALLLOCK");
        var maps = Owned(keys, "KEYMAPLLOCK");
        var levels = Owned(keys, "KEYLEVELLOCK");
        var giftBalls = FreeGifts.All.Where(g => g.IsBall).Select(g => g.Target).ToHashSet();
        // 1 is earned and 2 is claimed. Either way a video was watched for the row.
        var earnedRows = FreeGifts.All.Where(g => Get("KEYREWARD" + g.Id) >= 1).ToList();
        if (Get("KEYNUMBALLUNLOCK") != balls.Count)
        {
            faults.Add($"{balls.Count} balls are owned but the count says {Get("KEYNUMBALLUNLOCK")}");
        }
        if (Get("KEYNUMLEVELUNLOCK") != levels.Count)
        {
            faults.Add($"{levels.Count} levels are unlocked but the count says {Get("KEYNUMLEVELUNLOCK")}");
        }
        if (!balls.Contains((int)Get("KEYBALLSELECTED")) || !maps.Contains((int)Get("KEYMAPSELECTED")))
        {
            faults.Add($"ball {Get("KEYBALLSELECTED")} or map {Get("KEYMAPSELECTED")} is selected but not owned");
        }
        foreach (var gift in FreeGifts.All.Where(g => g.IsBall))
        {
            // A claimed gift and its ball must come together: one without the other is half an
            // action.
            if ((Get("KEYREWARD" + gift.Id) == 2) != balls.Contains(gift.Target))
            {
                faults.Add($"gift {gift.Id} reads {Get("KEYREWARD" + gift.Id)} while ball {gift.Target} is {(balls.Contains(gift.Target) ? "owned" : "not owned")}");
            }
        }
        // The counter covers every video, so those spent on type 1 levels and on gifts are taken
        // out. With 6 videos, one level unlocked by video and one gift earned, 4 were for diamonds
        // and brought 120.
        long videosForDiamonds = Get("KEYNUMMISSIONVIDEO") - levels.Count(l => MenuVisit.TypeOf(l) == 1) - earnedRows.Count;
        // Claimed bonuses plus video diamonds, less the price of what was bought. Ball 1 and map 1
        // come with the seeding, gift balls are free, and only type 2 levels cost diamonds.
        long expected = MissionGoals.All.Where(m => Get("KEYMISSION" + m.Id) == 2).Sum(m => (long)m.Bonus)
                        + 30 * videosForDiamonds
                        - balls.Where(b => b != 1 && !giftBalls.Contains(b)).Sum(b => (long)prices.Ball[b])
                        - maps.Where(m => m != 1).Sum(m => (long)prices.Map[m])
                        - levels.Where(l => MenuVisit.TypeOf(l) == 2).Sum(l => (long)prices.Level(l));
        if (Get("KEYDIAMON") != expected)
        {
            faults.Add($"the balance is {Get("KEYDIAMON")} but what was earned and spent makes {expected}");
        }
        return faults;
    }

    /// <summary>
    /// Owned means the value 2. The rest of the key must be a number: KEYBALLLOCK3 gives 3.
    /// </summary>
    private static HashSet<int> Owned(SortedDictionary<string, long> keys, string prefix) =>
        keys.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal) && kv.Value == 2 && int.TryParse(kv.Key[prefix.Length..], out _))
            .Select(kv => int.Parse(kv.Key[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToHashSet();

    /// <summary>
    /// Returns an empty set both for a missing file and for a database without its table, which are
    /// the states before the first write.
    /// </summary>
    private static SortedDictionary<string, long> Read(string path)
    {
        var keys = new SortedDictionary<string, long>(StringComparer.Ordinal);
        // Checked first, because opening a connection would create the file.
        if (!File.Exists(path))
        {
            return keys;
        }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        // Damage to the file itself fails the test at once, unlike half-done actions, which are
        // collected.
        Assert.Equal("ok", check.ExecuteScalar());
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE name = 'prefs';";
        if (command.ExecuteScalar() == null)
        {
            return keys;
        }
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            keys[reader.GetString(0)] = reader.GetInt64(1);
        }
        return keys;
    }

    /// <summary>
    /// The same options and seed for every run, so a killed run follows the measured one; the short
    /// ad times keep the journey brief.
    /// </summary>
    private static ProcessStartInfo Game(string dataFolder, string script, string save)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            GameProcess.GameAssembly, "--headless", "--script", script, "--save", save, "--ads", "on", "--ad-fill", "1",
            "--ad-load-seconds", "0.1", "--ad-watch-seconds", "0.3", "--seed", "7", "--data", dataFolder,
        })
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    private static (int Code, string Output) RunToTheEnd(string dataFolder, string script, string save)
    {
        using var process = Process.Start(Game(dataFolder, script, save))!;
        // Read in the background while standard output is read to its end; a full error pipe would
        // otherwise block the game and this call with it.
        var errors = process.StandardError.ReadToEndAsync();
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text + errors.Result);
    }

    private static void KillAfter(string dataFolder, string script, string save, double seconds)
    {
        using var process = Process.Start(Game(dataFolder, script, save))!;
        // The text is not needed, but both pipes must be drained or the game could stall before
        // its kill.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // A run that ends by itself in time is not killed, and its save is audited like the
        // others.
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            // SIGKILL: no handler, no flush, no clean close of the database
            process.Kill(entireProcessTree: true);
        }
        // The process must be gone before its save is read.
        process.WaitForExit();
    }

    private sealed record Prices(Dictionary<int, int> Ball, Dictionary<int, int> Map)
    {
        /// <summary>
        /// Level prices come from MenuVisit, while ball and map prices are read from the data
        /// folder the game runs on.
        /// </summary>
        public int Level(int id) => MenuVisit.PriceOf(id);

        public static Prices Read(string dataFolder) => new(
            BallCatalogue.Read(File.ReadAllText(Path.Combine(dataFolder, BallCatalogue.BallsFile)), "balls").ToDictionary(b => b.Id, b => b.Price),
            TrackThemes.Read(File.ReadAllText(Path.Combine(dataFolder, TrackThemes.FileName))).ToDictionary(t => t.id, t => t.price));
    }
}
