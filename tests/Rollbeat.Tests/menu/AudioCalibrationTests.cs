/*
 * Opens the calibration panel in a test game and checks what it stores, shows and plays. Each test
 * starts from CalibrationOpen; those that need the clicks start them and hand over to TapAlong,
 * which reads the panel's status line after each frame to learn of a new beat and plans its taps
 * from that. Results are read back from the game's store, labels and played sounds, so the wording
 * of the status line is part of what these tests depend on.
 */
using Engine;
using Rollbeat.Menu;
using Rollbeat.Settings;

namespace Rollbeat.Tests.Menu;

public sealed class AudioCalibrationTests
{
    /// <summary>
    /// The settings panel is shown first because the calibration panel sits under it, and the 60
    /// frames let the menu settle before that. The caller owns the game and disposes of it.
    /// </summary>
    private static TestGame CalibrationOpen()
    {
        var game = new TestGame();
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 900));
        game.Host.Frames(60);
        game.Host.Press(nameof(MENUGAMEMANAGER.ButtonSettingShow));
        game.Host.Press(nameof(AudioCalibration.ButtonCalibrationShow));
        return game;
    }

    private static string Text(TestGame game, string name) =>
        game.World.FindByPath("Panels/SETTING/CALIBRATION/" + name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Taps along to every click, <paramref name="lateFrames"/> frames after it (an early tap comes that many frames
    /// before the next click); returns the clicks heard.
    /// </summary>
    private static int TapAlong(TestGame game, int lateFrames, int taps)
    {
        int beat = 0;
        // Frame numbers at which a tap is to arrive. An early tap is planned from the beat before
        // it: at -6 it falls six frames short of one beat's length after the click just seen.
        var due = new List<long>();
        for (int i = 0; i < 2000 && !Text(game, "txtStatus").StartsWith("Measured", StringComparison.Ordinal) && !Text(game, "txtStatus").StartsWith("Only", StringComparison.Ordinal); i++)
        {
            // The clock still shows the frame already run, so the one about to run is one higher.
            // Remove both looks the tap up and uses it up.
            bool tap = due.Remove(game.World.Clock.Frame + 1);
            game.Host.RunFrame(tap ? InputFrame.KeyDown(Key.Space) : InputFrame.None);
            string status = Text(game, "txtStatus");
            // The status can show the same beat over several frames; only a number above the count
            // is a new one.
            if (status.StartsWith("Beat ", StringComparison.Ordinal) && int.Parse(status.Split(' ')[1]) > beat)
            {
                beat++;
                if (beat <= taps)
                {
                    due.Add(game.World.Clock.Frame + (lateFrames >= 0 ? lateFrames : (int)(AudioCalibration.Beat * 60) + lateFrames));
                }
            }
        }
        return beat;
    }

    /// <summary>
    /// At 60 frames a second, 3 frames late is 3 / 60 s = 50 ms and 6 frames early is -100 ms.
    /// </summary>
    [Theory]
    [InlineData(3, 50)]
    [InlineData(0, 0)]
    [InlineData(-6, -100)]
    public void TappingAlongToTheClickStoresTheMedianLagInMilliseconds(int lateFrames, int stored)
    {
        using var game = CalibrationOpen();
        game.Host.Press(nameof(AudioCalibration.ButtonCalibrate));
        Assert.Equal(AudioCalibration.Beats, TapAlong(game, lateFrames, AudioCalibration.Beats));

        Assert.Equal(stored, game.Store.GetInt(AudioOffset.KEYAUDIOOFFSET));
        Assert.Equal("Audio offset: " + (stored > 0 ? "+" : "") + stored + " ms", Text(game, "txtOffset"));
    }

    [Fact]
    public void TheClicksAreOneSoundWhoseClicksStartExactlyABeatApart()
    {
        using var game = CalibrationOpen();
        int before = game.Audio.Played.Count;
        game.Host.Press(nameof(AudioCalibration.ButtonCalibrate));
        TapAlong(game, 0, AudioCalibration.Beats);

        // one sound for the sixteen clicks (beside the button's own click), not one per frame that reached a beat
        var played = game.Audio.Played.Skip(before).Select(p => p.Clip).Where(c => c != "Sounds/click").ToList();
        Assert.Equal([Rollbeat.Audio.Metronome.ClipName], played);
        var clip = game.World.Resources.LoadClip(Rollbeat.Audio.Metronome.ClipName)!;
        var samples = clip.Samples!.Samples.ToArray();
        var onsets = Audio.SoundOnsets.Find(samples, clip.Channels);
        Assert.Equal(AudioCalibration.Beats, onsets.Count);
        // The spacing is compared in whole samples at the clip's own rate, with no tolerance.
        int beat = (int)Math.Round(AudioCalibration.Beat * clip.SampleRate);
        Assert.All(onsets.Zip(onsets.Skip(1), (a, b) => b - a), apart => Assert.Equal(beat, apart));
    }

    [Fact]
    public void TooFewTapsStoreNothingAndSaySo()
    {
        using var game = CalibrationOpen();
        game.Host.Key(Key.Enter);
        TapAlong(game, 2, 2);

        // The key must be absent altogether: even a stored 0 would fail.
        Assert.DoesNotContain(game.Store.All(), kv => kv.Key == AudioOffset.KEYAUDIOOFFSET);
        Assert.StartsWith("Only 2 taps", Text(game, "txtStatus"));
    }

    /// <summary>
    /// The last two rows meet the ends of the range: 298 + 5 stops at 300, and -300 stays where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0, "press ButtonOffsetPlus", 5)]
    [InlineData(0, "press ButtonOffsetMinus", -5)]
    [InlineData(20, "key Minus", 15)]
    [InlineData(20, "key Plus", 25)]
    [InlineData(298, "press ButtonOffsetPlus", 300)]
    [InlineData(-300, "key Minus", -300)]
    public void TheButtonsAndKeysMoveTheOffsetByFiveWithinItsRange(int before, string how, int after)
    {
        using var game = CalibrationOpen();
        // Written after the panel has opened, so the step has to start from the stored number.
        game.Store.SetInt(AudioOffset.KEYAUDIOOFFSET, before);
        var parts = how.Split(' ');
        if (parts[0] == "press")
        {
            game.Host.Press(parts[1]);
        }
        else
        {
            game.Host.Key(Enum.Parse<Key>(parts[1]));
        }

        Assert.Equal(after, game.Store.GetInt(AudioOffset.KEYAUDIOOFFSET));
        Assert.Contains(after + " ms", Text(game, "txtOffset"));
    }
}
