using Engine;
using Rollbeat.Audio;

namespace Rollbeat.Ui;

/// <summary>The small window a store button opens when the build has no link for it.</summary>
public sealed class NoLinkWindow : Component
{
    public static readonly Slot<NoLinkWindow> ins = new();

    protected override void Awake() => ins.TryClaim(this);

    public void ButtonNoLinkHide()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }
}
