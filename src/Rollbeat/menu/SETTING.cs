/*
 * Handles the settings panel's buttons and draws its switches and volume bars. The on/off state
 * lives in static flags on AUDIOMANAGER, MUSICMANAGER and SoundSettings, while volumes are read
 * from the preferences store each time. A switch button flips its flag, saves it and redraws; a
 * volume button saves the new percent, hands it to the sound manager and redraws the bar from that
 * same number. The remaining buttons open or close sub-panels through Show, apart from the rate
 * link.
 */
using System.Numerics;
using Engine;
using Rollbeat.Settings;
using Rollbeat.Audio;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>The settings panel: the sound-effect and music switches, help, credits, the diamond shop and the rate link.</summary>
public sealed class SETTING : Component
{
    private static readonly Vector4 OnColour = new(0, 1, 1, 1);
    private static readonly Vector4 OffColour = new(0.5f, 0.5f, 0.5f, 1);

    public GameObject? HELP;
    public GameObject? CREDIT;
    public GameObject? SHOPDIAMONDS;
    public GameObject? TAPKEYS;
    public GameObject? ACCESS;
    public SpriteRenderer? sprSFX;
    public SpriteRenderer? sprMusic;
    public SpriteRenderer? sprKnock;
    public TextLabel? txtSFX;
    public TextLabel? txtMusic;
    public TextLabel? txtKnock;

    /// <summary>The volume sliders: a bar filled to the volume and the caption with its percent.</summary>
    public SpriteRenderer? barSFXVolume;
    public SpriteRenderer? barMusicVolume;
    public TextLabel? txtSFXVolume;
    public TextLabel? txtMusicVolume;

    /// <summary>
    /// Looked up on each use, so it follows the current world; a world must exist before any member
    /// that reads or saves a setting runs.
    /// </summary>
    private static IPrefsStore Store => World.Current!.Store;

    private static void Click() => AUDIOMANAGER.ins.Value?.ClipClick();

    protected override void Start() => LoadSetting();

    /// <summary>
    /// Redraws everything from the current flags and stored volumes without changing them, so it
    /// can be called again whenever the panel may be out of date.
    /// </summary>
    public void LoadSetting()
    {
        DrawSwitch(sprMusic, txtMusic, MUSICMANAGER.isOnMusic);
        DrawSwitch(sprSFX, txtSFX, AUDIOMANAGER.isOnAudio);
        DrawSwitch(sprKnock, txtKnock, SoundSettings.KnockOn);
        DrawVolume(barSFXVolume, txtSFXVolume, "Effects", SoundSettings.Volume(Store, SoundSettings.KEYSFXVOLUME));
        DrawVolume(barMusicVolume, txtMusicVolume, "Music", SoundSettings.Volume(Store, SoundSettings.KEYMUSICVOLUME));
    }

    public void ButtonSFXVolumeDown() => StepEffects(-SoundSettings.VolumeStep);

    public void ButtonSFXVolumeUp() => StepEffects(SoundSettings.VolumeStep);

    public void ButtonMusicVolumeDown() => StepMusic(-SoundSettings.VolumeStep);

    public void ButtonMusicVolumeUp() => StepMusic(SoundSettings.VolumeStep);

    private void StepEffects(int by)
    {
        // The percent that SetVolume returns, rather than the requested sum, goes to the manager
        // and the bar, which keeps sound and picture in step with each other.
        int percent = SoundSettings.SetVolume(Store, SoundSettings.KEYSFXVOLUME, SoundSettings.Volume(Store, SoundSettings.KEYSFXVOLUME) + by);
        AUDIOMANAGER.ins.Value?.SetEffectsVolume(percent);
        // heard at its new loudness
        Click();
        DrawVolume(barSFXVolume, txtSFXVolume, "Effects", percent);
    }

    private void StepMusic(int by)
    {
        int percent = SoundSettings.SetVolume(Store, SoundSettings.KEYMUSICVOLUME, SoundSettings.Volume(Store, SoundSettings.KEYMUSICVOLUME) + by);
        // SetMusicVolume takes the percent; the similarly named SetVolumeMusic in ButtonMusic
        // takes 1 or 0 for the switch.
        MUSICMANAGER.ins.Value?.SetMusicVolume(percent);
        Click();
        DrawVolume(barMusicVolume, txtMusicVolume, "Music", percent);
    }

    private static void DrawVolume(SpriteRenderer? bar, TextLabel? label, string what, int percent)
    {
        // The float divisor matters: 35 becomes 0.35 of the bar, whereas integer division would
        // give 0 for everything below 100.
        bar?.ClipWidth(percent / 100f);
        label?.Text = what + " volume " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void ButtonSFX()
    {
        AUDIOMANAGER.isOnAudio = !AUDIOMANAGER.isOnAudio;
        // The key is named for the off state, but the value handed over is the on state, already
        // flipped; the music and knock switches do the same.
        SoundSettings.SetOn(Store, SoundSettings.KEYSFXOFF, AUDIOMANAGER.isOnAudio);
        // The click is asked for only when effects have just been turned on, unlike the other two
        // switches, which click either way.
        if (AUDIOMANAGER.isOnAudio)
        {
            Click();
        }
        DrawSwitch(sprSFX, txtSFX, AUDIOMANAGER.isOnAudio);
    }

    public void ButtonMusic()
    {
        MUSICMANAGER.isOnMusic = !MUSICMANAGER.isOnMusic;
        SoundSettings.SetOn(Store, SoundSettings.KEYMUSICOFF, MUSICMANAGER.isOnMusic);
        DrawSwitch(sprMusic, txtMusic, MUSICMANAGER.isOnMusic);
        // The switch sends full or zero volume and leaves the percent stored under KEYMUSICVOLUME
        // untouched, so the music bar needs no redraw.
        MUSICMANAGER.ins.Value?.SetVolumeMusic(MUSICMANAGER.isOnMusic ? 1 : 0);
        Click();
    }

    /// <summary>The knock on every tap, a helper over the song's own beat: heard from the next song that starts.</summary>
    public void ButtonKnock()
    {
        SoundSettings.KnockOn = !SoundSettings.KnockOn;
        SoundSettings.SetOn(Store, SoundSettings.KEYKNOCKOFF, SoundSettings.KnockOn);
        DrawSwitch(sprKnock, txtKnock, SoundSettings.KnockOn);
        Click();
    }

    public void ButtonRate()
    {
        Click();
        GAMEMANAGER.OpenLink(GAMEMANAGER.urlRate);
    }

    public void ButtonHelp() => Show(HELP, true);

    public void ButtonHelpHide() => Show(HELP, false);

    public void ButtonCreadit() => Show(CREDIT, true);

    public void ButtonCreditHide() => Show(CREDIT, false);

    public void ButtonTapKeysShow() => Show(TAPKEYS, true);

    public void ButtonTapKeysHide() => Show(TAPKEYS, false);

    public void ButtonAccessShow() => Show(ACCESS, true);

    public void ButtonAccessHide() => Show(ACCESS, false);

    public void ButtonShop() => Show(SHOPDIAMONDS, true);

    public void ButtonSHOPHide() => Show(SHOPDIAMONDS, false);

    /// <summary>
    /// Passes the panel's own object to Show, so this one closes the settings themselves rather
    /// than a sub-panel.
    /// </summary>
    public void ButtonSettingHide() => Show(gameObject, false);

    private static void Show(GameObject? panel, bool shown)
    {
        // The click comes first and does not depend on the panel: a button whose panel is unset
        // still sounds but shows nothing.
        Click();
        panel?.SetActive(shown);
    }

    /// <summary>The switch's own knob picture follows the flag as well as its colour.</summary>
    public static void DrawSwitch(SpriteRenderer? sprite, TextLabel? label, bool on)
    {
        // Sprite and label are checked separately, so a switch that has only one of them still
        // gets that part drawn.
        if (sprite != null)
        {
            sprite.Sprite = on ? "switch_on" : "switch_off";
            sprite.Color = on ? OnColour : OffColour;
        }
        if (label != null)
        {
            label.Text = on ? "On" : "Off";
        }
    }
}
