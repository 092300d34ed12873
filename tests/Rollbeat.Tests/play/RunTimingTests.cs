/*
 * Tests that judgement follows the run's time and not the number or length of frames. The first
 * two tests run the game through its command line with a script and read the events it logged; the
 * others drive a TestGame directly and use TimedPlayer to tap with a chosen error. Frame times,
 * jitter and a stall must leave a perfect run perfect, while one shifted tap or a saved audio
 * offset must change just the judgements it concerns. The song's play events are counted too, so
 * that a run starts its song once.
 */
using System.Text.Json;
using Rollbeat.Play;

namespace Rollbeat.Tests.Play;

/// <summary>The song keeps the run's time: no frame rate, jitter or stall changes what a perfect player scores.</summary>
public sealed class RunTimingTests
{
    private const string PlayToTheEnd = "wait-text 200000 % PERFECT\nquit\n";
    /// <summary>
    /// At the 60 frames a second it is run with, the half-second stall comes 5 s into the level's
    /// scene.
    /// </summary>
    private const string StallMidRun = "wait-scene GamePlay\nframes 300\nstall 0.5\nwait-text 200000 % PERFECT\nquit\n";

    /// <summary>The first shipped level and the last, whatever the catalogue holds.</summary>
    public static TheoryData<int, string, string> PerfectRuns()
    {
        using var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameOptions.DefaultDataFolder(), "levels.json")));
        // The last level is found by its highest id, so the rows follow the catalogue when levels
        // are added.
        int last = levels.RootElement.GetProperty("Level").EnumerateArray().Max(l => l.GetProperty("id").GetInt32());
        var data = new TheoryData<int, string, string>();
        foreach (int level in new[] { 1, last })
        {
            // The first three rows are 144, 30 and 20 frames a second. The jitter row fixes its
            // seed so that a failure can be repeated, and the stall row runs at 60.
            data.Add(level, "--frame-time 0.0069444444", PlayToTheEnd);
            data.Add(level, "--frame-time 0.0333333333", PlayToTheEnd);
            data.Add(level, "--frame-time 0.05", PlayToTheEnd);
            data.Add(level, "--frame-jitter 0.04 --seed 11", PlayToTheEnd);
            data.Add(level, "--frame-time 0.0166666667", StallMidRun);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PerfectRuns))]
    public void ThePerfectPlayerWinsWithEveryJudgedTapPerfectAtAnyFrameRate(int level, string frames, string script)
    {
        using var run = new CommandLineRun(script);
        int code = run.Play($"--level {level} --autoplay {frames}");

        Assert.Equal(0, code);
        var taps = run.Events("tap").ToList();
        Assert.True(taps.Count > 10, $"only {taps.Count} judged taps");
        // Taps must be numbered from 1 upwards without a gap or a repeat, so a skipped or doubled
        // tap fails here even if the rest are Perfect.
        Assert.Equal(Enumerable.Range(1, taps.Count), taps.Select(t => t.GetProperty("tap").GetInt32()));
        Assert.All(taps, t => Assert.Equal("Perfect", t.GetProperty("judgement").GetString()));
        Assert.Contains(run.Events("store"), e => e.GetProperty("key").GetString() == "KEYLEVELSTAR" + level && e.GetProperty("value").GetInt32() == 3);
        if (script == StallMidRun)
        {
            // The script lets 300 frames pass after the scene and stalls on the next, hence 301.
            // Taps on both sides show that the stall really fell inside the run.
            long stallFrame = run.Events("scene").Single(e => e.GetProperty("name").GetString() == "GamePlay").GetProperty("frame").GetInt64() + 301;
            Assert.Contains(taps, t => t.GetProperty("frame").GetInt64() < stallFrame);
            Assert.Contains(taps, t => t.GetProperty("frame").GetInt64() > stallFrame);
        }
    }

    [Fact]
    public void LevelFromTheCommandLinePlaysItsSongAsACardStartWould()
    {
        using var run = new CommandLineRun("wait-scene GamePlay\nframes 120\ntap\nframes 5\nquit\n");
        Assert.Equal(0, run.Play("--level 2"));

        Assert.Contains(run.Events("store"), e => e.GetProperty("key").GetString() == "KEYSONGPLAYING" && e.GetProperty("value").GetInt32() == 2);
        // Exactly one play event is allowed: none would mean a silent run, two a song started
        // twice.
        Assert.Single(run.Events("sound"), e => e.GetProperty("clip").GetString() == "Musics/2" && e.GetProperty("action").GetString() == "play");
    }

    [Fact]
    public void TapsAfterTheWinStartNoSecondSongAndTheResultStillComes()
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => PlayerController.isWin, 20000));
        for (int i = 0; i < 20; i++)
        {
            game.Host.Tap();
        }
        Assert.True(game.Host.RunUntil(() => game.World.FindByPath("EndCanvas/objEndGame")!.ActiveSelf, 600));

        Assert.Single(game.EventObjects, e => e.GetProperty("type").GetString() == "sound" && e.GetProperty("clip").GetString() == "Musics/1" && e.GetProperty("action").GetString() == "play");
        // None of the 20 taps made after the win may be counted.
        Assert.Equal(0, PlayerController.ins.Value!.countTap);
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(-3)]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OneTapOffByFramesChangesThatTapsJudgementOnly(int frames)
    {
        const int ShiftedNode = 2;
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600);
        // The shift is given in seconds, so -3 frames means a tap 0.05 s early on node 2; the
        // other nodes are tapped on time.
        TimedPlayer.Play(game, node => node == ShiftedNode ? frames / 60.0 : 0);

        Assert.True(PlayerController.isWin);
        var judged = TimedPlayer.Judged(game);
        Assert.Equal(GAMEPLAYMANAGER.M2!.numNodeAll - 1, judged.Count);
        Assert.All(judged.Where(t => t.Node != ShiftedNode), t => Assert.Equal("Perfect", t.Judgement));
        var shifted = judged.Single(t => t.Node == ShiftedNode);
        float step = PlayerController.ins.Value!.infoDataLevel!.speed / 60;
        // The distance may differ from the shift by half a frame's travel: 3 frames off allows 2.5
        // to 3.5 steps, plus 0.01 units for rounding.
        Assert.InRange(shifted.Distance, (Math.Abs(frames) - 0.5) * step - 0.01, (Math.Abs(frames) + 0.5) * step + 0.01);
        // One frame off must still be Perfect and three must not; for two frames, about 33 ms, the
        // judgement is left open and just the distance is checked.
        if (Math.Abs(frames) <= 1)
        {
            Assert.Equal("Perfect", shifted.Judgement);
        }
        else if (Math.Abs(frames) >= 3)
        {
            Assert.NotEqual("Perfect", shifted.Judgement);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(50, true)]
    public void WithTheAudioOffsetSavedTapsThatLateAreAllPerfect(int offset, bool perfect)
    {
        using var game = new TestGame(new GameOptions { AdsOff = true, Level = 1 });
        // The offset is in milliseconds and is saved before the level is ready to start.
        game.Store.SetInt("KEYAUDIOOFFSET", offset);
        game.Host.RunUntil(() => GAMEPLAYMANAGER.isStartGame, 600);
        // Taps come 50 ms late throughout. With an offset of 50 that lateness is cancelled and
        // they are all Perfect; with 0 none may be.
        TimedPlayer.Play(game, _ => 0.05);

        var judged = TimedPlayer.Judged(game);
        Assert.True(judged.Count > 10);
        Assert.All(judged, t => Assert.Equal(perfect, t.Judgement == "Perfect"));
    }
}
