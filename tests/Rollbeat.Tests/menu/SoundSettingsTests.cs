/*
 * Checks that sound choices outlive the game by running two TestGames, one after the other, on one
 * save file. The first changes the switches and volumes with the buttons of the settings panel and
 * is disposed. The second starts from the same file, and its static settings, labels, audio source
 * and store are compared with what was chosen. The order matters: the first game must be closed
 * before the second opens the save, and the folder is deleted after both.
 */
using Engine;
using Rollbeat.Settings;
using Rollbeat.Audio;

namespace Rollbeat.Tests.Menu;

/// <summary>The sound switches (the tap knock's too) and volumes a player sets hold at the next launch, with the same save.</summary>
public sealed class SoundSettingsTests
{
    /// <summary>
    /// Starts a game on the given save and returns it once the menu scene has been up for 30
    /// frames. The caller owns the game and must dispose it.
    /// </summary>
    private static TestGame OnTheMenu(string save)
    {
        var game = new TestGame(new GameOptions { AdsOff = true, SavePath = save });
        Assert.True(game.Host.RunUntil(() => game.World.SceneName == "MenuGame", 600));
        game.Host.Frames(30);
        return game;
    }

    private static string Text(TestGame game, string path) => game.World.FindByPath(path)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void TheSwitchesAndVolumesChosenHoldAtTheNextLaunch()
    {
        // A new GUID gives each run its own folder, so no earlier save can supply the values.
        var folder = Path.Combine(Path.GetTempPath(), "rollbeat-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "progress.db");
        try
        {
            // The block disposes the first game before the second one starts on the same file.
            using (var first = OnTheMenu(save))
            {
                first.Host.Press("ButtonSettingShow");
                Assert.Equal("Effects volume 100%", Text(first, "Panels/SETTING/Body/SFXVolumeCaption"));
                first.Host.Press("ButtonSFX");
                first.Host.Press("ButtonMusic");
                // A press changes the volume by 10 %, so three presses bring the music from 100 %
                // to 70 %.
                first.Host.Press("ButtonMusicVolumeDown");
                first.Host.Press("ButtonMusicVolumeDown");
                first.Host.Press("ButtonMusicVolumeDown");
                // Ten presses reach 0 % and two go past it. The single press up must then give 10
                // %, which it would not if the volume had sunk below zero.
                for (int i = 0; i < 12; i++)
                {
                    first.Host.Press("ButtonSFXVolumeDown");
                }
                Assert.Equal("Effects volume 0%", Text(first, "Panels/SETTING/Body/SFXVolumeCaption"));
                first.Host.Press("ButtonSFXVolumeUp");
                first.Host.Press("ButtonTapKeysShow");
                first.Host.Press("ButtonKnock");
                Assert.False(SoundSettings.KnockOn);
            }

            using var second = OnTheMenu(save);
            Assert.False(AUDIOMANAGER.isOnAudio);
            Assert.False(MUSICMANAGER.isOnMusic);
            // Compared without a tolerance, so the repeated steps and the save must leave no
            // rounding error.
            Assert.Equal((0.1f, 0.7f), (AUDIOMANAGER.effectsVolume, MUSICMANAGER.musicVolume));
            second.Host.Press("ButtonSettingShow");
            Assert.Equal(("Off", "Off"), (Text(second, "Panels/SETTING/Body/SoundeffectsState"), Text(second, "Panels/SETTING/Body/MusicState")));
            Assert.Equal(("Effects volume 10%", "Music volume 70%"),
                (Text(second, "Panels/SETTING/Body/SFXVolumeCaption"), Text(second, "Panels/SETTING/Body/MusicVolumeCaption")));
            // music switched on again plays at the chosen 70 %
            second.Host.Press("ButtonMusic");
            Assert.Equal(0.7f, MUSICMANAGER.ins.Value!.GetComponent<AudioSource>()!.Volume, 3);
            // The key stores "off", so 0 means that the music is on.
            Assert.Equal(0, second.Store.GetInt(SoundSettings.KEYMUSICOFF));
            // the knock stays off, and the songs started from now on play without it
            Assert.False(SoundSettings.KnockOn);
            Assert.Equal("Off", Text(second, "Panels/SETTING/TAPKEYS/TapknockState"));
            second.Host.Press("ButtonTapKeysShow");
            second.Host.Press("ButtonKnock");
            Assert.True(SoundSettings.KnockOn);
            Assert.Equal(0, second.Store.GetInt(SoundSettings.KEYKNOCKOFF));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this runs, so neither
            // game still holds the save.
            Directory.Delete(folder, recursive: true);
        }
    }
}
