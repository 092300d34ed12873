using Engine;
using Rollbeat.Audio;
using Rollbeat.Settings;

namespace Rollbeat.Menu;

/// <summary>
/// The Tap keys panel: two keys that tap besides Space and the pointer, each bound by pressing its button and then the
/// key (Escape gives up; Enter and P cannot tap, they steer and pause), the hit-error bar's switch and the ghost's.
/// </summary>
public sealed class TapKeyBinder : Component
{
    public TextLabel? txtKey1;
    public TextLabel? txtKey2;
    public TextLabel? txtHint;
    public SpriteRenderer? sprHitBar;
    public TextLabel? txtHitBar;
    public SpriteRenderer? sprGhost;
    public TextLabel? txtGhost;

    private int listening = -1;
    private long listenFrom;

    private static IPrefsStore Store => World.Current!.Store;

    protected override void Start() => ShowKeys();

    public void ButtonTapKey1() => Listen(0);

    public void ButtonTapKey2() => Listen(1);

    public void ButtonTapKeysClear()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        for (int slot = 0; slot < TapKeys.ExtraCount; slot++)
        {
            // Code 0 means no key, which KeyName shows as "none".
            TapKeyChoice.Bind(Store, slot, 0);
        }
        // Ends any wait in progress, or the next key pressed would fill a slot just cleared.
        listening = -1;
        Hint("");
        ShowKeys();
    }

    public void ButtonHitErrorBar()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        HitErrorBarChoice.Set(Store, !HitErrorBarChoice.Shown(Store));
        ShowKeys();
    }

    /// <summary>Turns the ghost of the best run on or off for the runs to come.</summary>
    public void ButtonGhost()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        GhostChoice.Set(Store, !GhostChoice.Shown(Store));
        ShowKeys();
    }

    private void Listen(int slot)
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        listening = slot;
        listenFrom = Time.frameCount + 1;
        Hint($"Press the key for tap key {slot + 1} (Escape: keep it as it is)");
    }

    protected override void Update()
    {
        // the press that chose the slot (Enter, a pad's A) is not the key for it
        if (listening < 0 || Time.frameCount < listenFrom || World.Input.FirstKeyPressed() is not { } code)
        {
            return;
        }
        if (code == KeyCodes.Escape)
        {
            listening = -1;
            Hint("");
            return;
        }
        if (code == KeyCodes.Space)
        {
            Hint("Space taps already: press another key");
            return;
        }
        if (!TapKeyChoice.Bind(Store, listening, code))
        {
            Hint($"{KeyCodes.Name(code)} cannot tap: Escape, Enter and P pause and steer");
            return;
        }
        listening = -1;
        Hint("");
        ShowKeys();
    }

    private void ShowKeys()
    {
        txtKey1?.Text = KeyName(TapKeys.ExtraKey(0));
        txtKey2?.Text = KeyName(TapKeys.ExtraKey(1));
        if (World.Current != null)
        {
            SETTING.DrawSwitch(sprHitBar, txtHitBar, HitErrorBarChoice.Shown(Store));
            SETTING.DrawSwitch(sprGhost, txtGhost, GhostChoice.Shown(Store));
        }
    }

    private static string KeyName(int code) => code == 0 ? "none" : KeyCodes.Name(code);

    private void Hint(string text) => txtHint?.Text = text;
}
