using System.Numerics;
using Engine;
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
    public SpriteRenderer? sprSFX;
    public SpriteRenderer? sprMusic;
    public TextLabel? txtSFX;
    public TextLabel? txtMusic;

    private static void Click() => AUDIOMANAGER.ins.Value?.ClipClick();

    protected override void Start() => LoadSetting();

    public void LoadSetting()
    {
        DrawSwitch(sprMusic, txtMusic, MUSICMANAGER.isOnMusic);
        DrawSwitch(sprSFX, txtSFX, AUDIOMANAGER.isOnAudio);
    }

    public void ButtonSFX()
    {
        AUDIOMANAGER.isOnAudio = !AUDIOMANAGER.isOnAudio;
        if (AUDIOMANAGER.isOnAudio)
        {
            Click();
        }
        DrawSwitch(sprSFX, txtSFX, AUDIOMANAGER.isOnAudio);
    }

    public void ButtonMusic()
    {
        MUSICMANAGER.isOnMusic = !MUSICMANAGER.isOnMusic;
        DrawSwitch(sprMusic, txtMusic, MUSICMANAGER.isOnMusic);
        MUSICMANAGER.ins.Value?.SetVolumeMusic(MUSICMANAGER.isOnMusic ? 1 : 0);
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

    public void ButtonShop() => Show(SHOPDIAMONDS, true);

    public void ButtonSHOPHide() => Show(SHOPDIAMONDS, false);

    public void ButtonSettingHide() => Show(gameObject, false);

    private static void Show(GameObject? panel, bool shown)
    {
        Click();
        panel?.SetActive(shown);
    }

    /// <summary>The switch's own knob picture follows the flag as well as its colour.</summary>
    public static void DrawSwitch(SpriteRenderer? sprite, TextLabel? label, bool on)
    {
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
