using Engine;
using Rollbeat.Audio;

namespace Rollbeat.Menu;

/// <summary>The small window that asks before the menu quits the game.</summary>
public sealed class QuitWindow : Component
{
    public void ButtonQuitStay()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }

    public void ButtonQuitLeave()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        MenuQuit.Request();
    }
}
